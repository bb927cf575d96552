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
        var seq = Tween.Sequence(this)
            .Append(t.DOLocalMove(moveToPos, 1f))
            .Join(t.DORotate(rotateTo, 1f))
            .AppendCallback(this, static s => s.Spray());
        if (wetAlpha != null) seq.Join(wetAlpha.DOFade(1f, 3.2f));
        for (int i = 0; i < Nods; i++)
        {
            seq.Append(t.DORotate(nod, 0.3f)).Append(t.DORotate(rotateTo, 0.5f));
            if (i < Nods - 1) seq.AppendCallback(this, static s => s.Spray());
        }
        seq.Append(t.DOLocalMove(_rest, 1f))
           .Join(t.DORotate(Vector3.Zero, 1f))
           .InsertCallback(4.2f, this, static s => s.onAnimFinish.Invoke());
    }

    private void Spray()
    {
        makeUpSplashParticle?.Play();
        SoundManager.PlaySound(SoundManager.Sound.Spray);
    }
}
