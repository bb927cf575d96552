using GlowClinic.Engine.Content;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Game.Menus;

/// <summary>
/// The web addresses the menus open, read from <c>content/config/links.yaml</c>. Only absolute http and
/// https addresses are ever opened (<see cref="Services.WebPages"/>); an empty one is logged on use.
/// </summary>
public sealed class LinkSettings
{
    public const string ContentPath = "config/links.yaml";

    public string privacyPolicy = "";
    /// <summary>The page listing the maker's other games.</summary>
    public string moreGames = "";
    /// <summary>The store's app-details address; the application's identifier is appended to it.</summary>
    public string appDetails = "";
    public string appId = "";
    /// <summary>One address per cross-promotion icon, in icon order.</summary>
    public List<string> crossPromo = new();

    /// <summary>This application's store page; the identifier is escaped so it can only ever be a query value.</summary>
    public string RatePage => appDetails.Length == 0 || appId.Length == 0 ? "" : appDetails + Uri.EscapeDataString(appId);

    /// <summary>The cross-promotion address of icon <paramref name="index"/>, or "" when the file lists none for it.</summary>
    public string CrossPromoLink(int index) => index >= 0 && index < crossPromo.Count ? crossPromo[index] ?? "" : "";

    /// <summary>The runtime's links; a missing or faulty file is logged and gives no addresses, so every link stays shut.</summary>
    public static LinkSettings For(EngineRuntime runtime)
    {
        if (runtime.Options.ContentRoot == null) return new LinkSettings();
        try { return runtime.Content.LoadPreset<LinkSettings>(ContentPath); }
        catch (ContentException ex)
        {
            runtime.Log.Error("Links could not be read; no link will open.\n" + ex.Message);
            return new LinkSettings();
        }
    }
}
