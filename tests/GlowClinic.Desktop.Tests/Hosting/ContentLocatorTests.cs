/*
 * Tests the order in which ContentLocator.Find looks for the content folder, given the program's
 * folder and the working folder. Make builds small directory trees under a temporary root,
 * optionally with a marked content folder or a solution file, and the tests compare the path
 * found. xUnit creates a new instance per test, so trees do not mix, and Dispose deletes the root
 * afterwards.
 */
using GlowClinic.Engine.Content;

namespace GlowClinic.Desktop.Tests.Hosting;

public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("glow-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates missing parents too, and returns the absolute path that Find expects.
    /// </summary>
    private string Make(string relative, bool withContent = false, bool withSolution = false)
    {
        string dir = Path.Combine(_root, relative);
        Directory.CreateDirectory(dir);
        if (withContent)
        {
            Directory.CreateDirectory(Path.Combine(dir, "content"));
            File.WriteAllText(Path.Combine(dir, "content", ContentLocator.MarkerFile), "scenes: []\n");
        }
        if (withSolution) File.WriteAllText(Path.Combine(dir, "GlowClinic.sln"), "");
        return dir;
    }

    [Fact]
    public void ABuildInsideTheRepositoryUsesTheRepositorysContent()
    {
        string repo = Make("repo", withContent: true, withSolution: true);
        // The build output carries its own copy; the repository's folder wins so edits show at once.
        string bin = Make("repo/src/GlowClinic.Desktop/bin/Debug/net10.0", withContent: true);
        // The working folder has no content, so the answer must come from climbing out of bin to
        // the folder holding the solution.
        Assert.Equal(Path.Combine(repo, "content"), ContentLocator.Find(bin, Make("elsewhere")));
    }

    [Fact]
    public void AnInstalledBinaryUsesTheCopyNextToIt()
    {
        string app = Make("opt/glow", withContent: true);
        Assert.Equal(Path.Combine(app, "content"), ContentLocator.Find(app, Make("home")));
    }

    [Fact]
    public void OtherwiseTheWorkingFolderOrOneAboveItIsSearched()
    {
        string project = Make("project", withContent: true);
        string deep = Make("project/a/b");
        // The program's folder offers nothing, so the search climbs from project/a/b two levels up
        // to project.
        Assert.Equal(Path.Combine(project, "content"), ContentLocator.Find(Make("bin-without-content"), deep));
    }

    [Fact]
    public void NoContentAnywhereGivesNull()
    {
        Assert.Null(ContentLocator.Find(Make("x/bin"), Make("y/work")));
    }

    [Fact]
    public void AContentFolderWithoutBuildYamlDoesNotCount()
    {
        string dir = Make("half");
        Directory.CreateDirectory(Path.Combine(dir, "content"));
        // Passing the same folder twice puts the unmarked content folder in the way of both
        // searches.
        Assert.Null(ContentLocator.Find(dir, dir));
    }
}
