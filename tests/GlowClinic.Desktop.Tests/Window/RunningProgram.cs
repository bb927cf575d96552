using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using GlowClinic.Desktop.Hosting;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>The real program running in the background with its own data folder, watched through its log file.</summary>
public sealed partial class RunningProgram : IDisposable
{
    private const int SigTerm = 15;
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    public RunningProgram(string dataFolder, params string[] args)
    {
        LogPath = Path.Combine(dataFolder, GameSession.LogFileName);
        string program = Path.Combine(AppContext.BaseDirectory, "GlowClinic.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataFolder);
        _process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        // Both pipes are drained, or a chatty program would block on a full one.
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string LogPath { get; }

    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    public string StdErr { get { lock (_stderr) return _stderr.ToString(); } }

    /// <summary>Waits until the log holds <paramref name="fragment"/>; fails if the program ends or time runs out first.</summary>
    public void WaitForLog(string fragment, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Log.Contains(fragment, StringComparison.Ordinal))
        {
            if (_process.HasExited)
            {
                _process.WaitForExit();
                Assert.Fail($"The program ended (exit {_process.ExitCode}) before its log said '{fragment}'.\n{StdErr}");
            }
            if (clock.Elapsed > timeout) Assert.Fail($"The log did not say '{fragment}' within {timeout.TotalSeconds} s.\n{Log}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the program to end by itself and returns its exit code; kills it and fails if time runs out first.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not end within {timeout.TotalSeconds} s.\n{LastLines(Log, 20)}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public static string LastLines(string text, int count) =>
        string.Join('\n', text.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(count));

    /// <summary>Sends SIGTERM and returns the exit code; kills the program if it does not end within 30 s.</summary>
    public int Terminate()
    {
        Assert.Equal(0, SendSignal(_process.Id, SigTerm));
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not end within 30 s of SIGTERM.");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills the program outright (SIGKILL: no quit handler runs); fails if it had already ended by itself.</summary>
    public void Kill()
    {
        Assert.False(_process.HasExited, $"The program ended by itself (exit {(_process.HasExited ? _process.ExitCode : 0)}) before it could be killed.\n{StdErr}");
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
