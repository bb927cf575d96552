/*
 * Checks how transforms combine local values with those of their parent, in both directions, and
 * how the hierarchy is ordered and searched. The placement tests set local values and read world
 * positions, or set a world position or a new parent and read the local values worked out from it.
 * Positions are compared with a small tolerance because rotation leaves rounding errors.
 */
using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementComposesParentRotationScaleAndMirror()
    {
        using var w = new TestWorld();
        var parent = w.Scene.CreateObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 0); // z scale 0 is harmless
        var child = w.Scene.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0.5f);
        // Scale, then rotation, then offset: (1, 0) doubles to (2, 0), turns by 90° to (0, 2) and
        // moves by (1, 2) to (1, 4).
        Near(new Vector3(1, 4, 0.5f), child.Transform.Position);

        child.Transform.Position = new Vector3(3, 2, 0);
        // The same steps undone: (3, 2) less (1, 2) is (2, 0), turned back it is (0, -2), and
        // halved (0, -1).
        Near(new Vector3(0, -1, 0), child.Transform.LocalPosition);

        var mirror = w.Scene.CreateObject("M");
        mirror.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var m = w.Scene.CreateObject("X", mirror.Transform);
        m.Transform.LocalPosition = new Vector3(1, 1, 0);
        Near(new Vector3(-1, 1, 0), m.Transform.Position);
        Assert.Equal(180, mirror.Transform.LocalEulerAngles.Y); // kept as authored
    }

    [Fact]
    public void ReparentKeepsWorldPlacementAndZeroScaleKeepsLocalValues()
    {
        using var w = new TestWorld();
        var a = w.Scene.CreateObject("A");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        a.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var t = w.Scene.CreateObject("T");
        t.Transform.LocalPosition = new Vector3(6, 1, 0);
        t.Transform.SetParent(a.Transform);
        Near(new Vector3(6, 1, 0), t.Transform.Position);
        // (6, 1) less the parent's (5, 0) is (1, 1), and dividing by the scale 0.5 gives (2, 2).
        Near(new Vector3(2, 2, 0), t.Transform.LocalPosition);

        var zero = w.Scene.CreateObject("Z");
        zero.Transform.LocalScale = Vector3.Zero;
        // A zero scale cannot be divided out, so the local position stays at (2, 2, 0) and the
        // world placement is given up.
        t.Transform.SetParent(zero.Transform);
        Assert.False(float.IsNaN(t.Transform.LocalPosition.X));
        Near(new Vector3(2, 2, 0), t.Transform.LocalPosition);
        // t is already a child of zero, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => zero.Transform.SetParent(t.Transform));
    }

    [Fact]
    public void SiblingOrderAndPathLookups()
    {
        using var w = new TestWorld();
        var root = w.Scene.CreateObject("Root");
        var a = w.Scene.CreateObject("A", root.Transform);
        var b = w.Scene.CreateObject("B", root.Transform);
        a.Transform.SetAsLastSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(a, w.Scene.Find("Root/A"));
        Assert.Equal("Root/A", a.Path);
        Assert.Null(w.Scene.Find("Root/Nope"));
    }
}
