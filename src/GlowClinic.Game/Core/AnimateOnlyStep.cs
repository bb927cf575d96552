using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Core;

/// <summary>A step that needs no action: it ends by itself <see cref="nextStepDelay"/> whole seconds after it begins.</summary>
public sealed class AnimateOnlyStep : Component
{
    public int nextStepDelay = 5;

    protected override void OnEnable() => Invoke(nameof(NextStep), nextStepDelay);

    public void NextStep() => GameManager.RaiseNextStep();
}
