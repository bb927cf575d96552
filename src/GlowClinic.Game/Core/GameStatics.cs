namespace GlowClinic.Game.Core;

/// <summary>
/// Resets every static the game keeps (current gameplay and level, manager instances, signals,
/// shared flags), so that each test fixture and each fresh start begins clean. Every new static
/// the game adds is reset here, or in the one reset method of its folder that this calls.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameConstants.currentGameplay = 0;
        GameConstants.currentLevel = 0;
        GameManager.instance = null;
        GameManager.OnNextStep = null;
        GameManager.OnLevelFinish = null;
        HintsManager.instance = null;
        UIHandler.instance = null;
        ProgressBarScript.instance = null;
        Fade.instance = null;
        Menus.MainMenuManager.lastShownCoins = -1;
        Notice.ResetStatics();
        Audio.SoundStatics.Reset();
        Services.ServicesStatics.Reset();
        Toolkit.ToolkitAnimStatics.Reset();
        Toolkit.ToolkitStatics.Reset();
        Gameplays.Acne.AcneStatics.Reset();
        Gameplays.ToeNail.ToeNailStatics.Reset();
        Gameplays.EyeLid.EyeLidStatics.Reset();
        Gameplays.Shave.ShaveStatics.Reset();
    }
}
