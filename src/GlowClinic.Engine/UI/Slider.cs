using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;

namespace GlowClinic.Engine.UI;

public enum SliderDirection : byte
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value from <see cref="minValue"/> to <see cref="maxValue"/> (0..1 by default) that the player sets by
/// pressing or dragging along it. The fill rectangle spans from the start to the value and the handle
/// sits at the value (both by their anchors). A change runs <see cref="onValueChanged"/> with the new
/// value; <see cref="SetValueWithoutNotify"/> changes it silently.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public SliderDirection direction;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public CallbackList onValueChanged = new();

    public CallbackList OnValueChanged => onValueChanged;

    public float Value
    {
        get => Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void Start() => UpdateVisuals();

    // A muted slider keeps its value but must not read as full: the fill greys out with the knob.
    protected override void TintParts(Color tint)
    {
        var fill = IsAlive(fillRect) ? fillRect!.SceneObject.GetComponent<Graphic>() : null;
        if (fill != null) fill.Tint = tint;
    }

    protected internal override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (interactable) SetFromPointer(e.Position);
    }

    protected internal override void OnDrag(PointerEventData e)
    {
        if (interactable) SetFromPointer(e.Position);
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = Math.Clamp(newValue, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (clamped == value) { UpdateVisuals(); return; }
        value = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    /// <summary>The value where the pointer is along the slide area (the handle's parent, else the fill's, else the slider's own rectangle).</summary>
    private void SetFromPointer(Vector2 screenPx)
    {
        var area = (IsAlive(handleRect) ? handleRect!.Transform.Parent : null)
            ?? (IsAlive(fillRect) ? fillRect!.Transform.Parent : null)
            ?? Transform;
        var rt = area.SceneObject.GetComponent<RectTransform>();
        if (rt == null || !Matrix3x2.Invert(area.WorldMatrix, out var inv)) return;
        var r = rt.Rect;
        var local = Vector2.Transform(screenPx, inv);
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal
            ? (r.Width == 0 ? 0 : (local.X - r.X) / r.Width)
            : (r.Height == 0 ? 0 : (local.Y - r.Y) / r.Height);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = horizontal ? 0 : 1;
        if (IsAlive(fillRect))
        {
            Vector2 min = fillRect!.anchorMin, max = fillRect.anchorMax;
            SetAxis(ref min, axis, reversed ? 1 - t : 0);
            SetAxis(ref max, axis, reversed ? 1 : t);
            fillRect.anchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (IsAlive(handleRect))
        {
            Vector2 min = handleRect!.anchorMin, max = handleRect.anchorMax;
            float at = reversed ? 1 - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }
}
