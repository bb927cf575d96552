/*
 * Checks that cutting a raster into cells saves filled area without changing what is seen. The
 * first tests feed hand-made texels to RasterCells.Find and check the grid it returns. The picture
 * tests render one scene state twice on the CPU, first with cells and then with Cells set to null
 * on the cached raster, and compare the pixels. The second render refills the shared draw list, so
 * index counts and areas of the first must be read before it.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>Sprites with transparent margins or holes are drawn as their visible cells, with the same picture.</summary>
public class RasterCellsTests
{
    /// <summary>
    /// The world and both CPU renderers must have this same size for a pixel-by-pixel comparison;
    /// keeping it small keeps that loop over 82,944 pixels short.
    /// </summary>
    private const int W = 216, H = 384;

    /// <summary>Straight-alpha texels: transparent except an opaque box [x0, x1) × [y0, y1).</summary>
    private static byte[] Box(int width, int height, int x0, int y0, int x1, int y1)
    {
        var px = new byte[width * height * 4];
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            // Rows are stored one after another with four bytes per texel, so the alpha byte that
            // makes a texel visible is at i + 3.
            int i = (y * width + x) * 4;
            px[i] = 200; px[i + 3] = 255;
        }
        return px;
    }

    [Fact]
    public void Cells_keep_every_texel_that_bilinear_sampling_can_reach_and_drop_the_rest()
    {
        // One visible texel at (40, 70) of a 128 × 128 raster.
        var cells = RasterCells.Find(Box(128, 128, 40, 70, 41, 71), 128, 128, 128, 128)!;
        Assert.NotNull(cells);
        Assert.Equal(1, cells.VisibleCount);
        // The box grown by one texel each side: 39..42 by 69..72.
        Assert.Equal(39f / 128, cells.X(0));
        // X(i) is a grid line as a fraction of the raster width, so X(Columns) is the right edge
        // of the last column. The visible texel 40 ends at 41, and one more texel for sampling
        // gives 42.
        Assert.Equal(42f / 128, cells.X(cells.Columns));
        Assert.Equal(69f / 128, cells.Y(0));
        Assert.Equal(72f / 128, cells.Y(cells.Rows));

        // Opaque everywhere, or nothing visible at all: the whole rectangle, as before.
        Assert.Null(RasterCells.Find(Box(64, 64, 0, 0, 64, 64), 64, 64, 64, 64));
        Assert.Null(RasterCells.Find(new byte[64 * 64 * 4], 64, 64, 64, 64));
    }

    [Fact]
    public void A_frame_with_a_hole_loses_its_middle_cells_and_touches_the_edges_exactly()
    {
        // A 256² frame 32 texels thick in cells of 32: the border ring, and the next ring too, since its
        // cells reach the frame's last texel; the middle 4 × 4 are dropped.
        var px = Box(256, 256, 0, 0, 256, 256);
        // Clears 192 texels in each of the rows 32 to 223, which leaves an opaque ring 32 texels
        // thick.
        for (int y = 32; y < 224; y++) Array.Clear(px, (y * 256 + 32) * 4, 192 * 4);
        var cells = RasterCells.Find(px, 256, 256, 256, 256)!;
        Assert.Equal(8, cells.Columns);
        Assert.Equal(8, cells.Rows);
        // 64 cells less the middle 16. Cell 1 starts at texel 32, next to the opaque texel 31, so
        // sampling there can still reach the ring; cell 2 starts at 64, whose neighbour 63 is
        // clear. Columns and rows 2 to 5 therefore go.
        Assert.Equal(48, cells.VisibleCount);
        Assert.False(cells.IsVisible(3, 3));
        Assert.False(cells.IsVisible(2, 5));
        Assert.True(cells.IsVisible(1, 4));
        Assert.True(cells.IsVisible(0, 5));
        // The ring touches the raster's border, so there is no margin to trim and the grid must
        // span exactly 0 to 1; anything else would shrink or shift the sprite.
        Assert.Equal(0f, cells.X(0));
        Assert.Equal(1f, cells.Y(8));
    }

    public static TheoryData<string, string> Pictures => new()
    {
        // A small disc off-centre on a wide transparent canvas.
        { "dot", "<circle cx='60' cy='150' r='22' fill='#D04070'/>" },
        // A soft-edged ring: a hole in the middle, partial alpha at every border.
        { "ring", "<circle cx='100' cy='100' r='80' fill='none' stroke='#2080F0' stroke-width='24' stroke-opacity='0.7'/>" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_turned_scaled_masked_sprite_and_an_image_look_the_same_drawn_as_cells(string name, string body)
    {
        var painted = new Texture2D("paint", 8, 8);
        // Five of the eight columns are painted, so the mask's edge runs through the masked sprite
        // and mask coordinates are tested inside the cells as well.
        painted.Fill(new RectInt(0, 0, 5, 8), Color32.White);
        Sprite? art = null;
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSvg(name, 200, 200, body);
            art = w.Sprite(name);
            var cam = s.CreateObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.FromHex("#E8F6F5");
            var plain = s.CreateObject("Plain").AddComponent<SpriteRenderer>();
            plain.sprite = art;
            plain.Transform.LocalPosition = new Vector3(-0.8f, 1.5f, 0);
            plain.Transform.LocalEulerAngles = new Vector3(0, 0, 33);
            // The negative y scale mirrors the sprite and reverses the winding of its triangles,
            // so the cells must also hold up under a flip.
            plain.Transform.LocalScale = new Vector3(1.7f, -1.2f, 1);
            // With partial alpha, a pixel covered twice or missed where two cells meet would
            // change colour and show up in the comparison.
            plain.color = new Color(1, 1, 1, 0.8f);
            var mask = s.CreateObject("Mask").AddComponent<SpriteMask>();
            mask.sprite = new Sprite("paint", 200, 200) { Texture = painted, TextureRect = painted.Bounds };
            mask.Transform.LocalPosition = new Vector3(0.6f, -1.4f, 0);
            var masked = s.CreateObject("Masked").AddComponent<SpriteRenderer>();
            masked.sprite = art;
            masked.flipX = true;
            masked.Transform.LocalPosition = new Vector3(0.6f, -1.4f, 0);
            masked.maskInteraction = MaskMode.VisibleInside;
            masked.maskedBy = mask;
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var ui = s.CreateObject("Badge", canvas.Transform);
            var rt = ui.AddComponent<RectTransform>();
            rt.anchoredPosition = new Vector2(250, 600);
            rt.sizeDelta = new Vector2(300, 300);
            ui.AddComponent<Image>().sprite = art;
        }, W, H);
        using var cells = new CpuRenderer(W, H);
        // The runtime advances once only. Both renders below then see the same scene state, and
        // the cells remain the one difference.
        w.Runtime.RunFrame(1f / 60);
        w.Rendering.Render(cells);
        int cellTriangles = w.Rendering.DrawList.Indices.Length / 3;

        // The world sprites and the interface image use rasters at their own scale steps, so both
        // have to be fetched and stripped of their cells. Get must return the cached objects the
        // renderer uses, or setting Cells to null would have no effect.
        var raster = w.Rendering.Rasters.Get(art!, w.Rendering.WorldStep)!;
        var uiRaster = w.Rendering.Rasters.Get(art!, w.Rendering.UiStep)!;
        Assert.NotNull(raster.Cells);
        Assert.NotNull(uiRaster.Cells);
        // Taken before the second Render, which replaces the list's contents with the whole
        // rectangles.
        float drawnShare = Area(w.Rendering.DrawList);
        raster.Cells = null;
        uiRaster.Cells = null;
        using var whole = new CpuRenderer(W, H);
        w.Rendering.Render(whole);
        Assert.Equal(6, w.Rendering.DrawList.Indices.Length / 3); // three rectangles
        Assert.True(cellTriangles > 6);
        Assert.True(drawnShare < 0.8f * Area(w.Rendering.DrawList), "the cells should fill clearly less than the rectangles");

        int differing = 0, worst = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            Color32 a = cells.GetPixel(x, y), b = whole.GetPixel(x, y);
            // The difference of a pixel is that of its worst channel, alpha included, so small
            // errors in several channels do not add up.
            int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
            if (d > 0) differing++;
            worst = Math.Max(worst, d);
        }
        // Interpolating uv from other corners may round a texel weight differently, never more.
        Assert.True(worst <= 2, $"{differing} pixels differ, by up to {worst}");
    }

    [Fact]
    public void A_bent_skin_leaves_out_the_mesh_cells_over_empty_texels_with_the_same_picture()
    {
        Sprite? art = null;
        Transform? tip = null;
        using var w = new DrawingWorld((s, w) =>
        {
            // An upper lip: a band along the bottom of a tall transparent rectangle.
            w.WriteSvg("lip", 200, 200, "<ellipse cx='100' cy='165' rx='90' ry='24' fill='#C83250' fill-opacity='0.85'/>");
            art = w.Sprite("lip");
            var cam = s.CreateObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.FromHex("#FFE0D0");
            var lip = s.CreateObject("Lip");
            lip.AddComponent<SpriteRenderer>().sprite = art;
            var root = s.CreateObject("Root", lip.Transform);
            // At 100 pixels per unit the band's centre lies at (100 - 165) / 100 = -0.65, so both
            // bones sit close to it, at its two ends.
            root.Transform.LocalPosition = new Vector3(-1, -0.6f, 0);
            var end = s.CreateObject("End", lip.Transform);
            end.Transform.LocalPosition = new Vector3(1, -0.6f, 0);
            var skin = lip.AddComponent<SpriteSkin>();
            skin.columns = 10;
            skin.rows = 5;
            skin.bones.Add(root.Transform);
            skin.bones.Add(end.Transform);
            tip = end.Transform;
        }, W, H);
        // The bone moves after the world is built, so the skin already has its rest pose and this
        // bends the mesh away from it.
        tip!.LocalPosition = new Vector3(1.2f, 0.1f, 0);
        tip.LocalEulerAngles = new Vector3(0, 0, 25);
        using var cells = new CpuRenderer(W, H);
        w.Runtime.RunFrame(1f / 60);
        w.Rendering.Render(cells);
        // Read before the second Render overwrites the list.
        int drawn = w.Rendering.DrawList.Indices.Length;

        var raster = w.Rendering.Rasters.Get(art!, w.Rendering.WorldStep)!;
        Assert.NotNull(raster.Cells);
        raster.Cells = null;
        using var whole = new CpuRenderer(W, H);
        w.Rendering.Render(whole);
        Assert.Equal(10 * 5 * 6, w.Rendering.DrawList.Indices.Length);
        // The ellipse covers y 141 to 189 of 200. Mesh rows are 40 high, so it touches only the
        // last two of five, 120 to 160 and 160 to 200: at most 20 of the 50 mesh cells.
        Assert.True(drawn <= 10 * 2 * 6, $"{drawn / 6} of 50 mesh cells drawn");
        // Here the pixels must match exactly, unlike in the cell test above: mesh cells are kept
        // or left out whole, so the triangles that remain have the same corners and interpolate
        // alike.
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            Assert.Equal(whole.GetPixel(x, y), cells.GetPixel(x, y));
    }

    /// <summary>Pixels the list's triangles cover, summed.</summary>
    private static float Area(DrawList list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        float sum = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector2 a = v[idx[i]].Position, b = v[idx[i + 1]].Position, c = v[idx[i + 2]].Position;
            // Half the cross product of two edges. Its sign depends on the winding, so without Abs
            // mirrored sprites would subtract from the sum; overlapping triangles count twice.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
