using GlowClinic.Platform.Analytics;

namespace GlowClinic.Game.Services;

/// <summary>
/// The game's door to the analytics client. The program sets the client at start-up (a local file);
/// tests set an in-memory one. With none set, events are dropped. Each helper below sends one row
/// of the game's event catalogue.
/// </summary>
public static class Analytics
{
    public static IAnalyticsClient? client;

    public static void LogEvent(string name) => client?.LogEvent(name);

    public static void LogEvent(string name, string parameter, string value) => client?.LogEvent(name, parameter, value);

    /// <summary>"LevelProgression_" + the current gameplay's name, with one parameter of "Level" + the current level.</summary>
    public static void LevelProgression(string parameter) =>
        LogEvent("LevelProgression_" + Core.GameConstants.CurrentGameplayName, parameter, Core.GameConstants.LevelText(Core.GameConstants.currentLevel));

    /// <summary>"GameplaySelection" / "GameplaySelection" = value ("GameplaySelectionStart", "GameplaySelectionEnd").</summary>
    public static void GameplaySelection(string value) => LogEvent("GameplaySelection", "GameplaySelection", value);

    /// <summary>"SelectionScreen" / the selected gameplay's name = value ("SelectionStart", "SelectionEnd").</summary>
    public static void SelectionScreen(int selectedGameplay, string value) =>
        LogEvent("SelectionScreen", Core.GameConstants.GameplayName(selectedGameplay), value);

    /// <summary>"GameplaySelection" / gameplay name + "RewardAd" = value ("RewardStart", "RewardComplete", "RewardFailed").</summary>
    public static void GameplayReward(int gameplay, string value) =>
        LogEvent("GameplaySelection", Core.GameConstants.GameplayName(gameplay) + "RewardAd", value);

    /// <summary>"MainMenuEvents" / "MainMenu" = value ("MainMenuStart", "PlayButtonClicked", "MainMenuEnd").</summary>
    public static void MainMenu(string value) => LogEvent("MainMenuEvents", "MainMenu", value);

    /// <summary>"LevelDesignEvents" / "ButtonClick" = "CrossPromo".</summary>
    public static void CrossPromo() => LogEvent("LevelDesignEvents", "ButtonClick", "CrossPromo");

    /// <summary>"Seccion" + n, without parameters.</summary>
    public static void Session(int number) => LogEvent("Seccion" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    internal static void Reset() => client = null;
}
