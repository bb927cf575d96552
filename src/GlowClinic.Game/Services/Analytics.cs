using GlowClinic.Platform.Analytics;

namespace GlowClinic.Game.Services;

/// <summary>
/// The game's door to the analytics client. The program sets the client at start-up (a local file);
/// tests set an in-memory one. With none set, events are dropped.
/// </summary>
public static class Analytics
{
    public static IAnalyticsClient? client;

    public static void LogEvent(string name) => client?.LogEvent(name);

    public static void LogEvent(string name, string parameter, string value) => client?.LogEvent(name, parameter, value);

    /// <summary>"LevelProgression_" + the current gameplay's name, with one parameter of "Level" + the current level.</summary>
    public static void LevelProgression(string parameter) =>
        LogEvent("LevelProgression_" + Core.GameConstants.CurrentGameplayName, parameter, Core.GameConstants.LevelText(Core.GameConstants.currentLevel));
}
