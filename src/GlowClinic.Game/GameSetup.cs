using GlowClinic.Engine.Content;
using GlowClinic.Engine.Hosting;
using GlowClinic.Game.Core;
using GlowClinic.Platform.Analytics;

namespace GlowClinic.Game;

/// <summary>What a runtime needs to know of the game before its first scene loads: component types and preset kinds.</summary>
public static class GameSetup
{
    public static void Register(EngineRuntime runtime)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        var assets = runtime.Content.Assets;
        if (!assets.IsRegistered(typeof(LevelsManager))) assets.RegisterPreset<LevelsManager>();
        if (!assets.IsRegistered(typeof(LevelPreset))) assets.RegisterPreset<LevelPreset>();
        if (!assets.IsRegistered(typeof(StepPreset))) assets.RegisterPreset<StepPreset>();
        runtime.Prefs.SaveFailed -= TellSaveFailed;
        runtime.Prefs.SaveFailed += TellSaveFailed;
    }

    public const string SaveFailedMessage = "Progress cannot be saved right now.\nYou can keep playing.";

    // The store raises this once per run of failed writes, so the player hears it once, not every frame.
    private static void TellSaveFailed(string reason) => Notice.Show(SaveFailedMessage, 5f);

    /// <summary>
    /// Sets the current gameplay and level from a gameplay scene's name ("Acne 2": the gameplay whose base
    /// scene name is "Acne", level 2; a bare base name is level 0), so a level opened directly, with
    /// --scene or by a test, plays its own steps. Other names leave both as they are. Returns whether it matched.
    /// </summary>
    public static bool PlayAsScene(EngineRuntime runtime, string sceneName, string levelsPreset = "presets/levels")
    {
        string baseName = sceneName;
        int level = 0;
        int space = sceneName.LastIndexOf(' ');
        if (space > 0 && int.TryParse(sceneName.AsSpan(space + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            baseName = sceneName[..space];
            level = n;
        }
        if (!runtime.Sprites.Exists(levelsPreset + ".yaml")) return false;
        var levels = runtime.Content.LoadPreset<LevelsManager>(levelsPreset);
        for (int g = 0; g < levels.levels.Count; g++)
        {
            int type = (int)levels.levels[g].gameplayType;
            if (type < 0 || type >= levels.sceneNames.Length || levels.sceneNames[type] != baseName) continue;
            GameConstants.currentGameplay = g;
            GameConstants.currentLevel = level;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The program's own services: analytics go to events.jsonl in the data folder (nothing leaves the
    /// machine). Returns the client so the program can close it on quit.
    /// </summary>
    public static FileAnalyticsClient UseLocalServices(string dataFolder)
    {
        var client = new FileAnalyticsClient(dataFolder);
        Services.Analytics.client = client;
        return client;
    }
}
