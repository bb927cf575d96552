using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// One cream area on the face. The spatula dragged onto it flies to the area's pose, the area's clip
/// spreads the cream while the skin nearby squashes, the spatula comes back to its holder and the next
/// area is offered; after the last one the spatula leaves and the step ends. Each area takes one contact.
/// </summary>
public sealed class EyeFaceCreamApply : Component
{
    /// <summary>A skin part pushed aside while the cream is spread, and where it rests.</summary>
    public sealed class Bone
    {
        public SceneObject? _MyEffectedbones;
        public Vector2 _Effect;
        public Vector2 _OrignalPosition;
        public Vector2 _Size;
        public Vector2 _orignalSize;

        public Tween[] EffectBones(Vector2 position, Vector2 size, float time)
        {
            if (!Component.IsAlive(_MyEffectedbones)) return Array.Empty<Tween>();
            var t = _MyEffectedbones!.Transform;
            return new[]
            {
                t.DOLocalMove(new Vector3(position.X, position.Y, 0f), time),
                t.DOScale(new Vector3(size.X, size.Y, 0f), time),
            };
        }
    }

    public const string SpatulaTag = "EyeLib_ApplyFaceCream";
    public const float MoveSeconds = 0.7f;
    public const float SpreadSeconds = 3.1f;
    public const float SettleSeconds = 0.2f;

    public SceneObject? LocalSpatula;
    public Animator? _Animator;
    public SceneObject? _Strip;
    public EyeLibFaceTriggers? _EyeFaceTrig;
    public static bool EyeLib_ApplingCreamOnFace;
    public ScreenZoomInOut? _Zoom;
    public Vector3 _Scale = Vector3.One;
    public Vector3 _Postion;
    public Bone[] _BonesEffectsByMe = Array.Empty<Bone>();
    public float Effectime = 0.5f;
    /// <summary>The view the screen eases back to while the spatula returns, as the screen's layout needs it.</summary>
    public Vector3 _BackScale = new(1.2f, 1.2f, 1f);
    public Vector3 _BackPostion = new(2f, -1.5f, 0f);
    public SpriteRenderer? CreamOnFace;
    /// <summary>The area whose turn it is, shared by every area; back to 0 after the last.</summary>
    public static int EyeLid_FaceCreamNumber;

    private Transform? Parent;
    private bool Done;
    private EyeLibSpatula? _holder;

    public bool IsDone => Done;

    protected override void Start()
    {
        _Zoom ??= GetComponentInParent<ScreenZoomInOut>();
        if (IsAlive(_Zoom))
        {
            _Zoom!.zoomInPosition = _Postion;
            _Zoom.zoomInScale = _Scale;
        }
        _Animator = GetComponent<Animator>();
        foreach (var b in _BonesEffectsByMe)
        {
            if (!IsAlive(b._MyEffectedbones)) continue;
            var t = b._MyEffectedbones!.Transform;
            b._OrignalPosition = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
            b._orignalSize = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        }
    }

    /// <summary>The area may be used again (a new cream step), its clip back at the start.</summary>
    public void ResetUse()
    {
        Done = false;
        if (!IsAlive(_Animator)) return;
        _Animator!.Enabled = true;
        _Animator.Play("Idle");
    }

    public void ShowPointerHint()
    {
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.ShowHintPointer(Transform);
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (Done || !other.CompareTag(SpatulaTag)) return;
        Done = true;
        ToolMove.inControl = false;
        SetArea(false);
        _Strip = other.SceneObject;
        TranformMeTo(MoveSeconds, false);
    }

    private void SetArea(bool on)
    {
        if (GetComponent<BoxArea>() is { } area) area.Enabled = on;
    }

    /// <summary>The spatula, taken under this area, flies onto the area's pose; without cream yet it then spreads it.</summary>
    public void TranformMeTo(float speed, bool CreamApplied)
    {
        EyeLidHints.Hide();
        if (!IsAlive(_Strip)) return;
        var strip = _Strip!.Transform;
        Parent = strip.Parent;
        _holder = Parent?.SceneObject.GetComponent<EyeLibSpatula>();
        strip.SetParent(Transform, worldPositionStays: true);
        if (IsAlive(_Zoom)) _Zoom!.ZoomIn();
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(IsAlive(_Zoom) ? _Zoom!.zoomDuration : 0f);
        c.Call(this, static s => s.FlyOntoPose(MoveSeconds));
        c.Wait(speed);
        if (!CreamApplied) c.Call(this, static s => s._ApplyCream());
    }

    private void FlyOntoPose(float speed)
    {
        if (!IsAlive(_Strip) || !IsAlive(LocalSpatula)) return;
        var strip = _Strip!.Transform;
        var pose = LocalSpatula!.Transform;
        strip.DOMove(pose.Position, speed);
        strip.DORotate(pose.EulerAngles, speed);
        strip.DOScale(pose.LocalScale, speed);
    }

    private void _ApplyCream()
    {
        SetArea(false);
        if (IsAlive(_Strip)) _Strip!.SetActive(false);
        if (IsAlive(_Animator)) _Animator!.SetTrigger("Apply");
        SoundManager.PlayOneShotSound(SoundManager.Sound.ApplyingCreme);
        foreach (var b in _BonesEffectsByMe) b.EffectBones(b._Effect, b._Size, Effectime);
        if (IsAlive(_holder) && EyeLid_FaceCreamNumber < _holder!.Creams.Length && IsAlive(_holder.Creams[EyeLid_FaceCreamNumber]))
            _holder.Creams[EyeLid_FaceCreamNumber].SetActive(false);
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(SpreadSeconds);
        c.Call(this, static s =>
        {
            foreach (var b in s._BonesEffectsByMe) b.EffectBones(b._OrignalPosition, b._orignalSize, s.Effectime * 0.5f);
            s.TranformMeBack();
        });
    }

    /// <summary>The screen eases back out, the spatula returns to its holder, and the next area (or the end) follows.</summary>
    public void TranformMeBack()
    {
        if (IsAlive(_Zoom)) _Zoom!.CustomZoom(_BackScale, _BackPostion);
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(IsAlive(_Zoom) ? _Zoom!.zoomDuration : 0f);
        c.Call(this, static s =>
        {
            if (IsAlive(s._Strip) && IsAlive(s.LocalSpatula)) s._Strip!.Transform.DOMove(s.LocalSpatula!.Transform.Position, SettleSeconds);
        });
        c.Wait(SettleSeconds);
        c.Call(this, static s => s.HomeToHolder());
        c.Wait(MoveSeconds);
        c.Call(this, static s => s.Next());
    }

    private void HomeToHolder()
    {
        if (!IsAlive(_Strip)) return;
        _Strip!.SetActive(true);
        if (IsAlive(LocalSpatula)) LocalSpatula!.SetActive(false);
        var t = _Strip.Transform;
        if (IsAlive(Parent)) t.SetParent(Parent, worldPositionStays: true);
        t.DOLocalMove(Vector3.Zero, MoveSeconds);
        t.DORotate(Vector3.Zero, MoveSeconds);
        t.DOScale(Vector3.One, MoveSeconds);
    }

    private void Next()
    {
        // The clip has spread the cream and would keep holding it: the cream is the remover's from now on.
        if (IsAlive(_Animator)) _Animator!.Enabled = false;
        int areas = IsAlive(_holder) ? _holder!.MaskCreams.Length : 0;
        Log.Info(areas + "---" + EyeLid_FaceCreamNumber);
        if (EyeLid_FaceCreamNumber < areas - 1)
        {
            EyeLid_FaceCreamNumber++;
            ToolMove.inControl = true;
            var next = _holder!.MaskCreams[EyeLid_FaceCreamNumber];
            if (IsAlive(next)) next.SetActive(true);
            if (IsAlive(HintsManager.instance) && IsAlive(Parent))
                HintsManager.instance!.ShowHint(Parent!, HintsManager.HintType.Tap, 0f, EyeMakeRemoveCream.HintScale, Vector3.Zero);
        }
        else
        {
            EyeLid_FaceCreamNumber = 0;
            ToolMove.inControl = false;
            if (IsAlive(_holder)) _holder!.BackToOrignal();
        }
        // Back on for the cream remover's contact; a second spatula contact is ignored (Done).
        SetArea(true);
    }
}
