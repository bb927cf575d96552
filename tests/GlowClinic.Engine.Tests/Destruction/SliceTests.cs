/*
 * Checks how a sprite with a convex outline is cut by strokes, and how its fixtures come off as a
 * result. Most tests build the same 2 × 2 square with four fixtures, slice it along a line and
 * read back the pieces, the attached fixtures and the group notifications. A cut splits a piece in
 * two; the part that no longer holds is marked as detached, then falls and fades as frames run.
 * Further tests cover strokes made by a Slicer in world space, the search for sprites in a scene,
 * drawing, and the refusal of a bad outline.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Destruction;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Destruction;

public class SliceTests
{
    /// <summary>A 2 × 2 square piece with a fixture near each corner: "right" pair at x 0.5, "left" pair at x -0.5.</summary>
    private static DestructibleSprite Tartar(TestWorld w, string name = "Tartar", bool twoGroups = false)
    {
        var obj = w.Scene.CreateObject(name);
        var arrow = w.Scene.CreateObject(name + "Arrow");
        // The fields are filled in before the component is added, since its pieces are built from
        // them on adding. Fixtures 0 and 1 are the pair at x 0.5, fixtures 2 and 3 the pair at x
        // -0.5, and tests rely on that order. The "left" group has no setup entry and so no
        // payload given here.
        var d = new DestructibleSprite
        {
            outline = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) },
            fixtures = new[]
            {
                Circle(0.5f, 0.5f, twoGroups ? "right" : "g"), Circle(0.5f, -0.5f, twoGroups ? "right" : "g"),
                Circle(-0.5f, 0.5f, twoGroups ? "left" : "g"), Circle(-0.5f, -0.5f, twoGroups ? "left" : "g"),
            },
            groups = new[] { new FixtureGroupSetup { id = "g", payload = arrow }, new FixtureGroupSetup { id = "right", payload = arrow } },
        };
        obj.AddComponent(d);
        return d;
    }

    private static DestructibleFixture Circle(float x, float y, string group) => new() { center = new Vector2(x, y), radius = 0.1f, group = group };

    /// <summary>
    /// The expected counts are worked out for the one-group square. The diagonal runs through the
    /// centres of two fixtures, which come off together with the one on the falling half, making 3.
    /// The corner stroke follows x + y = 1.6 and cuts off a triangle of area 0.08; the nearest
    /// fixture is about 0.42 from the line, yet one still comes off, because a cut has to make
    /// progress. A stroke that begins 0.1 inside an edge still counts as crossing it, while one
    /// that begins at the centre does not.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int, int, int> Strokes => new()
    {
        // name, start, end, pieces cut, fixtures detached, pieces after (attached + falling)
        { "through", new(0.2f, -3), new(0.2f, 3), 1, 2, 2 },
        { "missing", new(3, -3), new(3, 3), 0, 0, 1 },
        { "grazing at a vertex", new(0, 2), new(2, 0), 0, 0, 1 },
        { "starting inside", new(0, 0), new(0, 3), 0, 0, 1 },
        { "starting inside within the margin", new(0.2f, -0.9f), new(0.2f, 3), 1, 2, 2 },
        { "through two vertices", new(-2, -2), new(2, 2), 1, 3, 2 },
        { "corner without a fixture", new(-0.4f, 2), new(2, -0.4f), 1, 1, 2 },
        { "zero length", new(0.2f, 0.2f), new(0.2f, 0.2f), 0, 0, 1 },
    };

    [Theory, MemberData(nameof(Strokes))]
    public void StrokesCutWhatTheyCrossAndDetachFixtures(string name, Vector2 start, Vector2 end, int cut, int detached, int pieces)
    {
        using var w = new TestWorld();
        var d = Tartar(w);
        var result = d.Slice(start, end);
        // Assert.True takes a message, so a failure shows the name of the stroke.
        Assert.True(cut == result.PiecesCut, name);
        Assert.Equal(detached, result.FixturesDetached);
        Assert.Equal(pieces, d.Pieces.Count);
        Assert.Equal(4 - detached, d.AttachedFixtureCount);
        foreach (var p in d.Pieces) Assert.True(ConvexPolygon.IsConvex(p.Polygon), name);
        // Cutting only divides the square, so the areas of attached and falling pieces still add
        // up to 2 × 2.
        Assert.Equal(4f, d.Pieces.Sum(p => p.Area), 3);
    }

    [Fact]
    public void ThroughStrokeDropsTheSmallerHalfWithItsFixtures()
    {
        using var w = new TestWorld();
        var d = Tartar(w);
        d.Slice(new(0.2f, -3), new(0.2f, 3));
        var stay = Assert.Single(d.Pieces, p => !p.Detached);
        var fall = Assert.Single(d.Pieces, p => p.Detached);
        // The stroke at x 0.2 leaves a strip 1.2 wide and 2 high on the left, and one 0.8 wide and
        // 2 high on the right, which is the smaller and falls.
        Assert.Equal(2.4f, stay.Area, 4);
        Assert.Equal(1.6f, fall.Area, 4);
        Assert.False(d.IsFixtureAttached(0));
        Assert.False(d.IsFixtureAttached(1));
        Assert.True(d.IsFixtureAttached(2));
        // Texture coordinates come from the original outline: the cut corner (0.2, 1) maps to u 0.6, v 0.
        Assert.Contains(new Vector2(0.6f, 0f), fall.Uvs.Select(uv => new Vector2(MathF.Round(uv.X, 4), MathF.Round(uv.Y, 4))));
    }

    [Fact]
    public void GroupNotifiesExactlyOnceWithItsPayloadWhenItsLastFixtureComesOff()
    {
        using var w = new TestWorld();
        var d = Tartar(w, twoGroups: true);
        var heard = new List<FixtureGroup>();
        d.AllFixturesDetached += heard.Add;
        d.Slice(new(0.2f, -3), new(0.2f, 3)); // the right pair falls
        var right = Assert.Single(heard);
        Assert.Equal("right", right.Id);
        Assert.Equal("TartarArrow", right.Payload!.Name);
        d.Slice(new(0.3f, -3), new(0.3f, 3)); // through the falling half only: nothing more
        Assert.Single(heard);
        // The strokes at x -0.2 and y 0.1 together free the left pair. Its group is reported once,
        // after "right", although it has no setup entry; the empty group "g" is not reported.
        d.Slice(new(-0.2f, -3), new(-0.2f, 3));
        d.Slice(new(-3, 0.1f), new(3, 0.1f));
        Assert.Equal(new[] { "right", "left" }, heard.Select(g => g.Id));
        Assert.Equal(0, d.AttachedFixtureCount);
        // With no fixture left there is nothing to hold a piece in place, so no piece may stay
        // attached.
        Assert.All(d.Pieces, p => Assert.True(p.Detached));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(90f)]
    [InlineData(133f)]
    public void APieceNeverNeedsMoreStrokesThanItHasFixtures(float firstAngle)
    {
        using var w = new TestWorld();
        var d = Tartar(w);
        int notified = 0;
        d.AllFixturesDetached += _ => notified++;
        int strokes = 0;
        // Turns the stroke by 53° each time, so that the result does not hang on one lucky
        // direction. The loop ends because a stroke must detach at least one of the four fixtures.
        for (float angle = firstAngle; d.AttachedFixtureCount > 0; angle += 53f)
        {
            var target = d.Pieces.First(p => !p.Detached);
            // The mean of the corners lies inside a convex polygon, so a stroke through it must
            // cross the piece.
            Vector2 c = target.Polygon.Aggregate(Vector2.Zero, (s, v) => s + v) / target.Polygon.Length;
            Vector2 dir = new(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180));
            int before = d.AttachedFixtureCount;
            // Reaches 5 units to both sides, well beyond a piece whose diagonal is at most about
            // 2.83, so the stroke starts and ends outside.
            d.Slice(c - dir * 5, c + dir * 5);
            Assert.True(d.AttachedFixtureCount < before, $"stroke {strokes + 1} at {angle}° detached nothing");
            strokes++;
            Assert.True(strokes <= 4);
        }
        Assert.Equal(1, notified);
        Assert.All(d.Pieces, p => Assert.True(p.Detached));
    }

    [Fact]
    public void DetachedPiecesFallFadeAndVanish()
    {
        using var w = new TestWorld();
        var d = Tartar(w);
        d.fadeSeconds = 0.5f;
        d.Slice(new(0.2f, -3), new(0.2f, 3));
        var fall = d.Pieces.Single(p => p.Detached);
        w.Frames(15); // 0.25 s
        Assert.True(fall.WorldOffset.Y < -0.2f);
        Assert.Equal(0f, fall.WorldOffset.X);
        // 0.25 s is half of the 0.5 s fade, so about half the opacity is left.
        Assert.InRange(fall.Alpha, 0.45f, 0.55f);
        // Makes 31 frames, about 0.517 s, which is past the fade; the fallen piece is then taken
        // out of the list.
        w.Frames(16);
        Assert.Single(d.Pieces);
        Assert.False(d.Pieces[0].Detached);
    }

    [Fact]
    public void SlicerStrokesInWorldSpaceAcrossTransformedSpritesAndLayers()
    {
        using var w = new TestWorld();
        var d = Tartar(w);
        d.Transform.LocalPosition = new Vector3(5, 0, 0);
        d.Transform.LocalScale = new Vector3(2, 2, 1);
        d.SceneObject.Layer = 6;
        var other = Tartar(w, "Other");
        other.SceneObject.Layer = 3;
        var tip = w.Scene.CreateObject("Tip").AddComponent<Slicer>();
        // The mask has one bit for each layer, and bit 6 is the layer given to d above.
        tip.layerMask = 1 << 6;
        tip.Transform.LocalPosition = new Vector3(5.4f, -1.9f, 0); // just inside the bottom edge: the margin reaches out
        tip.StartPointCut();
        tip.Transform.LocalPosition = new Vector3(5.4f, 6, 0);
        // In the sprite's own space, moved by 5 and scaled by 2, the stroke runs from (0.2, -0.95)
        // to (0.2, 3), so it cuts like the one at x 0.2 in the other tests.
        var result = tip.EndPointCut();
        Assert.Equal(1, result.PiecesCut);
        Assert.Equal(2, result.FixturesDetached);
        Assert.Single(other.Pieces);
        Assert.Equal(0, tip.EndPointCut().PiecesCut); // no stroke started
    }

    [Fact]
    public void FindAllListsTheLiveDestructibleSpritesOfTheScene()
    {
        using var w = new TestWorld();
        var a = Tartar(w, "A");
        var b = Tartar(w, "B");
        var c = Tartar(w, "C");
        b.SceneObject.SetActive(false);
        w.Runtime.Destroy(c.SceneObject);
        var found = new List<DestructibleSprite>();
        DestructibleSprite.FindAll(w.Scene, found);
        Assert.Equal(new[] { a }, found);
        // Uses the same list again: the result holds a only once, so a search replaces the old
        // contents. The destroyed sprite stays out even when inactive ones are asked for.
        DestructibleSprite.FindAll(w.Scene, found, includeInactive: true);
        Assert.Equal(new[] { a, b }, found);
    }

    [Fact]
    public void PiecesDrawAsTexturedFansTintedByTheSpriteColour()
    {
        using var w = new TestWorld();
        var obj = w.Scene.CreateObject("Piece");
        var renderer = obj.AddComponent<SpriteRenderer>();
        // The sprite is set before the DestructibleSprite is added, because without an outline the
        // piece takes its shape from the sprite's bounds. 200 × 100 pixels give 2 × 1 units.
        renderer.sprite = new Sprite("art/tartar.svg", 200, 100);
        renderer.color = new Color(1, 1, 1, 0.5f);
        var d = obj.AddComponent<DestructibleSprite>();
        Assert.Equal(4, d.Pieces[0].Polygon.Length); // the sprite's bounds, 2 × 1 units
        d.Slice(new(0, -2), new(0, 2));
        var list = new DrawList();
        list.Clear(100, 100);
        d.AddTo(list, new Texture2D("tartar", 4, 4), Matrix3x2.Identity, Vector2.Zero, Vector2.One);
        Assert.Equal(12, list.Indices.Length); // two quads, two triangles each
        // The alpha of the renderer's colour has to reach the vertices, as the pieces are drawn
        // from these and not by the renderer.
        Assert.All(list.Vertices.ToArray(), v => Assert.Equal(0.5f, v.Color.A));
        Assert.Single(list.Batches);
    }

    [Fact]
    public void NonConvexOutlineIsRefusedWithAnErrorNamingTheObject()
    {
        using var w = new TestWorld();
        var obj = w.Scene.CreateObject("Bad");
        // The outline bends inwards at (1, 0.2). It is refused by logging an error rather than
        // throwing, and the component stays on the object without pieces.
        obj.AddComponent(new DestructibleSprite { outline = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(1, 0.2f), new Vector2(1, 2) } });
        Assert.Contains(w.LogSink.Messages, m => m.Contains("'Bad'") && m.Contains("not a convex polygon"));
        Assert.Empty(obj.GetComponent<DestructibleSprite>()!.Pieces);
    }
}
