using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A tool that follows the finger. While dragged it hides its own sprite and touch area and shows its
/// first child (the held look); it trails the finger through short position tweens. All tools obey the
/// shared <see cref="inControl"/> switch: a drag event that arrives while it is off puts the tool back in
/// its idle look instead of moving it. The scene binds the tool's pointer events to
/// <see cref="BeginDrag"/>, <see cref="Drag"/> and <see cref="EndDrag"/>.
/// <para>With a mouse nothing hides the tool, so its working tip sits at the pointer: the first tagged
/// trigger area below the tool (its tip) is brought under the pointer; a tool without one keeps the
/// point where it was grabbed under the pointer. <see cref="customOffset"/> is added to that.</para>
/// </summary>
public sealed class ToolMove : Component
{
    /// <summary>A tool is being dragged right now.</summary>
    public static bool isDragging;

    /// <summary>Shared switch of every tool; gameplays clear it while their choreography plays.</summary>
    public static bool inControl = true;

    /// <summary>Offset from the pointer to the tool's working tip, world units (x mirrored for a flipped tool).</summary>
    public Vector3 customOffset;
    /// <summary>When false, the first child is the held look: shown while dragged, hidden otherwise.</summary>
    public bool childFree;
    /// <summary>Set by gameplays when the tool has done its job: it no longer drags or resets.</summary>
    public bool isFinished;
    /// <summary>World position the tool snaps back to when a drag ends, with <see cref="isReturnToOriginalPos"/>.</summary>
    public Vector3 originalPosition;
    public bool isReturnToOriginalPos;
    /// <summary>Confine drag targets to [MinX, MaxX] × [MinY, MaxY] (world units); outside targets are ignored.</summary>
    public bool UseBonds;
    public float MinX, MaxX, MinY, MaxY;

    public const float FollowSeconds = 0.1f;
    public const float ResetSeconds = 0.5f;

    private Vector3 _origin;
    private bool _flipped;
    // The point of the tool that follows the pointer, in the tool's own frame, latched when a drag begins.
    private Vector2 _anchorLocal;
    private readonly List<TriggerArea> _areas = new();
    private SpriteRenderer? _sprite;
    private BoxArea? _touchArea;
    // This tool shows its dragged look (sprite and touch area off), so something must put it back.
    private bool _heldLook;
    // A refusal has already restored (and snapped) this tool during the current gesture.
    private bool _refusedThisDrag;

    /// <summary>The local position recorded when the tool woke; <see cref="ResetPos"/> goes back to it.</summary>
    public Vector3 Origin => _origin;

    protected override void Awake() => _origin = Transform.LocalPosition;

    protected override void OnEnable() => inControl = true;

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _touchArea = GetComponent<BoxArea>();
        CoverPicture();
    }

    /// <summary>
    /// Grows the touch area to take in the tool's picture (its own sprite and its first child's), so a press
    /// anywhere on what the player sees picks the tool up; an area already larger is left as authored.
    /// </summary>
    private void CoverPicture()
    {
        if (_touchArea == null) return;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        if (_touchArea.size != Vector2.Zero)
        {
            min = _touchArea.offset - _touchArea.size * 0.5f;
            max = _touchArea.offset + _touchArea.size * 0.5f;
        }
        bool grown = false;
        void Include(SpriteRenderer? r)
        {
            if (r?.sprite == null) return;
            var (lo, hi) = r.sprite.LocalBounds;
            Span<Vector2> corners = [lo, new(hi.X, lo.Y), hi, new(lo.X, hi.Y)];
            foreach (var c in corners)
            {
                var local = Transform.InverseTransformPoint2D(r.Transform.TransformPoint2D(c));
                if (local.X >= min.X && local.Y >= min.Y && local.X <= max.X && local.Y <= max.Y) continue;
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
                grown = true;
            }
        }
        Include(_sprite);
        Include(HeldLook?.GetComponent<SpriteRenderer>());
        if (!grown) return;
        _touchArea.size = max - min;
        _touchArea.offset = (min + max) * 0.5f;
    }

    protected override void OnDisable()
    {
        isDragging = false;
        // A tool switched off mid-drag must still be grabbable when it comes back.
        if (_heldLook) RestoreIdleLook();
    }

    public void BeginDrag(PointerEventData e)
    {
        _refusedThisDrag = false;
        if (!inControl || isFinished)
        {
            RefuseDrag();
            return;
        }
        if (_sprite != null) _sprite.Enabled = false;
        if (_touchArea != null) _touchArea.Enabled = false;
        if (!childFree && HeldLook is { } child) child.SetActive(true);
        isDragging = true;
        _heldLook = true;
        _flipped = Transform.LocalScale.X <= 0;
        // After the held look is shown, so a tip inside it is found.
        _anchorLocal = Transform.InverseTransformPoint2D(WorkingTip() is { } tip ? tip.Bounds.Centre : e.PressWorldPosition);
    }

    public void Drag(PointerEventData e)
    {
        if (!inControl || isFinished)
        {
            RefuseDrag();
            return;
        }
        // The anchor is turned, mirrored and scaled with the tool as it is now.
        var pos = Transform.Position;
        Vector2 point = e.WorldPosition - (Transform.TransformPoint2D(_anchorLocal) - new Vector2(pos.X, pos.Y));
        var target = new Vector3(
            _flipped ? point.X - customOffset.X : point.X + customOffset.X,
            point.Y + customOffset.Y,
            pos.Z);
        if (UseBonds && !CheckBouds(target)) return;
        // Keyed by this component, so a refusal can stop the follow without touching anyone else's tweens.
        Transform.DOMove(target, FollowSeconds).SetTarget(this);
    }

    public void EndDrag()
    {
        if (inControl) OnEndDrag();
        // Locked mid-drag and lifted without another move: nothing else would give the tool back.
        else if (_heldLook) RefuseDrag();
    }

    /// <summary>Back to the idle look; with <see cref="isReturnToOriginalPos"/> every tween on the tool stops and it snaps home.</summary>
    public void OnEndDrag()
    {
        RestoreIdleLook();
        if (!isReturnToOriginalPos) return;
        Tween.Kill(Transform);
        Tween.Kill(this);
        Transform.Position = originalPosition;
    }

    /// <summary>True when the point lies inside the <see cref="UseBonds"/> rectangle, edges included.</summary>
    public bool CheckBouds(Vector3 point) =>
        point.X >= MinX && point.X <= MaxX && point.Y >= MinY && point.Y <= MaxY;

    /// <summary>Tweens the tool back to where it woke (out-back, 0.5 s) unless control is off or the tool is finished.</summary>
    public void ResetPos()
    {
        if (!inControl || isFinished) return;
        Transform.DOLocalMove(_origin, ResetSeconds).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>Starts the cotton-bud wipe loop when the current step is the first of its screen.</summary>
    public void SoundPlay()
    {
        var gm = GameManager.instance;
        if (!IsAlive(gm) || gm!.levelsManager == null) return;
        if (gm.CurrentStepPreset.stepIndex == 0) SoundManager.PlayLoopSound(SoundManager.Sound.CottonBudWipe);
    }

    /// <summary>
    /// A drag event while control is off or the tool is finished: once per gesture, the tool gets its idle
    /// look back and, with <see cref="isReturnToOriginalPos"/>, its own follow stops and it snaps home,
    /// unless a choreography is moving it by then (that is left alone).
    /// </summary>
    private void RefuseDrag()
    {
        if (_refusedThisDrag) return;
        _refusedThisDrag = true;
        RestoreIdleLook();
        if (!isReturnToOriginalPos) return;
        Tween.Kill(this);
        if (!Tween.IsTweening(Transform)) Transform.Position = originalPosition;
    }

    private void RestoreIdleLook()
    {
        if (_touchArea != null) _touchArea.Enabled = true;
        if (_sprite != null) _sprite.Enabled = true;
        if (!childFree && HeldLook is { } child) child.SetActive(false);
        isDragging = false;
        _heldLook = false;
    }

    /// <summary>The tool's working tip: the first tagged trigger area on an active object below it, if any.</summary>
    public TriggerArea? WorkingTip()
    {
        _areas.Clear();
        SceneObject.GetComponentsInChildren(_areas);
        TriggerArea? tip = null;
        foreach (var a in _areas)
        {
            if (a.SceneObject == SceneObject || a.Tag == SceneObject.DefaultTag || a.Tag.Length == 0) continue;
            tip = a;
            break;
        }
        _areas.Clear();
        return tip;
    }


    private SceneObject? HeldLook => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
}
