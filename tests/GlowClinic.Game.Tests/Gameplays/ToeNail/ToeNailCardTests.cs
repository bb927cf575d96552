/*
 * Opens the toenail card in the selection scene, checks which level buttons are visible and which
 * can be pressed, then follows the first into its level. A temporary folder holds the preferences.
 */
using GlowClinic.Game.Menus;
using GlowClinic.Game.Tests.Menus;

namespace GlowClinic.Game.Tests.Gameplays.ToeNail;

/// <summary>The selection's toenail card, once opened by its ads, lists the five levels and plays the first.</summary>
public sealed class ToeNailCardTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("glow-toecard-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_opened_card_shows_five_levels_the_first_open_and_it_loads_the_first_level()
    {
        // The unlock is stored before the scene loads, so the card is already open when the
        // selection first reads it.
        using var w = new MenuWorld("Selection", _data, beforeLoad: r => r.Prefs.SetInt("Level3Unlocked", 1));
        w.TapUi("Canvas/Procedures/InGrownToeNail/Picture");
        w.Seconds(2.1);
        var manager = w.Get<SelectionManager>("Managers");
        Assert.False(w.Find("Canvas/Levels InGrownToeNail/ComingSoon").ActiveSelf);
        var buttons = manager.procedureLevelButtons[2].levelButtons;
        // Nine buttons exist for this procedure; the four beyond its five levels must be hidden,
        // not merely locked.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false, false }, buttons.Select(b => b.SceneObject.ActiveSelf).ToArray());
        Assert.Equal(new[] { true, false, false, false, false }, buttons.Take(5).Select(b => b.Interactable).ToArray());
        w.TapUi("Canvas/Levels InGrownToeNail/L1");
        w.Seconds(3);
        Assert.Equal("ToeNail 1", w.SceneName);
    }
}
