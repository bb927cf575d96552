using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>A brush whose animator waits switched off until its step turns it on.</summary>
public sealed class CreamBrush : Component
{
    public Animator? _Animator;

    protected override void OnEnable()
    {
        if (_Animator != null) _Animator.Enabled = false;
    }
}
