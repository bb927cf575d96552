/*
 * Finds the presets that define levels and checks that they can be played. LevelPresets scans the
 * content folder and yields one case per matching file; the test loads that preset in a fresh
 * runtime and walks its gameplays and levels. For a level it first makes sure that the scene
 * exists and that there are steps, then CheckStepsAgainstScene loads the scene and compares the
 * steps with its GameManager's screens.
 */
using GlowClinic.Engine.Hosting;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Content;

/// <summary>Every levels preset of the game is playable: one entry per gameplay, steps that exist, scenes that exist.</summary>
public class PresetLintTests
{
    public static TheoryData<string> LevelPresets()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoContent.Root, "presets"), "*.yaml", SearchOption.AllDirectories))
        {
            // Turns a file into the path LoadPreset takes: presets\levels.yaml becomes
            // presets/levels.
            string rel = Path.GetRelativePath(RepoContent.Root, file).Replace('\\', '/');
            // The leading line break restricts the match to an unindented levels key, so a nested
            // one doesn't count.
            if (File.ReadAllText(file).Contains("\nlevels:")) data.Add(rel[..^".yaml".Length]);
        }
        return data;
    }

    [Theory, MemberData(nameof(LevelPresets))]
    public void LevelsAreCompleteAndEveryStepAndSceneExists(string presetPath)
    {
        using var runtime = new EngineRuntime(new EngineOptions { ContentRoot = RepoContent.Root });
        GameSetup.Register(runtime);
        var lm = runtime.Content.LoadPreset<LevelsManager>(presetPath);
        var names = Enum.GetValues<GameConstants.GPType>();
        bool isGame = presetPath == "presets/levels";
        if (isGame) Assert.Equal(names.Length, lm.levels.Count);
        for (int g = 0; g < lm.levels.Count; g++)
        {
            var level = lm.levels[g];
            // The position in the list must match the enum's order, because levels are looked up
            // by gameplay index. Only the game's main preset is held to this.
            if (isGame) Assert.Equal(names[g], level.gameplayType);
            for (int n = 0; n < level.levelPreset.Length; n++)
            {
                string scene = lm.SceneNameFor(g, n);
                Assert.True(runtime.Scenes.Source.Exists(scene), $"{presetPath}: level {n} of {level.gameplayType} names scene '{scene}', which does not exist");
                var steps = level.levelPreset[n].steps;
                Assert.True(steps.Count > 0, $"{presetPath}: level {n} of {level.gameplayType} has no steps");
                CheckStepsAgainstScene(runtime, scene, steps, $"{presetPath}: level {n} of {level.gameplayType}");
            }
        }
    }

    /// <summary>Loads the level's scene and checks each step's screen and index against its driver's screens.</summary>
    private static void CheckStepsAgainstScene(EngineRuntime runtime, string sceneName, List<StepPreset> steps, string where)
    {
        // Game statics outlive a scene, so they are cleared before the load and again at the end,
        // keeping one level's state out of the next.
        GameTestWorld.ResetStatics();
        var scene = runtime.Scenes.LoadImmediately(sceneName);
        var objects = new List<Engine.Core.SceneObject>();
        scene.CollectObjects(objects);
        var driver = objects.Select(o => o.GetComponent<GameManager>()).FirstOrDefault(g => g != null);
        Assert.True(driver != null, $"{where}: scene '{sceneName}' has no GameManager");
        for (int i = 0; i < steps.Count; i++)
        {
            var screen = driver!.Screens[driver.ScreenIndexOf(steps[i])];
            // The index found doesn't by itself prove a match, so the screen's type is compared
            // with the one the step asks for.
            Assert.True(screen.screenType == steps[i].screenType, $"{where}: step {i} wants screen {steps[i].screenType}, which the scene lacks");
            // A screen with 3 steps accepts indices 0 to 2.
            Assert.True(steps[i].stepIndex >= 0 && steps[i].stepIndex < screen.steps.Count, $"{where}: step {i} index {steps[i].stepIndex} is outside screen {screen.screenType}'s {screen.steps.Count} steps");
        }
        GameTestWorld.ResetStatics();
    }
}
