/*
 * Contact with an area tagged MaskUV passes it to ToolFinishing.Finish, and the returned tool is
 * moved to its parent's origin. Only when that move ends are its animator started and its touch
 * area switched off.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The face takes the charcoal mask: the sheet settles on it over 1 s and spreads (its animator plays).</summary>
public sealed class MaskTrigger : Component
{
    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.MaskUV)) return;
        var tool = ToolFinishing.Finish(other, SceneObject);
        // No tool means no sound and no movement.
        if (tool == null) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar);
        // The tool is handed to the callback as its argument, which lets the lambda stay static
        // and capture nothing.
        Tween.Sequence(this)
            .Append(tool.Transform.DOLocalMove(Vector3.Zero, 1f))
            .AppendCallback(tool, static t =>
            {
                SoundManager.PlaySound(SoundManager.Sound.HairFoldUp);
                var animator = t.GetComponent<Animator>();
                if (animator != null) animator.Enabled = true;
                var touch = t.GetComponent<BoxArea>();
                if (touch != null) touch.Enabled = false;
            });
    }
}
