using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The spatula's holder: the cream areas in the order they are offered and the cream blob the spatula
/// carries for each. Once the last area has its cream the spatula leaves and the step ends, once.
/// </summary>
public sealed class EyeLibSpatula : Component
{
    public Animator? _Animator;
    public SceneObject[] MaskCreams = Array.Empty<SceneObject>();
    public SceneObject[] Creams = Array.Empty<SceneObject>();
    public SceneObject? _Spatula;
    public Vector3 _OrignalPostion;
    public Transform? _Parent;

    public const float Speed = 0.7f;
    public static readonly Vector3 SpatulaAside = new(2.54f, 0f, 0f);
    public static readonly Vector3 HolderAway = new(-15f, 0f, 0f);

    private bool _leaving;

    public bool HasLeft { get; private set; }

    protected override void Start()
    {
        if (!IsAlive(_Spatula)) return;
        _OrignalPostion = _Spatula!.Transform.LocalPosition;
        _Parent = _Spatula.Transform.Parent;
    }

    public void BackToOrignal() => TranformMeTo(Speed);

    private void TranformMeTo(float speed)
    {
        if (_leaving) return;
        _leaving = true;
        ToolMove.inControl = false;
        var c = new Choreography(Tween.Sequence(this));
        if (IsAlive(_Spatula))
        {
            var t = _Spatula!.Transform;
            if (IsAlive(_Parent)) t.SetParent(_Parent, worldPositionStays: true);
            c.Start(t.DOLocalMove(SpatulaAside, speed));
        }
        c.Wait(speed);
        if (IsAlive(_Parent)) c.Start(_Parent!.DOLocalMove(HolderAway, speed));
        c.Wait(speed);
        EyeLidZoom.BackOut(ref c, GetComponentInParent<ScreenZoomInOut>());
        c.Call(this, static s =>
        {
            s.HasLeft = true;
            GameManager.RaiseNextStep();
        });
    }
}
