namespace GlowClinic.Engine.Content;

/// <summary>
/// Finds the game's content folder: the repository's own <c>content/</c> when the program runs from a
/// build inside the repository (so edits show without a rebuild), else the copy next to the binary,
/// else one found above the working folder.
/// </summary>
public static class ContentLocator
{
    public const string MarkerFile = "build.yaml";

    public static string? Find() => Find(AppContext.BaseDirectory, Environment.CurrentDirectory);

    public static string? Find(string baseDirectory, string workingDirectory)
    {
        for (var dir = new DirectoryInfo(baseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "GlowClinic.sln")) && HasContent(dir.FullName))
                return Path.Combine(dir.FullName, "content");
        }
        if (HasContent(baseDirectory)) return Path.Combine(Path.GetFullPath(baseDirectory), "content");
        for (var dir = new DirectoryInfo(workingDirectory); dir != null; dir = dir.Parent)
        {
            if (HasContent(dir.FullName)) return Path.Combine(dir.FullName, "content");
        }
        return null;
    }

    private static bool HasContent(string folder) => File.Exists(Path.Combine(folder, "content", MarkerFile));
}
