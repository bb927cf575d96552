using System.ComponentModel;
using System.Diagnostics;

namespace GlowClinic.Platform.Browser;

/// <summary>What became of a request to open a web address.</summary>
public enum BrowserOpenResult { Opened, Refused, Failed }

/// <summary>Starts a process; the system one by default, a recording one in tests.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo info);

    /// <summary>Starts the process and reports its exit code on some thread once it ends; by default the end is not watched.</summary>
    void Start(ProcessStartInfo info, Action<int> exited) => Start(info);
}

/// <summary>
/// Opens a web page in the system browser through the desktop's opener (xdg-open). Only absolute
/// http and https addresses are accepted, and the address goes to the opener as one argument, never
/// through a shell, so nothing in it can change what runs.
/// </summary>
public sealed class BrowserOpener
{
    public const string OpenerProgram = "xdg-open";

    private readonly IProcessLauncher _launcher;
    private readonly Action<string> _log;

    /// <param name="log">Receives a line for every refused or failed address.</param>
    public BrowserOpener(Action<string> log, IProcessLauncher? launcher = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _launcher = launcher ?? SystemProcessLauncher.Instance;
    }

    /// <param name="failedLater">
    /// Called, on the thread that saw it, when the opener started but then gave up (no browser to hand the
    /// address to): the message says so.
    /// </param>
    public BrowserOpenResult Open(string? address, Action<string>? failedLater = null)
    {
        if (!IsOpenable(address, out var uri, out string reason))
        {
            _log($"Browser: refused to open {Describe(address)}: {reason}");
            return BrowserOpenResult.Refused;
        }
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            string opened = uri!.AbsoluteUri;
            _launcher.Start(info, code =>
            {
                if (code != 0) failedLater?.Invoke($"Browser: {OpenerProgram} could not open {opened} (exit code {code}).");
            });
            return BrowserOpenResult.Opened;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"Browser: could not start {OpenerProgram} for {uri.AbsoluteUri}: {ex.Message}");
            return BrowserOpenResult.Failed;
        }
    }

    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool IsOpenable(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) { reason = "the address is empty"; return false; }
        foreach (char c in address)
            if (char.IsControl(c)) { reason = "the address contains control characters"; return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) { reason = "not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{parsed.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "the address has no host"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    private static string Describe(string? address) => address == null ? "(null)" : "\"" + address.Replace("\n", "\\n").Replace("\r", "\\r") + "\"";

    private sealed class SystemProcessLauncher : IProcessLauncher
    {
        public static readonly SystemProcessLauncher Instance = new();

        public void Start(ProcessStartInfo info)
        {
            using var process = Process.Start(info);
        }

        public void Start(ProcessStartInfo info, Action<int> exited)
        {
            var process = Process.Start(info);
            if (process == null) return;
            process.Exited += (_, _) =>
            {
                int code = process.ExitCode;
                process.Dispose();
                exited(code);
            };
            // Set after the handler: a process already gone still raises it.
            process.EnableRaisingEvents = true;
        }
    }
}
