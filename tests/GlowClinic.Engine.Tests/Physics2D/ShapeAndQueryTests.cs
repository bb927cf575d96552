/*
 * Checks the geometry of trigger areas and the queries of the physics world that search them.
 * Build turns a descriptive name into an object with a box, circle or polygon under some
 * transform, and the theory probes it with points both directly and through the world. The other
 * tests cover shapes edited after creation, filtering by layer and enabled state, full
 * containment, and a box that takes its size from a sprite. No frame is run: the tests expect
 * changes to transforms and fields to show in the next call.
 */
using System.Numerics;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests.Physics2D;

public class ShapeAndQueryTests
{
    /// <summary>
    /// The square from (0, 0) to (2, 2) without its upper right quarter. The point (1.5, 1.5) lies
    /// in that notch, so it tells a true concave test from one against the hull or the bounds.
    /// </summary>
    private static readonly Vector2[] LShape = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };

    private static TriggerArea Build(Scene s, string shape)
    {
        var o = s.CreateObject(shape);
        switch (shape)
        {
            // The long axis points along the diagonal with half lengths of 1 and 0.5. The point
            // (0.6, 0.6) is about 0.85 along it and inside; (0.9, 0) is about 0.64 across it and
            // outside.
            case "box turned 45, scaled 2x1":
                o.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
                o.Transform.LocalScale = new Vector3(2, 1, 1);
                o.AddComponent<BoxArea>().size = Vector2.One;
                break;
            case "box offset under mirrored parent":
            {
                var parent = s.CreateObject("Mirror");
                parent.Transform.LocalScale = new Vector3(-1, 1, 1);
                // Passing false keeps the local values, so the object takes on the parent's
                // mirroring and the offset of 1 ends up at world x = -1.
                o.Transform.SetParent(parent.Transform, false);
                var box = o.AddComponent<BoxArea>();
                box.size = new Vector2(0.5f);
                box.offset = new Vector2(1, 0);
                break;
            }
            case "circle scaled 1x3":
                // A circle stays a circle under uneven scale and takes the larger factor: 0.5
                // times 3 gives a radius of 1.5 in both directions, so (1.4, 0) is inside.
                o.Transform.LocalScale = new Vector3(1, 3, 1);
                o.AddComponent<CircleArea>().radius = 0.5f;
                break;
            case "concave L":
                o.AddComponent<PolygonArea>().points = LShape;
                break;
            case "concave L turned 90":
                // A quarter turn maps (x, y) to (-y, x), so the probe (-1.5, 0.5) is the local
                // point (0.5, 1.5), inside the upright arm.
                o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                o.AddComponent<PolygonArea>().points = LShape;
                break;
        }
        // Asks for the base type, which finds whichever kind of area the case added.
        return o.GetComponent<TriggerArea>()!;
    }

    [Theory]
    [InlineData("box turned 45, scaled 2x1", 0.6f, 0.6f, true)]
    [InlineData("box turned 45, scaled 2x1", 0.9f, 0f, false)]
    [InlineData("box turned 45, scaled 2x1", -0.3f, 0.3f, true)]
    [InlineData("box offset under mirrored parent", -1f, 0f, true)]
    [InlineData("box offset under mirrored parent", 1f, 0f, false)]
    [InlineData("circle scaled 1x3", 0f, 1.4f, true)]
    [InlineData("circle scaled 1x3", 1.4f, 0f, true)]
    [InlineData("circle scaled 1x3", 0f, 1.6f, false)]
    [InlineData("concave L", 0.5f, 1.5f, true)]
    [InlineData("concave L", 1.5f, 0.5f, true)]
    [InlineData("concave L", 1.5f, 1.5f, false)]
    [InlineData("concave L", 2f, 0.5f, true)]
    [InlineData("concave L turned 90", -1.5f, 0.5f, true)]
    [InlineData("concave L turned 90", -1.5f, 1.5f, false)]
    public void ShapesAreTurnedScaledAndMirroredWithTheirTransform(string shape, float x, float y, bool inside)
    {
        using var w = new TestWorld();
        var area = Build(w.Scene, shape);
        Assert.Equal(inside, area.OverlapPoint(new Vector2(x, y)));
        // The area is alone in the scene, so the world query must return it for an inside point
        // and must not for an outside one.
        Assert.Equal(inside, w.Runtime.Physics.OverlapPoint(new Vector2(x, y)) == area);
    }

    [Fact]
    public void ShapeFollowsFieldChangesAndInPlaceEditsAfterRefresh()
    {
        using var w = new TestWorld();
        var o = w.Scene.CreateObject("P");
        var poly = o.AddComponent<PolygonArea>();
        poly.points = new Vector2[] { new(0, 0), new(1, 0), new(0, 1) };
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 0.2f)));
        // Writing an array element does not assign the points member, so RefreshShape has to
        // follow. The slanted edge then runs from (2, 0) to (0, 1), and (1.5, 0.2) gives 0.75 +
        // 0.2 = 0.95, just inside.
        poly.points[1] = new Vector2(2, 0);
        poly.RefreshShape();
        Assert.True(poly.OverlapPoint(new Vector2(1.5f, 0.2f)));
        // Assigning a member needs no refresh: both the point test and the bounds move by 10 at
        // once.
        poly.offset = new Vector2(10, 0);
        Assert.True(poly.OverlapPoint(new Vector2(11.5f, 0.2f)));
        Assert.Equal(new Bounds2D(new Vector2(10, 0), new Vector2(12, 1)), poly.Bounds);
    }

    [Fact]
    public void QueriesTakeLayerMaskAndSkipDisabledAreas()
    {
        using var w = new TestWorld();
        BoxArea Make(string name, int layer, Vector2 pos)
        {
            var o = w.Scene.CreateObject(name);
            o.Layer = layer;
            o.Transform.LocalPosition = new Vector3(pos, 0);
            var b = o.AddComponent<BoxArea>();
            b.size = Vector2.One;
            return b;
        }
        var a = Make("A", 0, Vector2.Zero);
        var b = Make("B", 6, new Vector2(0.2f, 0));
        var c = Make("C", 6, new Vector2(5, 5));
        // One list serves all the queries. Each query replaces its contents, or the exact
        // comparison with B and C below would fail on leftovers.
        var results = new List<TriggerArea>();
        var physics = w.Runtime.Physics;

        Assert.Equal(2, physics.OverlapPoint(new Vector2(0.1f, 0), PhysicsWorld.AllLayers, results));
        Assert.Equal(1, physics.OverlapPoint(new Vector2(0.1f, 0), 1 << 6, results));
        Assert.Same(b, results[0]);
        Assert.Equal(0, physics.OverlapPoint(new Vector2(0.1f, 0), 1 << 3, results));

        // The corners may come in either order. The rectangle runs from (0.6, 0.4) to (4.6, 4.6)
        // and touches B, which ends at x = 0.7, and C, which starts at 4.5.
        Assert.Equal(2, physics.OverlapArea(new Vector2(4.6f, 4.6f), new Vector2(0.6f, 0.4f), 1 << 6, results));
        Assert.Equal(new[] { b, c }, results.Cast<BoxArea>());
        // The circle reaches x = -0.4, past A's left edge at -0.5 but short of B's at -0.3.
        Assert.Equal(1, physics.OverlapCircle(new Vector2(-1f, 0), 0.6f, PhysicsWorld.AllLayers, results));
        Assert.Same(a, results[0]);
        // The area used as the query shape is left out of its own results.
        Assert.Equal(1, physics.Overlap(a, PhysicsWorld.AllLayers, results));
        Assert.Same(b, results[0]);

        b.Enabled = false;
        Assert.Equal(0, physics.OverlapPoint(new Vector2(0.1f, 0), 1 << 6, results));
        Assert.True(b.OverlapPoint(new Vector2(0.1f, 0))); // the shape itself still answers
    }

    /// <summary>
    /// The outlines do not cross in these pairs, so a test of edges alone would find nothing. Box
    /// and polygon are tried in both directions, since the answer must not depend on which one
    /// asks.
    /// </summary>
    [Fact]
    public void AShapeWhollyInsideAnotherOverlapsIt()
    {
        using var w = new TestWorld();
        var big = w.Scene.CreateObject("Big").AddComponent<CircleArea>();
        big.radius = 3;
        var small = w.Scene.CreateObject("Small").AddComponent<PolygonArea>();
        small.points = new Vector2[] { new(-0.1f, -0.1f), new(0.1f, -0.1f), new(0, 0.1f) };
        var box = w.Scene.CreateObject("Box").AddComponent<BoxArea>();
        box.size = new Vector2(10);
        Assert.True(big.Overlaps(small));
        Assert.True(small.Overlaps(box));
        Assert.True(box.Overlaps(small));
    }

    [Fact]
    public void BoxSizesItselfFromItsSpriteAndWarnsOnceWhenItCannot()
    {
        using var w = new TestWorld();
        var o = w.Scene.CreateObject("Tool");
        // The sprite is set before the box is added, because the box has its size straight after
        // being added: 200 by 100 pixels become 2 by 1 units. The zero pivot makes it extend right
        // and up from the origin.
        o.AddComponent<SpriteRenderer>().sprite = new Sprite("art/tool.svg", 200, 100, pivot: Vector2.Zero);
        var box = o.AddComponent<BoxArea>();
        Assert.Equal(new Vector2(2, 1), box.size);
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 0.9f)));
        Assert.False(box.OverlapPoint(new Vector2(-0.1f, 0.5f)));

        var bare = w.Scene.CreateObject("Bare").AddComponent<BoxArea>();
        // Switching off and on again gives the box a second occasion to warn, and the log must
        // still hold a single entry. Without a size it contains no point, not even its own origin.
        bare.Enabled = false;
        bare.Enabled = true;
        Assert.Single(w.LogSink.Entries, e => e.Message.Contains("'Bare'") && e.Message.Contains("no size"));
        Assert.False(bare.OverlapPoint(Vector2.Zero));
    }
}
