/*
 * Contact with an area tagged Goggles passes it to ToolFinishing.Finish, and the tool that comes
 * back is seated by one tween sequence. The end callbacks run last, so whatever is bound to them
 * waits for the whole seating.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The eyes take the goggles: they slide into place over 1 s and settle to full size.</summary>
public sealed class GogglesTrigger : Component
{
    public CallbackList OnApplyingGogglesCompleteCallbacks = new();

    public static readonly Vector3 SeatPosition = new(0.087f, 1.07f, 0f);

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.Goggles)) return;
        var tool = ToolFinishing.Finish(other, SceneObject);
        // With no tool returned nothing is seated and the callbacks stay silent.
        if (tool == null) return;
        // The steps run in turn: slide to 1 s, sound, scaling to 1.7 s, then the callbacks.
        Tween.Sequence(this)
            .Append(tool.Transform.DOLocalMove(SeatPosition, 1f))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ApplyingGoggles))
            .Append(tool.Transform.DOScale(1f, 0.7f))
            .AppendCallback(this, static g => g.OnApplyingGogglesCompleteCallbacks.Invoke());
    }
}
