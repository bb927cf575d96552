/*
 * Tests the step driver on scenes built in code, so steps, screens and waits are exactly what each
 * test states. Levels makes the level data and DriverScene turns it into a build callback, which
 * GameTestWorld runs while loading its scene. A test then raises the next-step signal, runs frames
 * or seconds, and reads the driver's state, the step objects and the stored preferences. Static
 * state and event handlers must be set after the world is created, because its constructor resets
 * the game's statics.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Core;
using static GlowClinic.Game.Core.GameConstants;

namespace GlowClinic.Game.Tests.Core;

/// <summary>The step driver, its lookups and the per-step helpers, on small code-built scenes.</summary>
public class StepDriverTests
{
    private static LevelsManager Levels(params StepPreset[] steps)
    {
        var lm = new LevelsManager { sceneNames = new[] { "Lips" } };
        // ToList gives each of the three levels its own list over the same preset objects, so a
        // reference check on the list shows which level was picked.
        for (int g = 0; g < 3; g++)
            lm.levels.Add(new LevelsManager.Level { gameplayType = GPType.Lips, levelPreset = new[] { new LevelPreset { steps = steps.ToList() } } });
        return lm;
    }

    /// <summary>A scene with a driver over the given screens; each screen has <paramref name="stepsPerScreen"/> inactive step objects.</summary>
    private static Action<Scene> DriverScene(LevelsManager levels, ScreenType[] screens, int stepsPerScreen = 2) => s =>
    {
        var managers = s.CreateObject("Managers");
        var gm = new GameManager { levelsManager = levels };
        var list = new List<GPScreenManager>();
        for (int i = 0; i < screens.Length; i++)
        {
            var screen = s.CreateObject("Screen" + i);
            var sm = new GPScreenManager { screenType = screens[i] };
            for (int k = 0; k < stepsPerScreen; k++)
            {
                var step = s.CreateObject("S" + k, screen.Transform);
                // Steps start switched off, so one found active later was turned on by the driver.
                step.SetActive(false);
                sm.steps.Add(step);
            }
            screen.AddComponent(sm);
            list.Add(sm);
        }
        // The manager is added last, when the screens and their steps are complete, so it cannot
        // start on a half-built list.
        gm.Screens = list.ToArray();
        managers.AddComponent(gm);
    };

    [Fact]
    public void LookupsIndexByPositionAndTakeTheLastMatchingScreenOrScreenZero()
    {
        var levels = Levels(new StepPreset { screenType = ScreenType.Mixer, stepIndex = 1 }, new StepPreset { screenType = ScreenType.AcneZoom });
        levels.levels[2].gameplayType = GPType.Acne; // only the scene name reads gameplayType
        levels.sceneNames = new[] { "Lips", "Acne" };
        using var w = new GameTestWorld(DriverScene(levels, new[] { ScreenType.Mixer, ScreenType.Face, ScreenType.Mixer }));
        currentGameplay = 2;
        var gm = GameManager.instance!;
        Assert.Same(levels.levels[2].levelPreset[0].steps, gm.CurrentSteps);
        // Mixer is at positions 0 and 2 and the last match wins, giving 2. The next step asks for
        // AcneZoom, which no screen has, so it falls back to 0.
        Assert.Equal(2, gm.ScreenIndexOf(gm.CurrentSteps[0]));
        Assert.Equal(0, gm.ScreenIndexOf(gm.CurrentSteps[1]));
        Assert.Same(gm.Screens[2].steps[1], gm.StepObjectOf(gm.CurrentSteps[0]));
        Assert.Equal("Acne 3", levels.SceneNameFor(2, 3));
        // The reward follows the number of steps: two give 20 here, while the one-step level in
        // the next test pays 10.
        Assert.Equal(20, gm.GetCoinsEarned());
    }

    [Fact]
    public void OneStepLevelCompletesAndEnablesNothingAfterwards()
    {
        var levels = Levels(new StepPreset());
        using var w = new GameTestWorld(DriverScene(levels, new[] { ScreenType.Face }));
        var step = w.Scene.Find("Screen0/S0")!;
        Assert.True(step.ActiveSelf);
        int finishes = 0;
        GameManager.OnLevelFinish += () => finishes++;
        GameManager.RaiseNextStep();
        Assert.False(step.ActiveSelf); // disableAfterDone defaults to true
        w.Seconds(1);
        Assert.Equal(1, finishes);
        Assert.False(step.ActiveSelf);
        Assert.Equal(10, w.Runtime.Prefs.GetInt("coinsPref"));
        Assert.Equal(1, w.Runtime.Prefs.GetInt("LipsLevel1"));
        // A signal after the end must change nothing: the finish count stays at 1 and the coins at
        // 10, so the reward cannot be collected twice.
        GameManager.RaiseNextStep();
        w.Seconds(1);
        Assert.Equal(1, finishes);
        Assert.Equal(10, w.Runtime.Prefs.GetInt("coinsPref"));
    }

    /// <summary>
    /// Each row adds the one-step reward of 10 twice. In the first, 2,147,483,640 + 10 passes
    /// int.MaxValue (2,147,483,647) and stays at that limit. In the second, the level lands on
    /// MaxValue - 5 and only the doubling hits the limit. The third shows plain addition.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_640, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 15, int.MaxValue - 5, int.MaxValue)]
    [InlineData(100, 110, 120)]
    public void CoinsSaturateAtTheTopInsteadOfWrapping(int stored, int afterLevel, int afterDouble)
    {
        using var w = new GameTestWorld(DriverScene(Levels(new StepPreset()), new[] { ScreenType.Face }));
        w.Runtime.Prefs.SetInt("coinsPref", stored);
        GameManager.RaiseNextStep();
        w.Seconds(1);
        Assert.Equal(afterLevel, w.Runtime.Prefs.GetInt("coinsPref"));
        // Doubling pays the level's 10 coins again; it does not double the stored balance, so 110
        // becomes 120.
        GameManager.instance!.DoubleCoinsReward();
        Assert.Equal(afterDouble, w.Runtime.Prefs.GetInt("coinsPref"));
    }

    [Fact]
    public void LastStepKeepsThePreviousWaitsAndTwoRaisesAdvanceTwoSteps()
    {
        var levels = Levels(new StepPreset(), new StepPreset { screenType = ScreenType.Mixer }, new StepPreset { screenType = ScreenType.Mixer, stepIndex = 1 });
        using var w = new GameTestWorld(DriverScene(levels, new[] { ScreenType.Face, ScreenType.Mixer }));
        var gm = GameManager.instance!;
        GameManager.RaiseNextStep(); // crosses screens: 0.25 s waits
        // The checks at 0.2 s and 0.3 s bracket the 0.25 s wait: still step 0 at the first, step 1
        // at the second.
        w.Seconds(0.2);
        Assert.Equal(0, gm.currentStep);
        w.Seconds(0.1);
        Assert.Equal(1, gm.currentStep);
        w.Seconds(0.5);
        // Two raises in quick succession on the same screen advance two steps, each two frames on.
        GameManager.RaiseNextStep();
        GameManager.RaiseNextStep();
        // Both raises start from step 1 and share the two-frame wait. The last step has no next
        // screen to compare with, so it keeps that short wait; a cross-screen wait would leave the
        // level unfinished here.
        w.Frames(2);
        Assert.Equal(2, gm.currentStep);
        Assert.True(gm.IsFinished); // the second routine found the last step and completed the level
    }

    [Fact]
    public void StepHandlingFadesItsSpritesRunsCallbacksAndAutoNextWaitsAFrame()
    {
        var sprites = new List<SpriteRenderer>();
        int raised = 0;
        using var w = new GameTestWorld(s =>
        {
            var step = s.CreateObject("Step");
            // The step is off while the scene is built, so its handling runs only when the test
            // switches it on, after the raise counter is attached.
            step.SetActive(false);
            for (int i = 0; i < 3; i++) sprites.Add(s.CreateObject("F" + i).AddComponent<SpriteRenderer>());
            var on = s.CreateObject("On");
            on.SetActive(false);
            var handling = new StepHandling { enableFadeOut = sprites.ToArray(), enableObjects = new[] { on }, autoNext = true, autoNextDelay = 0, fadingDuration = 0.5f };
            step.AddComponent(handling);
        });
        GameManager.OnNextStep += () => raised++;
        var stepObj = w.Scene.Find("Step")!;
        stepObj.SetActive(true);
        Assert.Equal(0, raised); // never inside the enabling
        Assert.True(w.Scene.Find("On")!.ActiveSelf);
        // Even with autoNextDelay at 0 the signal comes one frame later, so a step is never
        // advanced while it is still being enabled.
        w.Frames(1);
        Assert.Equal(1, raised);
        // The fade takes 0.5 s: about 0.32 s in, each sprite is partly transparent, and at about
        // 0.62 s it has ended and their objects are switched off.
        w.Seconds(0.3);
        Assert.All(sprites, r => Assert.InRange(r.color.A, 0.01f, 0.99f));
        w.Seconds(0.3);
        Assert.All(sprites, r => Assert.False(r.SceneObject.ActiveSelf));
    }
}
