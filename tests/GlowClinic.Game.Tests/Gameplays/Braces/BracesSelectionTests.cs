/*
 * Opens the braces panel in the selection scene by calling its manager directly, then taps the
 * first level's button through the UI and checks which scene that loads.
 */
using GlowClinic.Game.Menus;
using GlowClinic.Game.Tests.Menus;

namespace GlowClinic.Game.Tests.Gameplays.Braces;

/// <summary>The selection's braces card opens its five levels, and the first one plays.</summary>
public sealed class BracesSelectionTests : IDisposable
{
    private readonly TempData _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheBracesPanelShowsFiveLevelsAndTheFirstPlays()
    {
        using var w = new MenuWorld("Selection", _data.Path);
        var manager = w.Get<SelectionManager>("Managers");
        manager.BracesLevel();
        w.Seconds(2.1);
        var buttons = manager.procedureLevelButtons[3].levelButtons;
        // The panel has nine button slots; the first five must be active and the other four
        // hidden, in this order.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false, false }, buttons.Select(b => b.SceneObject.ActiveSelf).ToArray());
        Assert.False(w.Find("Canvas/Levels TeethBraces/ComingSoon").ActiveSelf);
        Assert.True(buttons[0].Interactable);
        w.TapUi("Canvas/Levels TeethBraces/L1");
        w.Seconds(2.6);
        Assert.Equal("Braces 1", w.SceneName);
    }
}
