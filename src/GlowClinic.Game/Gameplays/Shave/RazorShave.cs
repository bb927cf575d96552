using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>Switched on when the shave is done: the razor's clip stops where it is and the step ends, the first time only.</summary>
public sealed class RazorShave : Component
{
    public Animator? _Animator;

    private bool iscalled;

    protected override void OnEnable()
    {
        if (iscalled) return;
        iscalled = true;
        if (IsAlive(_Animator)) _Animator!.speed = 0f;
        ShaveStepEnd.TryRaise(this);
    }
}
