using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The wire clipped into the brackets, point by point: the clipper settles on a point, its jaws squeeze
/// and spring back, the wire piece moves into place (its DOPosition, whose end calls <see cref="Counter"/>),
/// and the clipper is free again. The eighth point ends the step.
/// </summary>
public sealed class BracesWireManager : Component
{
    public const int ClipPoints = 8;
    public const int MinWireAttachments = 3;
    public const int RaisedWireOrder = 114;
    public const int RestWireOrder = 50;

    public SceneObject? tool;
    public Transform? pivotRotarFront;
    public Transform? pivotRotarBack;
    public ScreenZoomInOut? screen;
    public SceneObject[] wireAttachment = Array.Empty<SceneObject>();
    public SceneObject[] arrowHints = Array.Empty<SceneObject>();

    private int count;
    // Clips the player has started that have not reached Counter yet: one at a time.
    private Transform? _onPoint;

    public int Count => count;

    protected override void Start()
    {
        foreach (var a in arrowHints) a?.SetActive(true);
    }

    protected override void OnEnable()
    {
        tool?.SetActive(true);
        foreach (var w in wireAttachment) w?.SetActive(true);
    }

    public void SetToolOnWire(Transform point)
    {
        if (tool == null || _onPoint != null) return;
        _onPoint = point;
        // Locked mid-drag: ToolMove hands the clipper back to its idle look on the finger's next move or lift.
        ToolMove.inControl = false;
        var area = point.SceneObject.GetComponent<BoxArea>();
        if (area != null) area.Enabled = false;
        HintsManager.instance?.HideHint();
        foreach (var a in arrowHints)
            if (a != null && ReferenceEquals(a.Transform.Parent, point)) a.SetActive(false);
        var t = tool.Transform;
        Tween.Kill(t);
        if (t.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        t.SetParent(point, true);
        t.DOLocalMove(Vector3.Zero, 0.5f).OnComplete(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.PlasOnWire));
        Rocking(false);
        Squeeze(pivotRotarFront, -5f, last: false);
        Squeeze(pivotRotarBack, 5f, last: true);
        screen?.ZoomIn();
        SetWireOrder(RaisedWireOrder);
    }

    private void Squeeze(Transform? jaw, float z, bool last)
    {
        if (jaw == null) { if (last) PlaceWire(); return; }
        var squeeze = jaw.DORotate(new Vector3(0, 0, z), 0.5f);
        if (last) squeeze.OnComplete(this, static self => self.pivotRotarBack?.DOLocalRotate(Vector3.Zero, 0.4f).SetEase(Ease.InBack)
            .OnComplete(self, static s => s.PlaceWire()));
        else squeeze.OnComplete(this, static self => self.pivotRotarFront?.DOLocalRotate(Vector3.Zero, 0.4f).SetEase(Ease.InBack));
    }

    private void PlaceWire()
    {
        var mover = _onPoint?.SceneObject.GetComponent<DOPosition>();
        if (mover != null) mover.Enabled = true;
        else Counter();
    }

    /// <summary>Bound to the end of a clip point's wire move.</summary>
    public void Counter()
    {
        if (_onPoint == null) return;
        _onPoint = null;
        count++;
        ToolMove.inControl = true;
        SetWireOrder(RestWireOrder);
        Rocking(true);
        screen?.ZoomOut();
        if (count < ClipPoints || tool == null) return;
        ToolPutAway.Shrink(this, tool, static _ => GameManager.RaiseNextStep());
    }

    private void SetWireOrder(int order)
    {
        if (wireAttachment.Length > 2 && wireAttachment[2]?.GetComponent<SpriteRenderer>() is { } s) s.order = order;
    }

    private void Rocking(bool on)
    {
        foreach (var jaw in new[] { pivotRotarFront, pivotRotarBack })
        {
            if (jaw?.SceneObject.GetComponent<PlayITween>() is not { } rock) continue;
            rock.Enabled = on;
            if (!on) Tween.Kill(jaw);
        }
    }
}
