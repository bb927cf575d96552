/*
 * Draws small scenes through DrawingWorld and checks the resulting draw list: the order of
 * sprites, the corners and colours of their quads, and how many batches they need. Each test
 * writes its art and builds its objects in the callback, then calls Frame, which returns the list
 * to inspect; a change made to the scene afterwards shows in the next Frame. Expected positions
 * are in screen pixels with y pointing down, while the scene uses units with y pointing up.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests.Rendering;

public class SpriteDrawingTests
{
    /// <summary>
    /// Adds an object with a sprite renderer. Several objects can share one art name, so order
    /// tests tell them apart by object name, not by picture.
    /// </summary>
    private static SpriteRenderer AddSprite(Scene scene, DrawingWorld w, string name, string art, Vector3 pos, int order = 0, string layer = "Default", Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = pos;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = w.Sprite(art);
        sr.order = order;
        sr.sortingLayer = layer;
        return sr;
    }

    /// <summary>
    /// Lists the world sprites of the last frame from back to front, so Frame has to run first.
    /// </summary>
    private static List<string> DrawOrder(RenderSystem r)
    {
        var names = new List<string>();
        for (int i = 0; i < r.DrawnWorldCount; i++) names.Add(r.DrawnWorldAt(i).Name);
        return names;
    }

    [Fact]
    public void Order_is_layer_then_order_then_hierarchy_and_unknown_layers_sort_as_default()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("a", 100, "#FF0000");
            var parent = s.CreateObject("Parent");
            AddSprite(s, w, "Front", "a", Vector3.Zero, order: 0, layer: "Front");
            // The different z has no say: order 5 alone puts this sprite last within Default.
            AddSprite(s, w, "Late", "a", new Vector3(0, 0, -5), order: 5);
            AddSprite(s, w, "Child", "a", Vector3.Zero, order: 1, parent: parent.Transform);
            AddSprite(s, w, "Sibling", "a", Vector3.Zero, order: 1, parent: parent.Transform);
            // Order 2 places it between Sibling (1) and Late (5), which shows that an unknown
            // layer joins Default instead of going before or after all layers.
            AddSprite(s, w, "Typo", "a", Vector3.Zero, order: 2, layer: "Nonexistent");
            // Drawn first despite the highest order, because the layer is compared before the
            // order.
            AddSprite(s, w, "Back", "a", Vector3.Zero, order: 100, layer: "Background");
        });
        // The array runs from back to front. It is set before the first frame, which already sorts
        // by it.
        w.Rendering.SortingLayers.Set(new[] { "Background", "Default", "Front" });
        w.Frame();
        Assert.Equal(new[] { "Back", "Child", "Sibling", "Typo", "Late", "Front" }, DrawOrder(w.Rendering));

        // Sibling order decides ties; moving a child changes it at once.
        w.Scene.Find("Parent/Sibling")!.Transform.SetAsFirstSibling();
        w.Frame();
        Assert.Equal(new[] { "Back", "Sibling", "Child", "Typo", "Late", "Front" }, DrawOrder(w.Rendering));
    }

    [Fact]
    public void Sprites_of_many_files_share_one_atlas_page_and_one_batch()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            for (int i = 0; i < 12; i++)
            {
                w.WriteSquare("s" + i, 60 + i * 5, i % 2 == 0 ? "#FF0000" : "#00FF00");
                // The sprites sit 0.1 units apart and overlap, and each has its own order, so they
                // cannot be regrouped. A single batch is possible only because they share a
                // texture.
                AddSprite(s, w, "S" + i, "s" + i, new Vector3(i * 0.1f, 0, 0), order: i);
            }
        });
        var list = w.Frame();
        Assert.Equal(1, w.Rendering.Atlas.PageCount);
        Assert.Single(list.Batches);
        Assert.Equal(12 * 6, list.Indices.Length);
    }

    [Fact]
    public void A_quad_covers_the_sprite_bounds_in_screen_pixels_with_the_renderer_colour()
    {
        var tint = new Color(1, 0.5f, 0.25f, 0.75f);
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteMarkedSquare("a", 100, "#FFFFFF");
            var sr = AddSprite(s, w, "A", "a", new Vector3(1, 2, 0));
            sr.color = tint;
            // Only x is doubled. A 100 px square is one unit, or 192 screen pixels, so the quad
            // reaches 192 px to each side of its centre but 96 px up and down.
            sr.Transform.LocalScale = new Vector3(2, 1, 1);
        });
        var list = w.Frame();
        var v = list.Vertices;
        Assert.Equal(4, v.Length);
        // 192 px per unit on a 1920 px tall screen; centre (1, 2) → (540 + 192, 960 - 384).
        Assert.Equal(new Vector2(732 - 192, 576 - 96), v[0].Position); // top-left
        Assert.Equal(new Vector2(732 + 192, 576 + 96), v[2].Position); // bottom-right
        Assert.All(v.ToArray(), x => Assert.Equal(tint, x.Color));
        // Texture coordinates grow to the right and downwards, as screen positions do, so the art
        // is neither mirrored nor upside down.
        Assert.True(v[0].Uv.X < v[2].Uv.X && v[0].Uv.Y < v[2].Uv.Y);
    }

    [Fact]
    public void Flip_mirrors_the_quad_about_the_pivot()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("a", 100, "#FFFFFF");
            var sr = AddSprite(s, w, "A", "a", Vector3.Zero);
            // Unflipped, the sprite would span x 540 to 732. The flip keeps the vertex order and
            // mirrors positions, so v[0] stays on the pivot at 540 and v[1] moves to 348.
            sr.sprite = sr.sprite!.WithPivot(new Vector2(0, 0));
            sr.flipX = true;
        });
        var v = w.Frame().Vertices;
        // Pivot at the bottom-left: the flipped sprite extends to the left of the origin.
        Assert.Equal(540f - 192f, v[1].Position.X, 3);
        Assert.Equal(540f, v[0].Position.X, 3);
    }

    [Theory]
    // window and camera size → quads drawn for a 1 × 1 unit backdrop with its mirror images at the origin
    [InlineData(108, 192, 0.45f, 1)]  // the sprite covers the view: no image shows
    [InlineData(400, 192, 0.45f, 3)]  // wide: the images left and right
    [InlineData(400, 400, 1f, 9)]     // every side and corner (the view is 2 × 2 units)
    public void Mirror_tiles_draw_the_images_the_screen_shows(int width, int height, float cameraSize, int quads)
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteMarkedSquare("a", 100, "#FFFFFF");
            var cam = s.CreateObject("Cam").AddComponent<Camera>();
            // This is half the view's height in units. At 0.45 the view is 0.9 high, so 108 × 192
            // sees about 0.51 across, inside the sprite, while 400 × 192 sees about 1.88 and needs
            // images at both sides.
            cam.orthographicSize = cameraSize;
            AddSprite(s, w, "A", "a", Vector3.Zero).mirrorTiles = true;
        }, width, height);
        var v = w.Frame().Vertices;
        Assert.Equal(quads * 4, v.Length);
        // With a single quad there is no image on the right to check.
        if (quads < 3) return;
        // The image on the right is the sprite flipped across its right edge: its texture runs backwards.
        var right = v.ToArray().Chunk(4).Where(q => q.Min(x => x.Position.X) > width / 2f + 90).ToList();
        // The right column is a third of the quads: 1 of 3, or 3 of 9. The 90 px in the filter
        // lies just under half a sprite, about 107 px in the wide case and 100 px in the square
        // one, so only that column passes.
        Assert.Equal(quads / 3, right.Count);
        Assert.All(right, q => Assert.True(q.MinBy(x => x.Position.X).Uv.X > q.MaxBy(x => x.Position.X).Uv.X));
    }

    [Fact]
    public void A_radial_arc_material_shows_the_pie_of_its_arc_float()
    {
        // Declared outside the callback so that the arc can be changed after the first frame.
        SpriteRenderer? sr = null;
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("a", 100, "#FFFFFF");
            sr = AddSprite(s, w, "A", "a", Vector3.Zero);
            sr.Material = new Material(Material.RadialArcShader);
            sr.Material.SetFloat(Material.ArcDegrees, 90);
        });
        var v = w.Frame().Vertices;
        // Centre, top middle, top-right corner, right middle: a quarter clockwise from the top.
        Assert.Equal(4, v.Length);
        // The pie is a fan that starts at the sprite's centre, so these four points are not the
        // corners of the usual quad.
        Assert.Equal(new Vector2(540, 960), v[0].Position);
        Assert.Equal(new Vector2(540, 960 - 96), v[1].Position);
        Assert.Equal(new Vector2(540 + 96, 960 - 96), v[2].Position);
        Assert.Equal(new Vector2(540 + 96, 960), v[3].Position);

        sr!.Material.SetFloat(Material.ArcDegrees, 0);
        // An empty arc adds no geometry and so leaves no batch behind.
        Assert.Empty(w.Frame().Batches);
    }

    [Theory]
    [InlineData(1.5f, 2)]  // apart: grouped by texture, two batches
    [InlineData(0.05f, 8)] // overlapping: the authored order stands, every switch stays
    public void Ties_are_grouped_by_texture_only_where_no_draw_overlaps(float spacing, int expectedBatches)
    {
        // Two separate textures instead of atlas art, so each change between them in the draw
        // order starts a new batch.
        var red = new Texture2D("red", 4, 4);
        var blue = new Texture2D("blue", 4, 4);
        using var w = new DrawingWorld((s, w) =>
        {
            for (int i = 0; i < 8; i++)
            {
                var o = s.CreateObject("S" + i);
                // Two rows of four, with layer and order left equal. The sprites are 0.5 units
                // wide: at spacing 1.5 they stand clear of each other and can be drawn as all red,
                // then all blue. At 0.05 they overlap, so the alternating order must hold and
                // gives eight batches.
                o.Transform.LocalPosition = new Vector3(-2.5f + (i % 4) * spacing, i / 4 * spacing * 2, 0);
                var tex = i % 2 == 0 ? red : blue;
                o.AddComponent<SpriteRenderer>().sprite = new Sprite(tex.Name, 50, 50) { Texture = tex, TextureRect = tex.Bounds };
            }
        });
        Assert.Equal(expectedBatches, w.Frame().Batches.Count);
    }
}
