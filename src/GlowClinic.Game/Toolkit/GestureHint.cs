using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Teaches the gesture its object waits for once the player has left the pointer alone for
/// <see cref="idleSeconds"/>: a tap hand pressing on the object, or the drag hand carrying the object's
/// grip to its target (or along <see cref="dragBy"/>) over and over. It waits while the
/// object cannot be used: its touch area off, or tools out of the player's hands. Any press takes the
/// hand away and starts the wait again. Uses the scene's shared hint hands.
/// </summary>
public sealed class GestureHint : Component
{
    public HintsManager.HintType hintType = HintsManager.HintType.Drag;
    /// <summary>
    /// Where the drag goes, plus <see cref="targetOffset"/>: the first of these still waiting, that is active
    /// with its touch area (if it has one) on. A tool may have two stops, or several spots to visit.
    /// </summary>
    public SceneObject[] targets = Array.Empty<SceneObject>();
    public Vector3 targetOffset;
    /// <summary>With no target: the drag's way from the grip, in world units (a stir, a rub).</summary>
    public Vector3 dragBy;
    /// <summary>The grip (drag start) or the spot to tap, in the object's local space.</summary>
    public Vector3 offset;
    public float idleSeconds = 3f;
    /// <summary>The tap hand's scale as seen in the world, whatever this object's own scale.</summary>
    public float tapScale = 0.4f;

    /// <summary>One drag stroke: a rest on the grip, the way there, a rest on the target.</summary>
    public const float RestSeconds = 0.4f, StrokeSeconds = 1.1f, TapPeriodSeconds = 1f;

    private float _idle;
    private float _shownFor;
    private Vector2 _unscale = Vector2.One;
    private SceneObject? _hand;
    private BoxArea? _touchArea;
    private ToolMove? _tool;
    private DragSpeedScript? _speed;

    internal bool Showing => _hand != null;

    private static GestureHint? Holder
    {
        get => HintsManager.instance?.GestureHolder;
        set { if (IsAlive(HintsManager.instance)) HintsManager.instance!.GestureHolder = value; }
    }

    protected override void Awake()
    {
        _touchArea = GetComponent<BoxArea>();
        _tool = GetComponent<ToolMove>();
        _speed = GetComponent<DragSpeedScript>();
    }

    protected override void OnEnable() => _idle = 0f;

    protected override void OnDisable() => Hide();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerHeld || input.PointerPressed || !Usable())
        {
            _idle = 0f;
            Hide();
            return;
        }
        // Someone else took the shared hand (a hint of their own, or hid them all).
        if (_hand != null && (!_hand.ActiveSelf || _hand.Transform.Parent != Transform))
        {
            _hand = null;
            _idle = 0f;
            if (Holder == this) Holder = null;
        }
        if (_hand == null)
        {
            _idle += Time.DeltaTime;
            if (_idle >= idleSeconds) Show();
            return;
        }
        _shownFor += Time.DeltaTime;
        Animate();
    }

    private bool Usable()
    {
        if (_touchArea != null && !_touchArea.Enabled) return false;
        if (_tool is { } tool && (!tool.Enabled || tool.isFinished || !ToolMove.inControl || ToolMove.isDragging)) return false;
        if (_speed != null && !DragSpeedScript.inControl) return false;
        // A tool shared by several steps waits while none of its targets does.
        if (hintType == HintsManager.HintType.Drag && targets.Length > 0 && WaitingTarget() == null) return false;
        return true;
    }

    private void Show()
    {
        var hints = HintsManager.instance;
        if (!IsAlive(hints)) return;
        // Two tools waiting at once take turns by who came first, not by stealing the one hand each frame.
        if (Holder is { } h && h != this && IsAlive(h) && h.Showing && h.IsActiveAndEnabled) return;
        hints!.ShowHint(Transform, hintType, offset, 0f);
        _hand = hintType == HintsManager.HintType.Drag ? hints.DragHintGO : hints.TapHintGO;
        if (_hand == null) return;
        // The same hand size on a small tool as on a big one.
        var lossy = Transform.LossyScale;
        _unscale = new Vector2(1f / MathF.Max(MathF.Abs(lossy.X), 0.01f), 1f / MathF.Max(MathF.Abs(lossy.Y), 0.01f));
        if (hintType == HintsManager.HintType.Drag)
            _hand.Transform.LocalScale = new Vector3(MathF.Sign(_hand.Transform.LocalScale.X) * _unscale.X, _unscale.Y, 1f);
        _shownFor = 0f;
        Holder = this;
        Animate();
    }

    private void Hide()
    {
        if (_hand == null) return;
        bool stillOurs = _hand.ActiveSelf && _hand.Transform.Parent == Transform;
        _hand = null;
        if (Holder == this) Holder = null;
        if (stillOurs && IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
    }

    private SceneObject? WaitingTarget() =>
        Array.Find(targets, static o => IsAlive(o) && o.ActiveInHierarchy && o.GetComponent<TriggerArea>() is not { Enabled: false });

    /// <summary>The grip in the world, and where the stroke ends.</summary>
    internal (Vector3 From, Vector3 To) Stroke()
    {
        var from = Transform.TransformPoint(offset);
        var target = WaitingTarget();
        var to = target != null ? target.Transform.Position + targetOffset : from + dragBy;
        return (from, to);
    }

    private void Animate()
    {
        if (_hand == null) return;
        var t = _hand.Transform;
        if (hintType == HintsManager.HintType.Tap)
        {
            // A press: the hand dips a little and comes back, once a period.
            float phase = _shownFor % TapPeriodSeconds / TapPeriodSeconds;
            float dip = phase < 0.25f ? phase / 0.25f : phase < 0.5f ? (0.5f - phase) / 0.25f : 0f;
            float s = tapScale * (1f - 0.15f * dip);
            t.LocalScale = new Vector3(s * _unscale.X, s * _unscale.Y, 1f);
            return;
        }
        var (from, to) = Stroke();
        float cycle = RestSeconds + StrokeSeconds + RestSeconds;
        float u = Math.Clamp((_shownFor % cycle - RestSeconds) / StrokeSeconds, 0f, 1f);
        u = u * u * (3f - 2f * u);
        var p = Vector3.Lerp(from, to, u);
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
    }
}
