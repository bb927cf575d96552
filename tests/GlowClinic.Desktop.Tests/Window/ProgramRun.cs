/*
 * Runs the program once, blocks until it ends and returns its exit code and both output streams as
 * one record. Start sets up the command line and environment, collects the output while the child
 * runs and kills it when the time is up.
 */
using System.Diagnostics;
using System.Text;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>Runs the real program (built next to the tests) as a child process and collects what it said.</summary>
public sealed record ProgramRun(int ExitCode, string StdOut, string StdErr)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// In the environment argument a null value removes a variable and any other value sets it;
    /// variables not named are inherited, except the data folder.
    /// </summary>
    public static ProgramRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "GlowClinic.dll");
        if (!File.Exists(program)) throw new FileNotFoundException("The program was not built next to the tests.", program);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        foreach (string a in args) info.ArgumentList.Add(a);
        // A stray data folder from the environment must not leak into a test.
        info.Environment.Remove("GLOW_CLINIC_DATA_DIR");
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // The handlers run on other threads while the test waits, hence the locks.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {Timeout.TotalSeconds} s. Its stderr so far:\n{stderr}");
        }
        // The wait with a timeout can return before the last output has been handled. This one
        // also waits for both streams to end, so the builders are complete when read.
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Replaces the text a record generates with one that keeps the output's line breaks, for use
    /// as an assertion message.
    /// </summary>
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
}
