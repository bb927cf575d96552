/*
 * Loads the selection menu with a preference for level 1 already set, opens the surgery levels
 * through the manager, and checks the buttons before tapping the first one through to its scene.
 */
using GlowClinic.Game.Core;
using GlowClinic.Game.Menus;
using GlowClinic.Game.Tests.Menus;

namespace GlowClinic.Game.Tests.Gameplays.Surgery;

/// <summary>The selection's surgery card opens its five levels, the first one playable, and its first button plays level 1.</summary>
public sealed class SurgerySelectionTests : IDisposable
{
    private readonly TempData _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void SurgeryCardShowsFiveLevelsAndTheFirstButtonPlaysLevelOne()
    {
        using var w = new MenuWorld("Selection", _data.Path, beforeLoad: r => r.Prefs.SetInt("PlasticSurgeryLevel1", 1));
        var manager = w.Get<SelectionManager>("Managers");
        manager.PlasticLevel();
        w.Seconds(2.1);
        const string panel = "Canvas/Levels PlasticSurgery/";
        Assert.False(w.Find(panel + "ComingSoon").ActiveSelf);
        // Nine buttons exist but surgery uses five, so the last four must be inactive. ActiveSelf
        // tells only which are shown, not which are unlocked.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false, false },
            manager.procedureLevelButtons[(int)GameConstants.GPType.PlasticSurgery].levelButtons.Select(b => b.SceneObject.ActiveSelf).ToArray());
        w.TapUi(panel + "L1");
        Assert.Equal(((int)GameConstants.GPType.PlasticSurgery, 1), (GameConstants.currentGameplay, GameConstants.currentLevel));
        // The statics change on the tap itself; the scene name is only checked after this wait.
        w.Seconds(2.6);
        Assert.Equal("Surgery 1", w.SceneName);
    }
}
