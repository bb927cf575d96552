using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Engine.UI;

/// <summary>
/// The rectangle of an interface object, held next to its <see cref="Transform"/>. Sizes and positions
/// are canvas pixels (the 1080 × 1920 reference). The rectangle is placed in the parent's rectangle
/// (the canvas's, for a canvas child; a parent without one counts as an empty rectangle at its origin):
/// the anchors are fractions of the parent's rectangle, the anchor point is the anchors' rectangle
/// lerped by the pivot, <see cref="anchoredPosition"/> is the pivot's offset from that point, and
/// <see cref="sizeDelta"/> is what the size adds to the anchors' span.
/// <para>How it relates to the Transform: the object's local x and y position is written by this
/// component (the pivot's place in the parent's space; z is kept), whenever a value here changes and
/// again before every interface pass, so code moves interface objects through
/// <see cref="AnchoredPosition"/>, not the Transform's position. Local rotation and scale stay the
/// Transform's own and turn and scale the rectangle about its pivot. Under a canvas, world space is
/// screen pixels with the origin at the bottom-left, the same as pointer positions.</para>
/// </summary>
public sealed class RectTransform : Component, IAnchoredTarget
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>
    /// The widest the rectangle gets, as a fraction of the parent's height (0: no limit). A stretched HUD
    /// root with 0.75 keeps its corners near the play on a landscape window instead of at the window's far
    /// edges; the pivot's place stays where the anchors put it, so a centred pivot keeps it centred.
    /// </summary>
    public float maxWidthPerParentHeight;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; ApplyTree(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; ApplyTree(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; ApplyTree(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Apply(ParentRect()); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; ApplyTree(); } }

    /// <summary>The rectangle in the object's own space, around its pivot (canvas pixels).</summary>
    public Rect Rect => LocalRect(ParentRect());

    public Vector2 Size => SizeIn(ParentRect());

    /// <summary>Sets the size on both axes as the anchors allow (sizeDelta is adjusted).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        sizeDelta = size - parent.Size * (anchorMax - anchorMin);
        ApplyTree();
    }

    /// <summary>The four corners in world space (screen pixels under a canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        var r = Rect;
        var m = Transform.WorldMatrix;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>True when the world point (screen pixels under a canvas) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(world, inv));
    }

    internal Vector2 SizeIn(Rect parent)
    {
        var size = parent.Size * (anchorMax - anchorMin) + sizeDelta;
        if (maxWidthPerParentHeight > 0 && size.X > parent.Height * maxWidthPerParentHeight) size.X = parent.Height * maxWidthPerParentHeight;
        return size;
    }

    internal Rect LocalRect(Rect parent)
    {
        var size = SizeIn(parent);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Writes the object's local position for the parent's rectangle; returns the own rectangle.</summary>
    internal Rect Apply(Rect parent)
    {
        var size = SizeIn(parent);
        var anchorPoint = parent.Min + parent.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var pos = anchorPoint + anchoredPosition;
        var t = Transform;
        var local = t.LocalPosition;
        if (local.X != pos.X || local.Y != pos.Y) t.LocalPosition = new Vector3(pos, local.Z);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The parent's rectangle in the parent's space.</summary>
    internal Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return default;
        var prt = parent.SceneObject.GetComponent<RectTransform>();
        if (prt != null) return prt.Rect;
        var canvas = parent.SceneObject.GetComponent<Canvas>();
        return canvas != null ? canvas.Rect : default;
    }

    private void ApplyTree() => ApplyTree(Transform, ParentRect());

    private static void ApplyTree(Transform t, Rect parentRect)
    {
        var rt = t.SceneObject.GetComponent<RectTransform>();
        var own = rt != null ? rt.Apply(parentRect) : default;
        for (int i = 0; i < t.ChildCount; i++) ApplyTree(t.GetChild(i), own);
    }
}
