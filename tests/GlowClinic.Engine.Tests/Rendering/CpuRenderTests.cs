/*
 * Renders small scenes in software and checks single pixels for position, colour, masking, tinting
 * and PNG size. A DrawingWorld of W × H pixels builds and loads the scene in its constructor, then
 * Render draws it on a CpuRenderer of the same size, which GetPixel reads. The view is 10 units
 * high and centred on pixel (108, 192), so expected positions follow from 38.4 pixels a unit and
 * 100 sprite pixels a unit. Scenes without a camera are cleared to black.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class CpuRenderTests
{
    private const int W = 216, H = 384; // 38.4 px per unit

    /// <summary>
    /// Compares the channels one by one: a difference of 6 in all four passes, while 7 in a single
    /// one fails.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, int tolerance = 6)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"Expected about {expected}, got {actual}.");
    }

    [Fact]
    public void A_small_svg_renders_where_and_how_it_was_drawn()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSvg("halves", 200, 200, "<rect width='100' height='200' fill='#FF0000'/><rect x='100' width='100' height='200' fill='#0000FF'/>");
            var cam = s.CreateObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.FromHex("#E8F6F5");
            var sr = s.CreateObject("Halves").AddComponent<SpriteRenderer>();
            sr.sprite = w.Sprite("halves");
        }, W, H);
        using var cpu = new CpuRenderer(W, H);
        w.Runtime.RunFrame(1f / 60);
        w.Rendering.Render(cpu);

        // The 2 × 2 unit sprite covers x 70..146, y 154..230.
        AssertNear(new Color32(255, 0, 0, 255), cpu.GetPixel(90, 192));
        AssertNear(new Color32(0, 0, 255, 255), cpu.GetPixel(126, 192));
        AssertNear(new Color32(0xE8, 0xF6, 0xF5, 255), cpu.GetPixel(20, 20));
        AssertNear(new Color32(0xE8, 0xF6, 0xF5, 255), cpu.GetPixel(108, 240));
    }

    [Fact]
    public void Masks_cut_by_the_mask_alpha_inside_and_outside()
    {
        var painted = new Texture2D("paint", 8, 8);
        // Texels 4 to 7 become opaque and 0 to 3 stay as created. Stretched over 200 sprite
        // pixels, or 76.8 on screen, the seam falls at x = 108.
        painted.Fill(new RectInt(4, 0, 4, 8), Color32.White); // right half of the mask opaque
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("green", 200, "#00FF00");
            w.WriteSquare("red", 200, "#FF0000");
            var m = s.CreateObject("Mask").AddComponent<SpriteMask>();
            // This sprite is built by hand around a live texture instead of being loaded from a
            // file, so the test can repaint the mask later.
            m.sprite = new Sprite("paint", 200, 200) { Texture = painted, TextureRect = painted.Bounds };
            var under = s.CreateObject("Under").AddComponent<SpriteRenderer>();
            under.sprite = w.Sprite("red");
            under.maskInteraction = MaskMode.VisibleOutside;
            // Both renderers refer to the same mask with opposite modes, so at a fully opaque or
            // fully clear texel just one of them shows.
            under.maskedBy = m;
            var over = s.CreateObject("Over").AddComponent<SpriteRenderer>();
            over.sprite = w.Sprite("green");
            over.order = 1;
            over.maskInteraction = MaskMode.VisibleInside;
            over.maskedBy = m;
        }, W, H);
        using var cpu = new CpuRenderer(W, H);
        w.Rendering.Render(cpu);
        AssertNear(new Color32(0, 255, 0, 255), cpu.GetPixel(130, 192)); // inside: green shows
        AssertNear(new Color32(255, 0, 0, 255), cpu.GetPixel(86, 192));  // outside: red shows
        AssertNear(new Color32(0, 0, 0, 255), cpu.GetPixel(20, 192));    // beyond both: the clear colour

        // Painting the left half too hides the red and shows the green there.
        painted.Fill(Color32.White);
        // No frame runs in between and the sprite is untouched, so this Render must pick up the
        // new texels from the same texture object.
        w.Rendering.Render(cpu);
        AssertNear(new Color32(0, 255, 0, 255), cpu.GetPixel(86, 192));
    }

    [Fact]
    public void Sprites_under_two_placements_of_one_mask_sprite_are_each_cut_by_their_own()
    {
        // Two masks share one sprite (so their sprites batch together) but sit apart; each reveals its own patch.
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("mask", 100, "#FFFFFF");
            w.WriteSquare("green", 200, "#00FF00");
            for (int i = 0; i < 2; i++)
            {
                // An offset of 1.5 units is 57.6 pixels, which puts the centres at about x = 50
                // and x = 166. The green sprites are 2 units wide and the masks 1 unit. If both
                // patches were cut by one mask, the other patch would vanish, as that mask does
                // not reach it.
                float x = i == 0 ? -1.5f : 1.5f;
                var m = s.CreateObject("Mask" + i).AddComponent<SpriteMask>();
                m.sprite = w.Sprite("mask");
                m.Transform.Position = new Vector3(x, 0, 0);
                var sr = s.CreateObject("Patch" + i).AddComponent<SpriteRenderer>();
                sr.sprite = w.Sprite("green");
                sr.Transform.Position = new Vector3(x, 0, 0);
                sr.maskInteraction = MaskMode.VisibleInside;
                sr.maskedBy = m;
            }
        }, W, H);
        using var cpu = new CpuRenderer(W, H);
        w.Rendering.Render(cpu);
        AssertNear(new Color32(0, 255, 0, 255), cpu.GetPixel(50, 192));   // x -1.5
        AssertNear(new Color32(0, 255, 0, 255), cpu.GetPixel(166, 192));  // x +1.5
        AssertNear(new Color32(0, 0, 0, 255), cpu.GetPixel(108, 192));    // between the masks
    }

    [Fact]
    public void Vertex_colour_tints_and_fades()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("white", 200, "#FFFFFF");
            var sr = s.CreateObject("A").AddComponent<SpriteRenderer>();
            sr.sprite = w.Sprite("white");
            sr.color = new Color(1, 0, 0, 0.5f);
        }, W, H);
        using var cpu = new CpuRenderer(W, H);
        w.Rendering.Render(cpu);
        // Half-transparent red over the black clear colour gives 255 × 0.5, about 128, while the
        // target itself stays opaque.
        AssertNear(new Color32(128, 0, 0, 255), cpu.GetPixel(108, 192));
    }

    [Fact]
    public void A_png_sprite_draws_at_its_own_size()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            var px = new byte[50 * 100 * 4];
            // Steps through the pixels four bytes at a time and sets only green and alpha, giving
            // an opaque (0, 200, 0).
            for (int i = 0; i < px.Length; i += 4) { px[i + 1] = 200; px[i + 3] = 255; }
            // The art folder must be made here, since no SVG helper has been called to create it.
            Directory.CreateDirectory(Path.Combine(w.ContentRoot, "art"));
            File.WriteAllBytes(Path.Combine(w.ContentRoot, "art/bar.png"), new GlowClinic.Engine.Content.RasterImage(50, 100, px).EncodePng());
            s.CreateObject("Bar").AddComponent<SpriteRenderer>().sprite = w.Runtime.Sprites.Get("art/bar.png");
        }, W, H);
        using var cpu = new CpuRenderer(W, H);
        w.Rendering.Render(cpu);
        // 0.5 × 1 unit around the centre: x 98..118, y 173..211.
        AssertNear(new Color32(0, 200, 0, 255), cpu.GetPixel(108, 180));
        AssertNear(new Color32(0, 0, 0, 255), cpu.GetPixel(94, 192));
        var v = w.Rendering.DrawList.Vertices;
        // Vertices 0 and 1 are the ends of the quad's top edge: 50 pixels are 0.5 unit, and 0.5 ×
        // 38.4 = 19.2.
        Assert.Equal(19.2f, v[1].Position.X - v[0].Position.X, 2);
    }
}
