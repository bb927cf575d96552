/*
 * Plays the balm step as one timed sequence with no input from the player once Animate is called.
 * The shared ToolMove.inControl flag is off from the first line until the spoon has shrunk, and
 * the next step is raised from the last callback. The poses are local to the spoon's parent and
 * come from the public fields.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The balm spoon at the jar: it dips in, comes up with a dollop and leaves a dent, shrinks away, the jar
/// is closed, and the step ends 9.1 s after the spoon arrived.
/// </summary>
public sealed class LipBalmSpoonAnim : Component
{
    public Vector3 moveToPos, rotateToDown, moveToDip, rotateToPick, moveToUp;
    public SceneObject? BalmOnTool;
    public SceneObject? depthBalm;
    public Transform? tool;
    public Animator? cap;

    public void Animate()
    {
        ToolMove.inControl = false;
        var t = Transform;
        var seq = Tween.Sequence(this)
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(t.DOLocalMove(moveToPos, 1f))
            .Append(t.DOLocalRotate(rotateToDown, 0.5f))
            .Append(t.DOLocalMove(moveToDip, 0.6f))
            .AppendCallback(this, static s =>
            {
                SoundManager.PlaySound(SoundManager.Sound.DippingCap);
                // Dent and dollop appear together at 2.1 s (1 + 0.5 + 0.6), when the spoon is at
                // its deepest, so the swap happens at the moment of contact.
                s.depthBalm?.SetActive(true);
                s.BalmOnTool?.SetActive(true);
            })
            .Append(t.DOLocalRotate(rotateToPick, 0.5f))
            .Append(t.DOLocalMove(moveToUp, 1f))
            .AppendInterval(2f)
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear));
        // Both branches last 0.5 s, so a missing tool leaves the later timing unchanged: the lid
        // trigger fires at 6.1 s, its sound at 7.1 s and the step ends at 9.1 s.
        if (tool != null) seq.Append(tool.DOScale(0f, 0.5f).SetEase(Ease.InBack));
        else seq.AppendInterval(0.5f);
        seq.AppendCallback(this, static s =>
            {
                ToolMove.inControl = true;
                s.cap?.SetTrigger("close");
            })
            .AppendInterval(1f)
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.CapClosing))
            .AppendInterval(2f)
            .AppendCallback(static () => GameManager.RaiseNextStep());
    }
}
