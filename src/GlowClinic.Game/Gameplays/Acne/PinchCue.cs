using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>On a pimple's pinch hint: while no pimple has popped yet, the banner says how to pinch with a mouse.</summary>
public sealed class PinchCue : Component
{
    protected override void OnEnable()
    {
        if (IsAlive(PinchCueBanner.instance)) PinchCueBanner.instance!.ShowUntilLearned();
    }
}
