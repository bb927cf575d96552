using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The patient's eye closes, opens, blinks and glances by scaling an eyelid mask (y 1 closed), the lid
/// bones (x 0 closed) and the eye white (y 0 closed), and by sliding the iris (local x 0.19 at rest).
/// Gameplay steps reach the most recently enabled one through <see cref="eyeCloseOpen"/>; use
/// <see cref="Current"/> (or check it with IsAlive), since a stale one may belong to a scene that is gone.
/// </summary>
public sealed class EyeCloseOpenTween : Component
{
    public static EyeCloseOpenTween? eyeCloseOpen;

    public Transform? eyeCloseMask;
    public Transform[] eyeBones = Array.Empty<Transform>();
    public Transform? white;
    public Transform? iris;

    private readonly float _duration = 0.25f;

    private const float IrisRestX = 0.19f;

    /// <summary>The most recently enabled eye, or null when there is none alive.</summary>
    public static EyeCloseOpenTween? Current => IsAlive(eyeCloseOpen) ? eyeCloseOpen : null;

    protected override void OnEnable() => eyeCloseOpen = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(eyeCloseOpen, this)) eyeCloseOpen = null;
    }

    internal static void ResetStatics() => eyeCloseOpen = null;

    public void EyeClose() => Lids(Tween.Sequence(this), closed: true, _duration);

    public void EyeOpen() => Lids(Tween.Sequence(this), closed: false, _duration);

    /// <summary>Closes over 0.15 s, stays shut 0.2 s, opens over 0.25 s.</summary>
    public void EyeBlink() => Blink(Tween.Sequence(this));

    /// <summary>Iris right over 0.3 s; after 0.3 s a blink starts as the iris comes back over 0.3 s.</summary>
    public void LookRightAndBack()
    {
        var s = Tween.Sequence(this);
        IrisX(s, 0.36f, 0.3f);
        s.AppendInterval(0.3f).AppendCallback(this, static self => self.EyeBlink());
        IrisX(s, IrisRestX, 0.3f);
    }

    public void LookLeftAndBack()
    {
        var s = Tween.Sequence(this);
        IrisX(s, 0.02f, 1f);
        s.AppendInterval(0.3f);
        IrisX(s, IrisRestX, 1f);
    }

    public void SlightEyeClose()
    {
        var s = Tween.Sequence(this);
        foreach (var bone in eyeBones)
            if (bone != null) s.Insert(0f, bone.DOScaleX(0.95f, _duration));
        if (white != null) s.Insert(0f, white.DOScaleY(0.95f, _duration));
    }

    private void Blink(Sequence s)
    {
        Lids(s, closed: true, 0.15f);
        s.AppendInterval(0.2f);
        Lids(s, closed: false, _duration);
    }

    /// <summary>Appends one lid move: mask, every bone and the white together.</summary>
    private void Lids(Sequence s, bool closed, float seconds)
    {
        float at = (float)s.Duration;
        if (eyeCloseMask != null) s.Insert(at, eyeCloseMask.DOScaleY(closed ? 1f : 0f, seconds));
        foreach (var bone in eyeBones)
            if (bone != null) s.Insert(at, bone.DOScaleX(closed ? 0f : 1f, seconds));
        if (white != null) s.Insert(at, white.DOScaleY(closed ? 0f : 1f, seconds));
        // Keeps the timeline's length when a part is missing.
        if (s.Duration < at + seconds) s.AppendInterval((float)(at + seconds - s.Duration));
    }

    private void IrisX(Sequence s, float x, float seconds)
    {
        if (iris != null) s.Append(iris.DOLocalMoveX(x, seconds));
        else s.AppendInterval(seconds);
    }
}
