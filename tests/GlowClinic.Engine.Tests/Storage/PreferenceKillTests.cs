using System.Diagnostics;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Storage;
using Xunit.Abstractions;

namespace GlowClinic.Engine.Tests.Storage;

/// <summary>
/// A writer process that sets every key to its frame number and flushes, frame after frame, is
/// killed (SIGKILL) at random moments; after each kill the file must read cleanly and hold one whole frame.
/// </summary>
public sealed class PreferenceKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 40;
    private const int Keys = 8;

    private readonly string _dir = Directory.CreateTempSubdirectory("glow-prefs-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AKilledWriterAlwaysLeavesOneCompleteFrame()
    {
        string file = Path.Combine(_dir, PreferenceStore.FileName);
        string writer = Path.Combine(AppContext.BaseDirectory, "GlowClinic.PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"The writer was not built next to the tests: {writer}");
        var random = new Random(20261223);
        int lastFrame = 0, killedMidRun = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            using var child = StartWriter(writer, file);
            // The child says "ready N" once it has read the file; kill it somewhere in its run of writes.
            string? ready = child.StandardOutput.ReadLine();
            if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                Assert.Fail($"The writer did not start: {child.StandardError.ReadToEnd()}");
            Thread.Sleep(random.Next(5, 120));
            if (!child.HasExited) killedMidRun++;
            child.Kill(entireProcessTree: true);
            child.WaitForExit();

            if (!File.Exists(file))
            {
                // Killed before its first write finished: nothing was promised yet.
                Assert.Equal(0, lastFrame);
                continue;
            }
            var log = new DebugLog();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            var store = new PreferenceStore(file, log);
            Assert.Empty(sink.Entries);
            int frame = store.GetInt("frame", -1);
            Assert.True(frame >= lastFrame, $"kill {kill}: frame went back from {lastFrame} to {frame}");
            for (int k = 0; k < Keys; k++) Assert.Equal(frame, store.GetInt($"int{k}", -1));
            Assert.Equal(frame + 0.5f, store.GetFloat("float", -1f));
            Assert.Equal(frame.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("text"));
            lastFrame = frame;
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        // The writer must really have been killed while writing, not after it stopped.
        Assert.Equal(Kills, killedMidRun);
        Assert.True(lastFrame > Kills, $"only {lastFrame} frames were written in {Kills} runs");
        output.WriteLine($"{Kills} kills; the last complete frame read back was {lastFrame}.");
    }

    private static Process StartWriter(string writerDll, string file)
    {
        var info = new ProcessStartInfo(DotnetHost(), [writerDll, file, Keys.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(info) ?? throw new InvalidOperationException("The writer process did not start.");
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
