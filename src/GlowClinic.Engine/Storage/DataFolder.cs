namespace GlowClinic.Engine.Storage;

/// <summary>Where the game keeps the preference file, the log and the analytics events.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "GLOW_CLINIC_DATA_DIR";

    /// <summary>
    /// The command line's folder if given, else <c>GLOW_CLINIC_DATA_DIR</c>, else
    /// <c>$XDG_DATA_HOME/glow-clinic</c>, else <c>~/.local/share/glow-clinic</c>.
    /// </summary>
    public static string Resolve(string? commandLineFolder)
    {
        if (!string.IsNullOrWhiteSpace(commandLineFolder)) return Path.GetFullPath(commandLineFolder);
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "glow-clinic");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "glow-clinic");
    }
}
