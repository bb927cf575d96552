using GlowClinic.Engine.Hosting;

namespace GlowClinic.Game.Tests.Content;

/// <summary>Every scene the game lists builds without a content error, and runs a second without logging one.</summary>
public class SceneLintTests
{
    public static TheoryData<string> Scenes()
    {
        using var runtime = new EngineRuntime(new EngineOptions { ContentRoot = RepoContent.Root });
        var data = new TheoryData<string>();
        foreach (var name in runtime.Scenes.Source.BuildList) data.Add(name);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoContent.Root, "scenes"), "*.yaml"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (!runtime.Scenes.Source.BuildList.Contains(name)) data.Add(name);
        }
        return data;
    }

    [Theory, MemberData(nameof(Scenes))]
    public void SceneLoadsAndRunsWithoutErrors(string sceneName)
    {
        // A gameplay's base scene plays as that gameplay (its step driver reads the current gameplay's levels).
        using var w = new ContentWorld(sceneName, prepare: runtime => GameSetup.PlayAsScene(runtime, sceneName));
        w.Seconds(1);
        var errors = w.LogSink.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
    }
}
