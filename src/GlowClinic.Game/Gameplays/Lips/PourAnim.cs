using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// A container that pours or sprays once it may: it tilts over its target, sprays four times with a nod
/// each, wets the target and goes back to where it came from.
/// </summary>
public sealed class PourAnim : Component
{
    public bool canDrag;
    public Vector3 moveToPos;
    public Vector3 rotateTo;
    public SpriteRenderer? wetAlpha;
    public ParticleEmitter? makeUpSplashParticle;
    public CallbackList onAnimFinish = new();

    public const float NodDegrees = 20f;
    public const int Nods = 4;
    public const float SprayAt = 1f;
    public const float WetSeconds = 3.2f;
    public const float NodSeconds = 0.8f;
    public const float NodDownSeconds = 0.3f;

    private Vector3 _rest;

    protected override void Awake()
    {
        var dop = GetComponent<DOPosition>();
        _rest = dop != null ? dop.toPosition : Transform.LocalPosition;
    }

    public void CanDragTrue()
    {
        canDrag = true;
        HintsManager.instance?.HideHint();
    }

    public void Animate()
    {
        if (!canDrag) return;
        canDrag = false;
        var t = Transform;
        var nod = rotateTo - new Vector3(0, 0, NodDegrees);
        // Laid out by time: the 3.2 s wetting overlaps the nods, so nothing here may follow the sequence's end.
        var seq = Tween.Sequence(this)
            .Insert(0f, t.DOLocalMove(moveToPos, 1f))
            .Insert(0f, t.DORotate(rotateTo, 1f))
            .InsertCallback(SprayAt, this, static s => s.Spray());
        if (wetAlpha != null) seq.Insert(SprayAt, wetAlpha.DOFade(1f, WetSeconds));
        for (int i = 0; i < Nods; i++)
        {
            float at = SprayAt + i * NodSeconds;
            seq.Insert(at, t.DORotate(nod, NodDownSeconds))
               .Insert(at + NodDownSeconds, t.DORotate(rotateTo, NodSeconds - NodDownSeconds));
            if (i < Nods - 1) seq.InsertCallback(at + NodSeconds, this, static s => s.Spray());
        }
        float back = SprayAt + Nods * NodSeconds;
        seq.Insert(back, t.DOLocalMove(_rest, 1f))
           .Insert(back, t.DORotate(Vector3.Zero, 1f))
           .InsertCallback(back, this, static s => s.onAnimFinish.Invoke());
    }

    private void Spray()
    {
        makeUpSplashParticle?.Play();
        SoundManager.PlaySound(SoundManager.Sound.Spray);
    }
}
