using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's <see cref="RectTransform"/>, in hierarchy order
/// (later on top). A raycast target is found by pointer hit tests (<see cref="UiRaycaster"/>) and
/// blocks what lies under it.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    private RectTransform? _rect;

    public Color Color { get => color; set => color = value; }

    /// <summary>A multiplier a selectable applies for its pressed and disabled looks, kept apart from <see cref="color"/>.</summary>
    internal Color Tint = Color.White;

    public RectTransform? RectTransform
    {
        get
        {
            if (_rect == null || _rect.Destroyed) _rect = SceneObject.GetComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The colour drawn this frame: <see cref="color"/> times the selectable's tint.</summary>
    internal Color DrawColor => color * Tint;

    /// <summary>Writes the graphic into the list. <paramref name="localToTarget"/> maps the object's space to target pixels.</summary>
    internal abstract void Emit(DrawList list, RenderSystem system, Rect rect, Matrix3x2 localToTarget);
}
