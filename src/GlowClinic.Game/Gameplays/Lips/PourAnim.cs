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
        // The wetting runs beside the nods, so it starts at the first spray and the nods follow from there.
        var c = new Choreography(Tween.Sequence(this));
        c.Start(t.DOLocalMove(moveToPos, 1f));
        c.Start(t.DORotate(rotateTo, 1f));
        c.At(SprayAt);
        c.Call(this, static s => s.Spray());
        if (wetAlpha != null) c.Start(wetAlpha.DOFade(1f, WetSeconds));
        for (int i = 0; i < Nods; i++)
        {
            c.Then(t.DORotate(nod, NodDownSeconds), NodDownSeconds);
            c.Then(t.DORotate(rotateTo, NodSeconds - NodDownSeconds), NodSeconds - NodDownSeconds);
            if (i < Nods - 1) c.Call(this, static s => s.Spray());
        }
        c.Start(t.DOLocalMove(_rest, 1f));
        c.Start(t.DORotate(Vector3.Zero, 1f));
        c.Call(this, static s => s.onAnimFinish.Invoke());
    }

    private void Spray()
    {
        makeUpSplashParticle?.Play();
        SoundManager.PlaySound(SoundManager.Sound.Spray);
    }
}
