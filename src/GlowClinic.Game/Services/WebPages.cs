using GlowClinic.Engine.Hosting;
using GlowClinic.Platform.Browser;

namespace GlowClinic.Game.Services;

/// <summary>The game's door to the system browser (privacy policy, store pages, cross-promotion links).</summary>
public static class WebPages
{
    /// <summary>The opener; by default the system one, logging refusals to the current runtime's log.</summary>
    public static BrowserOpener opener = CreateDefault();

    public static BrowserOpenResult Open(string? address) => opener.Open(address);

    private static BrowserOpener CreateDefault() => new(message => EngineRuntime.Current?.Log.Warning(message));

    internal static void Reset() => opener = CreateDefault();
}
