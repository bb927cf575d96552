using GlowClinic.Engine.Storage;

namespace GlowClinic.Desktop.Cli;

/// <summary>
/// Checks the places the command line names before anything runs, so a path that cannot work is a
/// one-line usage error at once, not a stack trace after the whole run.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Throws <see cref="CommandLineException"/> for a data folder or screenshot file that cannot be used.</summary>
    public static void Run(LaunchOptions options)
    {
        CheckDataFolder(DataFolder.Resolve(options.DataDir));
        if (options.ScreenshotPath != null) CheckScreenshot(options.ScreenshotPath);
    }

    private static void CheckDataFolder(string folder)
    {
        if (File.Exists(folder))
            throw new CommandLineException($"The data folder '{folder}' is a file, not a folder; give another with --data-dir.");
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Say which part is in the way: "could not find a part of the path" names none.
            for (string? up = Path.GetDirectoryName(Path.GetFullPath(folder)); up != null; up = Path.GetDirectoryName(up))
                if (File.Exists(up))
                    throw new CommandLineException($"The data folder '{folder}' cannot be made: '{up}' is a file, not a folder; give another with --data-dir.");
            throw new CommandLineException($"The data folder '{folder}' cannot be made: {ex.Message}");
        }
    }

    private static void CheckScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new CommandLineException($"--screenshot '{path}' is a folder, not a file.");
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Opened for writing, not truncated: an existing picture stays until the new one replaces it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--screenshot '{path}' cannot be written: {ex.Message}");
        }
    }
}
