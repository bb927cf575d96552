using GlowClinic.Engine.Hosting;
using GlowClinic.Game.Core;
using GlowClinic.Platform.Browser;

namespace GlowClinic.Game.Services;

/// <summary>
/// The game's door to the system browser (privacy policy, store pages, cross-promotion links). A page that
/// cannot open is said on the screen as well as in the log: a tap must never seem to do nothing.
/// </summary>
public static class WebPages
{
    public const string NoBrowserMessage = "No web browser could open the page";
    public const string NoLinkMessage = "This link cannot be opened";

    /// <summary>The opener; by default the system one, logging refusals to the current runtime's log.</summary>
    public static BrowserOpener opener = CreateDefault();

    public static BrowserOpenResult Open(string? address)
    {
        var runtime = EngineRuntime.Current;
        Action<string>? failedLater = runtime == null ? null : message => runtime.MainThread.Post(() =>
        {
            runtime.Log.Warning(message);
            Notice.Show(runtime, NoBrowserMessage);
        });
        var result = opener.Open(address, failedLater);
        if (runtime != null && result != BrowserOpenResult.Opened)
            Notice.Show(runtime, result == BrowserOpenResult.Failed ? NoBrowserMessage : NoLinkMessage);
        return result;
    }

    private static BrowserOpener CreateDefault() => new(message => EngineRuntime.Current?.Log.Warning(message));

    internal static void Reset() => opener = CreateDefault();
}
