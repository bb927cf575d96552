using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// A skin bone of the face: pushed aside once while the razor head passes over it, it springs back the
/// moment the head leaves. A new push starts only after the last one finished and the head went away.
/// </summary>
public sealed class RazorBone : Component
{
    public bool Inprocess;
    public bool iscompleted;
    /// <summary>The displacement of one push, in the bone's own axes (a move, despite the name).</summary>
    public Vector3 Scale;
    public float Speed = 0.2f;

    private Vector3 OrignalScale;
    private Tween _push;

    public Vector3 RestPosition => OrignalScale;

    protected override void Start()
    {
        iscompleted = true;
        OrignalScale = Transform.LocalPosition;
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.CompareTag(ShaveTags.FaceBoneEffector)) StartCoroutine(_punch());
    }

    protected override void OnTriggerExit2D(TriggerArea other)
    {
        if (!other.CompareTag(ShaveTags.FaceBoneEffector)) return;
        Inprocess = false;
        // A push still running would carry the bone off its rest place again.
        _push.Kill();
        Transform.LocalPosition = OrignalScale;
    }

    private IEnumerator _punch()
    {
        if (Inprocess || !iscompleted) yield break;
        Log.Info("A");
        Inprocess = true;
        iscompleted = false;
        var t = Transform;
        _push = t.DOLocalMove(OrignalScale + Rotate(Scale, t.LocalEulerAngles.Z), Speed);
        yield return Wait.ForSeconds(Speed);
        iscompleted = true;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), sn = MathF.Sin(a);
        return new Vector3(v.X * c - v.Y * sn, v.X * sn + v.Y * c, v.Z);
    }
}
