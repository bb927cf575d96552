namespace GlowClinic.Game.Audio;

/// <summary>Every preference key the game stores, in one place. Booleans are stored as 1 and 0.</summary>
public static class PrefConstants
{
    public const int True = 1;
    public const int False = 0;

    /// <summary>Total coins (int, default 0).</summary>
    public const string coinsPref = "coinsPref";

    /// <summary>The key that opens level <paramref name="level"/> of a gameplay: its name, "Level", the number (AcneLevel4).</summary>
    public static string LevelKey(string gameplayName, int level) =>
        gameplayName + "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
