using System.Globalization;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Storage;

namespace GlowClinic.Game.Audio;

/// <summary>
/// Every preference key the game stores, their defaults, and the one place they are read and
/// written. Booleans are stored as 1 and 0; any non-zero value reads as true.
/// The overloads without a store use the running game's (<see cref="EngineRuntime.Current"/>).
/// </summary>
public static class PrefConstants
{
    public const int True = 1;
    public const int False = 0;

    // --- settings ------------------------------------------------------------------------------

    /// <summary>Master music volume (float 0..1, default 1).</summary>
    public const string musicVolume = "musicVolume";
    /// <summary>Master effects volume (float 0..1, default 1).</summary>
    public const string soundVolume = "soundVolume";
    /// <summary>Effects and loop sounds on (boolean, default true).</summary>
    public const string soundOn = "soundOn";
    /// <summary>Music on (boolean, default true).</summary>
    public const string musicOn = "musicOn";

    public const float musicVolumeDefault = 1f;
    public const float soundVolumeDefault = 1f;
    public const bool soundOnDefault = true;
    public const bool musicOnDefault = true;

    // --- progress ------------------------------------------------------------------------------

    /// <summary>Total coins (int, default 0).</summary>
    public const string coinsPref = "coinsPref";
    /// <summary>Read only: gameplay j (j ≥ 1) counts as open when this is at least j (int, default 0).</summary>
    public const string levelsPlayed = "levelPlayed";

    /// <summary>The key that opens level <paramref name="level"/> of a gameplay: its name, "Level", the number (AcneLevel4; int, 1 = open, absent when shut).</summary>
    public static string LevelKey(string gameplayName, int level) =>
        gameplayName + "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rewarded ads still to watch for a gameplay (Acne_Reward_Remaining; int, default the gameplay's required count).</summary>
    public static string RewardRemainingKey(string gameplayName) => gameplayName + "_Reward_Remaining";

    /// <summary>1 when a gameplay was opened by rewarded ads: "Level" + (its value + 1) + "Unlocked" (Level2Unlocked for Acne; int, default 0).</summary>
    public static string GameplayUnlockedKey(int gameplayValue) =>
        "Level" + (gameplayValue + 1).ToString(CultureInfo.InvariantCulture) + "Unlocked";

    // --- start-up, consent, sessions -----------------------------------------------------------

    /// <summary>1 once the consent dialog was answered or the policy page opened (int, default 0).</summary>
    public const string showConsent = "showConsent";
    /// <summary>1 once the player accepted (int, default 0).</summary>
    public const string setConsent = "setConsent";
    /// <summary>The consent and splash run only while this is 0; reset when found at 1, at start-up and on quit (int, default 0).</summary>
    public const string comingFromOtherScene = "Coming_From_OtherScene";
    /// <summary>Index of the next cross-promotion icon (int, default 0).</summary>
    public const string iconCrossPromoIndex = "IconCrossPromoIndex";
    /// <summary>When the game was last launched (text, absent at first).</summary>
    public const string lastLaunchedDate = "LastLaunchedDate";
    /// <summary>Session number (int, default 1).</summary>
    public const string seccionNum = "seccionNum";
    public const int seccionNumDefault = 1;

    /// <summary>Sets "Coming_From_OtherScene" back to 0 when it holds 1; the start-up scene and the quit path call it.</summary>
    public static void ResetComingFromOtherScene(PreferenceStore store)
    {
        if (store.GetInt(comingFromOtherScene, 0) == 1) store.SetInt(comingFromOtherScene, 0);
    }

    // --- typed access --------------------------------------------------------------------------

    public static void SetBool(PreferenceStore store, string key, bool value) => store.SetInt(key, value ? True : False);

    /// <summary>The stored integer as a boolean (non-zero is true); a missing key gives <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(PreferenceStore store, string key, bool defaultValue) =>
        store.GetInt(key, defaultValue ? True : False) != 0;

    public static void SetBool(string key, bool value) => SetBool(Store, key, value);
    public static bool GetBool(string key, bool defaultValue) => GetBool(Store, key, defaultValue);

    public static int GetInt(PreferenceStore store, string key, int defaultValue) => store.GetInt(key, defaultValue);
    public static void SetInt(PreferenceStore store, string key, int value) => store.SetInt(key, value);
    public static float GetFloat(PreferenceStore store, string key, float defaultValue) => store.GetFloat(key, defaultValue);
    public static void SetFloat(PreferenceStore store, string key, float value) => store.SetFloat(key, value);
    public static string GetString(PreferenceStore store, string key, string defaultValue) => store.GetString(key, defaultValue);
    public static void SetString(PreferenceStore store, string key, string value) => store.SetString(key, value);
    public static bool HasKey(PreferenceStore store, string key) => store.HasKey(key);

    /// <summary>The preference store of the game running on this thread.</summary>
    public static PreferenceStore Store =>
        EngineRuntime.Current?.Prefs ?? throw new InvalidOperationException("No game is running on this thread, so there is no preference store to use.");
}
