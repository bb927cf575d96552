using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// On the razor's tip: the razor reaches the rinse water and its cleaning clip starts (the clip's end
/// event carries the step on). The clip moves the razor, so the finger lets go of it there.
/// </summary>
public sealed class RazorClean : Component
{
    public Animator? _Animator;

    private bool attached;

    public bool Attached => attached;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (attached || !other.CompareTag(ShaveTags.RazorCleaner)) return;
        attached = true;
        // A finger still dragging would pull the razor out of the clip's hands.
        if (Transform.Parent?.SceneObject.GetComponent<ToolMove>() is { } tool)
        {
            ToolMove.inControl = false;
            tool.isFinished = true;
            Tween.Kill(tool);
        }
        if (IsAlive(_Animator)) _Animator!.Enabled = true;
    }
}
