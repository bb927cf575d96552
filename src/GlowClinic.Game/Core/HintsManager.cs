using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Core;

/// <summary>
/// The scene's four shared hints (tap hand, drag hand, circle, pointer). Showing a hint moves the one
/// shared object onto its target; hiding puts the hands back at rest under the manager.
/// A delayed show is cancelled by a hide or superseded by a later show, so a hidden hint never pops up late.
/// </summary>
public sealed class HintsManager : Component
{
    public enum HintType { Tap = 0, Drag = 1 }

    public static HintsManager? instance;

    public SceneObject? DragHintGO;
    public SceneObject? TapHintGO;
    public SceneObject? IndicateCircleGO;
    public SceneObject? IndicatePointerGO;

    /// <summary>The idle-gesture hint now using a hand, so that two waiting tools take turns.</summary>
    internal Toolkit.GestureHint? GestureHolder;

    private static readonly Vector3 TapScale = new(0.4f, 0.4f, 1f);
    private RoutineHandle _pendingShow;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private SceneObject? Select(HintType type) => type == HintType.Drag ? DragHintGO : TapHintGO;

    /// <summary>Makes the hint a child of <paramref name="parent"/> keeping its world placement, then sets its local position.</summary>
    private static void Attach(SceneObject hint, Transform parent, Vector3 localPosition)
    {
        hint.Transform.SetParent(parent, true);
        hint.Transform.LocalPosition = localPosition;
    }

    /// <summary>The step driver's hint: placed by the current step preset, shown after <paramref name="delay"/> seconds.</summary>
    public void ShowHint(Transform parent, HintType hintType, float delay)
    {
        var hint = Select(hintType);
        if (hint == null) return;
        var preset = GameManager.instance?.CurrentStepPreset;
        Attach(hint, parent, preset?.hintOffset ?? Vector3.Zero);
        hint.Transform.DOLocalRotate(preset?.rotation ?? Vector3.Zero, 0.1f);
        hint.Transform.LocalScale = hintType == HintType.Drag ? Vector3.One : TapScale;
        ShowAfter(hint, delay);
    }

    /// <summary>Shows a hint at once at a local position, turned to <paramref name="rotationZ"/>; a drag hand keeps its on-screen facing under a mirrored parent.</summary>
    public void ShowHint(Transform parent, HintType hintType, Vector3 position, float rotationZ)
    {
        var hint = Select(hintType);
        if (hint == null) return;
        CancelPendingShow();
        hint.SetActive(true);
        Attach(hint, parent, position);
        hint.Transform.DOLocalRotate(new Vector3(0, 0, rotationZ), 0.01f);
        if (hintType == HintType.Tap) hint.Transform.LocalScale = TapScale;
        else hint.Transform.LocalScale = parent.LossyScale.X > 0 ? Vector3.One : new Vector3(-1, 1, 1);
    }

    /// <summary>Shows a hint after a delay with an explicit scale and local position; the rotation is left as it is.</summary>
    public void ShowHint(Transform parent, HintType hintType, float delay, Vector3 scale, Vector3 localPosition)
    {
        var hint = Select(hintType);
        if (hint == null) return;
        Attach(hint, parent, localPosition);
        hint.Transform.LocalScale = scale;
        ShowAfter(hint, delay);
    }

    public void ShowHintTap(Transform parent) => ShowHintTap(TapScale, Vector3.Zero, Vector3.Zero, parent);

    public void ShowHintTap(Vector3 scale, Vector3 rotation, Vector3 position, Transform parent)
    {
        if (TapHintGO == null) return;
        CancelPendingShow();
        TapHintGO.SetActive(true);
        Attach(TapHintGO, parent, position);
        TapHintGO.Transform.DOLocalRotate(rotation, 0.1f);
        TapHintGO.Transform.LocalScale = scale;
    }

    public void ShowHintDrag(Transform parent)
    {
        if (DragHintGO == null) return;
        CancelPendingShow();
        DragHintGO.SetActive(true);
        Attach(DragHintGO, parent, Vector3.Zero);
        DragHintGO.Transform.DOLocalRotate(Vector3.Zero, 0.1f);
        DragHintGO.Transform.LocalScale = Vector3.One;
    }

    public void ShowHintIndicateCircle(Transform parent)
    {
        if (IndicateCircleGO == null) return;
        Attach(IndicateCircleGO, parent, Vector3.Zero);
        IndicateCircleGO.Transform.LocalScale = new Vector3(30, 30, 30);
        IndicateCircleGO.SetActive(true);
    }

    /// <summary>Puts the pointer on the target's origin without making it follow the target afterwards.</summary>
    public void ShowHintPointer(Transform parent)
    {
        if (IndicatePointerGO == null) return;
        var t = IndicatePointerGO.Transform;
        var previousParent = t.Parent;
        Attach(IndicatePointerGO, parent, Vector3.Zero);
        t.SetParent(previousParent, true);
        t.LocalScale = Vector3.One;
        IndicatePointerGO.SetActive(true);
    }

    /// <summary>A copy of the pointer on the target; the caller owns it.</summary>
    public SceneObject? ShowHintPointerInstantiate(Transform parent)
    {
        if (IndicatePointerGO == null) return null;
        var copy = Runtime.Content.Instantiate(IndicatePointerGO, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        return copy;
    }

    public void HideHint()
    {
        CancelPendingShow();
        foreach (var hand in new[] { DragHintGO, TapHintGO })
        {
            if (hand == null) continue;
            hand.Transform.SetParent(Transform, true);
            hand.Transform.LocalPosition = Vector3.Zero;
            hand.Transform.LocalEulerAngles = Vector3.Zero;
            hand.SetActive(false);
        }
        IndicateCircleGO?.SetActive(false);
        IndicatePointerGO?.SetActive(false);
    }

    private void ShowAfter(SceneObject hint, float delay)
    {
        CancelPendingShow();
        _pendingShow = StartCoroutine(ActivateAfter(hint, delay));
    }

    private void CancelPendingShow()
    {
        if (_pendingShow != RoutineHandle.None) StopCoroutine(_pendingShow);
        _pendingShow = RoutineHandle.None;
    }

    private IEnumerator ActivateAfter(SceneObject hint, float delay)
    {
        yield return Wait.ForSeconds(delay);
        _pendingShow = RoutineHandle.None;
        if (IsAlive(hint)) hint.SetActive(true);
    }
}
