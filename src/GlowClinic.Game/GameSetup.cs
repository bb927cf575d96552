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
