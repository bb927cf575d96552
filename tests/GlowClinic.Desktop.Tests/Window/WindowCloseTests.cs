using System.Diagnostics;
using System.Runtime.InteropServices;
using GlowClinic.Desktop.Hosting;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>Asked to stop (as a desktop session or Ctrl+C asks), the window closes cleanly and writes what it must.</summary>
public sealed partial class WindowCloseTests
{
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    [SkippableFact]
    public void SigtermClosesTheWindowAndEndsWithCode0()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        string program = Path.Combine(AppContext.BaseDirectory, "GlowClinic.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(host, [program, "--scene", "test-pattern", "--data-dir", temp.Path])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        // Wait until the frame loop runs: the log names the start, then a few frames pass.
        string log = temp.File(GameSession.LogFileName);
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("starting", StringComparison.Ordinal)))
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                lock (stderr) Assert.Fail($"The program ended early: {stderr}");
            }
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "The program did not start within 60 s.");
            Thread.Sleep(50);
        }
        Thread.Sleep(1000);

        Assert.Equal(0, SendSignal(process.Id, SigTerm));
        bool ended = process.WaitForExit(TimeSpan.FromSeconds(30));
        if (!ended) process.Kill(entireProcessTree: true);

        Assert.True(ended, "The program did not end within 30 s of SIGTERM.");
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("Window closed after", File.ReadAllText(log));
    }
}
