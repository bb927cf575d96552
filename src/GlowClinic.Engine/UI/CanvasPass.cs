using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.UI;

/// <summary>
/// The interface part of a frame: canvases in sorting order, each laid out (rect transforms write
/// their objects' positions) and its graphics written in hierarchy order, above the world. The same
/// walk serves pointer hit tests, so a hit test sees exactly what is drawn.
/// </summary>
internal sealed class CanvasPass
{
    private readonly RenderSystem _system;
    private readonly List<Canvas> _sorted = new();

    public CanvasPass(RenderSystem system) { _system = system; }

    public void Emit(DrawList list, List<Canvas> canvases)
    {
        SortInto(canvases, _sorted);
        var screenToTarget = new Matrix3x2(1, 0, 0, -1, 0, _system.ScreenHeight);
        foreach (var canvas in _sorted) Walk(canvas.Transform, PrepareCanvas(canvas), list, screenToTarget, default, null);
    }

    /// <summary>Fills <paramref name="hits"/> with the raycast targets under <paramref name="screenPx"/> in drawing order (bottom first).</summary>
    public void CollectHits(List<Canvas> canvases, Vector2 screenPx, List<Component> hits)
    {
        SortInto(canvases, _sorted);
        foreach (var canvas in _sorted) Walk(canvas.Transform, PrepareCanvas(canvas), null, Matrix3x2.Identity, screenPx, hits);
    }

    /// <summary>Root canvases of a scene (active objects, not inside another canvas), in hierarchy order.</summary>
    public static void FindCanvases(Scene scene, List<Canvas> into)
    {
        var roots = scene.RootTransforms;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i], into);
    }

    private static void FindCanvases(Transform t, List<Canvas> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled) { into.Add(canvas); return; }
        for (int i = 0; i < t.ChildCount; i++) FindCanvases(t.GetChild(i), into);
    }

    private Rect PrepareCanvas(Canvas canvas)
    {
        if (canvas.Transform.Parent != null && !canvas.WarnedNotRoot)
        {
            canvas.WarnedNotRoot = true;
            canvas.Log.Warning($"Canvas '{canvas.SceneObject.Path}' is not at a scene root; its interface is placed relative to its parent instead of the screen.");
        }
        float scale = Canvas.ScaleFor(_system.ScreenWidth, _system.ScreenHeight);
        canvas.ApplyScreen(scale);
        return new Rect(0, 0, _system.ScreenWidth / scale, _system.ScreenHeight / scale);
    }

    /// <summary>Stable by sorting order (insertion sort: few canvases, no allocation).</summary>
    private static void SortInto(List<Canvas> canvases, List<Canvas> sorted)
    {
        sorted.Clear();
        foreach (var c in canvases)
        {
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].sortingOrder > c.sortingOrder) at--;
            sorted.Insert(at, c);
        }
    }

    private void Walk(Transform t, Rect rect, DrawList? list, Matrix3x2 screenToTarget, Vector2 point, List<Component>? hits)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.ComponentList;
        bool isCanvas = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas) { isCanvas = true; break; }
        }
        if (!isCanvas)
        {
            var rt = obj.GetComponent<RectTransform>();
            rect = rt != null ? rt.Apply(rect) : default;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || g.Destroyed || !g.Enabled) continue;
            if (list != null) g.Emit(list, _system, rect, t.WorldMatrix * screenToTarget);
            else if (g.raycastTarget && Contains(t, rect, point)) hits!.Add(g);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], rect, list, screenToTarget, point, hits);
    }

    private static bool Contains(Transform t, Rect rect, Vector2 screenPx)
    {
        if (!Matrix3x2.Invert(t.WorldMatrix, out var inv)) return false;
        return rect.Contains(Vector2.Transform(screenPx, inv));
    }
}
