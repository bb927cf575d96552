/*
 * Sits on a child of the object it moves: on contact the parent is attached to the touched area
 * and slides to its seat, while a separate sequence times the steam, the fade and the end of the
 * step. The next step is raised 5 s after contact.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The oxygen mask reaches the face: it settles, steams for 4 s, fades over 1 s and the step ends.</summary>
public sealed class OxygenMaskTrigger : Component
{
    public SpriteRenderer? maskFade;
    public ParticleEmitter? steamParticle;

    public static readonly Vector3 SeatPosition = new(0f, -4.89f, 0f);

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.OxygenMask)) return;
        var holder = Transform.Parent;
        if (holder == null) return;
        // Static flag, cleared before the holder is reparented and tweened.
        ToolMove.inControl = false;
        holder.SetParent(other.Transform, true);
        SoundManager.PlayOneShotSound(SoundManager.Sound.HandMove);
        holder.DOLocalMove(SeatPosition, 0.5f);
        steamParticle?.Play();
        SoundManager.PlaySound(SoundManager.Sound.Steamer);
        // The count starts at contact, so the 4 s of steam include the 0.5 s slide.
        var s = Tween.Sequence(this)
            .AppendInterval(4f)
            .AppendCallback(this, static o =>
            {
                o.steamParticle?.Stop();
                SoundManager.StopSound();
            });
        // Without a sprite to fade, an equal 1 s wait keeps the step's length unchanged.
        if (maskFade != null) s.Append(maskFade.DOFade(0f, 1f));
        else s.AppendInterval(1f);
        s.AppendCallback(static () => GameManager.RaiseNextStep());
    }
}
