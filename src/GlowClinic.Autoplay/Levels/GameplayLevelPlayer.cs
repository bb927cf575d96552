using System.Collections;
using GlowClinic.Game.Core;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// A gameplay whose levels are scenes "Name N" driven by the step presets: plays the step the game shows now,
/// waits for the game to move on, and ends on the finish panel. Each step is begun with
/// <see cref="Player.BeginLevelStep"/>, so every tool a step hands over through <see cref="Player.DragTo"/> or
/// <see cref="Player.Rub"/> is first let go off target and grabbed again, with no code in the step.
/// </summary>
public abstract class GameplayLevelPlayer : LevelPlayer
{
    public override string SceneFor(int level) => Name + " " + level;

    /// <summary>As many as the levels file lists for <see cref="LevelPlayer.Gameplay"/>.</summary>
    public override int LevelCount => LevelTable.CountFor((GameConstants.GPType)Gameplay);

    /// <summary>How long the game may take to move on once a step has been played.</summary>
    protected virtual double StepChangeSeconds => 30;

    /// <summary>Plays one step, given by its preset and the step object it shows.</summary>
    protected abstract IEnumerator PlayStep(Player player, StepPreset preset, Engine.Core.SceneObject stepObject);

    public override IEnumerator Play(Player player, int level)
    {
        var gm = GameManager.instance ?? throw player.Failure($"the {Name} scene has no game manager");
        int count = gm.StepCount;
        while (!player.Scene.LevelFinished)
        {
            int step = player.Scene.CurrentStep;
            var preset = gm.CurrentSteps[step];
            var stepObject = gm.StepObjectOf(preset);
            player.BeginLevelStep($"{Name} level {level}, step {step + 1}/{count}: {preset.screenType} {preset.stepIndex} ({stepObject.Name})");
            yield return player.WaitSeconds(player.PauseSeconds);
            yield return PlayStep(player, preset, stepObject);
            yield return player.WaitStepChange(step, StepChangeSeconds);
        }
        player.Step($"{Name} level {level}: the finish panel");
        yield return player.WaitShown("UI/FinishPanel/Panel/PopUp/Next");
    }
}
