namespace GlowClinic.Game.Tests;

/// <summary>Finds the repository's content folder from the test binaries, so tests load the real scenes and presets.</summary>
public static class RepoContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "build.yaml");
            if (File.Exists(candidate)) return Path.GetDirectoryName(candidate)!;
        }
        throw new DirectoryNotFoundException("No content/build.yaml above " + AppContext.BaseDirectory);
    }
}
