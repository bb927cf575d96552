using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>The razor reaches the rinse water: its cleaning clip starts (its end event carries the step on).</summary>
public sealed class RazorClean : Component
{
    public Animator? _Animator;

    private bool attached;

    public bool Attached => attached;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (attached || !other.CompareTag(ShaveTags.RazorCleaner)) return;
        attached = true;
        if (IsAlive(_Animator)) _Animator!.Enabled = true;
    }
}
