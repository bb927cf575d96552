using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Input;

/// <summary>
/// Orders touch areas as they are drawn, bottom first, so the topmost is the greatest: by the sprite renderer
/// on the area's object or its nearest ancestor (sorting layer, then order, then hierarchy order of that
/// renderer's object), then z (the smaller world z is nearer, so on top), then the areas' own hierarchy order.
/// An area with no renderer above it sorts as sorting layer "Default", order 0, placed at its own object.
/// </summary>
public sealed class DrawOrderComparer : IComparer<TriggerArea>
{
    public static readonly DrawOrderComparer Default = new();

    /// <summary>Sorting layer names, bottom first. A name not in the list sorts with "Default".</summary>
    public IReadOnlyList<string> SortingLayers { get; set; } = new[] { "Default" };

    public int Compare(TriggerArea? a, TriggerArea? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        var ra = a.SceneObject.GetComponentInParent<SpriteRenderer>();
        var rb = b.SceneObject.GetComponentInParent<SpriteRenderer>();
        int c = LayerIndex(ra?.sortingLayer).CompareTo(LayerIndex(rb?.sortingLayer));
        if (c != 0) return c;
        c = (ra?.order ?? 0).CompareTo(rb?.order ?? 0);
        if (c != 0) return c;
        c = CompareHierarchy((ra?.SceneObject ?? a.SceneObject).Transform, (rb?.SceneObject ?? b.SceneObject).Transform);
        if (c != 0) return c;
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        if (c != 0) return c;
        return CompareHierarchy(a.Transform, b.Transform);
    }

    private int LayerIndex(string? name)
    {
        if (name == null) return DefaultIndex();
        var layers = SortingLayers;
        for (int i = 0; i < layers.Count; i++)
            if (string.Equals(layers[i], name, StringComparison.Ordinal)) return i;
        return DefaultIndex();
    }

    private int DefaultIndex()
    {
        var layers = SortingLayers;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i] == "Default") return i;
        return 0;
    }

    /// <summary>
    /// Depth-first hierarchy order: negative when <paramref name="a"/> comes first (is drawn under). A parent
    /// comes before its children. Roots of different scenes compare equal.
    /// </summary>
    public static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent == null && x.SceneObject.Scene != y.SceneObject.Scene) return 0;
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
