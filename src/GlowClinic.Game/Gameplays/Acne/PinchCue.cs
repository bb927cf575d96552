using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>On a pimple's pinch hint: the first time a pinch is asked for, the banner says how to pinch with a mouse.</summary>
public sealed class PinchCue : Component
{
    protected override void OnEnable() => PinchCueBanner.instance?.ShowOnce();

    protected override void OnDisable()
    {
        if (IsAlive(PinchCueBanner.instance)) PinchCueBanner.instance!.Hide();
    }
}
