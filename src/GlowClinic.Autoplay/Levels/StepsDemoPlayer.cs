/*
 * Plays the demo scene from a fixed list of paths: it taps each object, waits for the game's step
 * to change, and after the last one waits for the level to finish.
 */
using System.Collections;
using GlowClinic.Game.Core;

namespace GlowClinic.Autoplay.Levels;

/// <summary>The steps demo: four tap steps over two screens, played as the first Lips level.</summary>
public sealed class StepsDemoPlayer : LevelPlayer
{
    public const string SceneName = "StepsDemo";

    /// <summary>
    /// Entries must stand in the scene's step order, because Play taps them by index without asking
    /// which step is showing.
    /// </summary>
    private static readonly (string Path, string Words)[] Steps =
    [
        ("ScreenA/Coin", "tap the coin"),
        ("ScreenA/Star", "tap the star"),
        ("ScreenB/Sparkle", "tap the sparkle"),
        ("ScreenB/Heart", "tap the heart"),
    ];

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.Lips;
    public override int LevelCount => 1;
    public override string SceneFor(int level) => SceneName;

    public override IEnumerator Play(Player player, int level)
    {
        for (int i = 0; i < Steps.Length; i++)
        {
            var (path, words) = Steps[i];
            player.Step($"{Name} level {level}, step {i + 1}/{Steps.Length}: {words}");
            // Read before the tap, which may itself advance the step; the wait below needs the old
            // number.
            int before = player.Scene.CurrentStep;
            yield return player.Tap(path);
            yield return player.WaitStepChange(before);
        }
        player.Step($"{Name} level {level}: the level completes");
        yield return player.WaitUntil(() => player.Scene.LevelFinished, "the level to complete");
    }
}
