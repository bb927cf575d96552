/*
 * Tests the two alpha limits at which drawing work can be skipped without a visible change. The
 * first two tests fill hand-made draw lists with quads covering the whole target and compare them
 * through AssertSamePixels, which executes both lists in software. The last one builds a canvas in
 * a DrawingWorld and counts the indices that reach its draw list.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>
/// Alpha as an 8-bit target sees it: a cover whose alpha rounds to 255 hides what lies beneath, and an
/// interface graphic whose alpha rounds to 0 is not drawn; neither changes a pixel.
/// </summary>
public class EightBitAlphaTests
{
    private const int W = 60, H = 40;

    /// <summary>
    /// Neighbouring texels differ strongly in colour, and half of them are partly transparent, so
    /// anything showing through or altered from above changes the pixels.
    /// </summary>
    private static Texture2D Checker()
    {
        var t = new Texture2D("checker", 4, 4);
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
            t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(250, 30, 90, 255) : new Color32(20, 200, 140, 160));
        return t;
    }

    /// <summary>
    /// The alpha argument replaces the tint's own alpha. The opaque flag is handed on separately,
    /// so a caller can mark a quad as opaque and still give it a faded alpha.
    /// </summary>
    private static void Quad(DrawList list, Texture2D t, float alpha, bool opaque, Color tint) =>
        list.AddQuad(t, new(0, 0), new(W, 0), new(W, H), new(0, H), Vector2.Zero, Vector2.One,
            new Color(tint.R, tint.G, tint.B, alpha), opaque: opaque);

    /// <summary>
    /// Demands exact equality with no tolerance, since a skipped quad must not change even one step
    /// of a channel.
    /// </summary>
    private static void AssertSamePixels(DrawList a, DrawList b)
    {
        using var ra = new CpuRenderer(W, H);
        using var rb = new CpuRenderer(W, H);
        ra.Execute(a);
        rb.Execute(b);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            Assert.Equal(ra.GetPixel(x, y), rb.GetPixel(x, y));
    }

    /// <summary>
    /// The limit is 254.5 / 255: 254.6 rounds to 255 and hides, 254.4 rounds to 254 and does not.
    /// An alpha of 0.99 gives 252.45, further below.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.9999998f, true)] // a fade that stopped a hair short of 1
    [InlineData(254.6f / 255f, true)]
    [InlineData(254.4f / 255f, false)]
    [InlineData(0.99f, false)]
    public void A_cover_hides_what_is_beneath_once_its_alpha_rounds_to_opaque(float alpha, bool hides)
    {
        var under = Checker();
        var white = new Texture2D("white", 4, 4);
        white.Fill(Color32.White);
        var cover = new Color(0.8f, 0.9f, 0.85f, 1);

        var list = new DrawList();
        list.Clear(W, H);
        Quad(list, under, 1, false, Color.White);
        Quad(list, white, alpha, true, cover);
        // A quad has six indices, two triangles. Starting at 6 skips the checker beneath; starting
        // at 0 draws both quads.
        Assert.Equal(hides ? 6 : 0, list.FirstVisibleIndex);
        if (!hides) return;

        // The second list has the same cover at the same alpha, so the missing quad beneath is the
        // only difference between them.
        var coverOnly = new DrawList();
        coverOnly.Clear(W, H);
        Quad(coverOnly, white, alpha, true, cover);
        AssertSamePixels(list, coverOnly);
    }

    [Fact]
    public void A_quad_whose_alpha_rounds_to_zero_leaves_every_pixel_as_it_was()
    {
        var under = Checker();
        var over = new Texture2D("white", 4, 4);
        over.Fill(Color32.White);
        var with = new DrawList();
        with.Clear(W, H);
        Quad(with, under, 1, false, Color.White);
        // An alpha just under the limit is the hardest case: if it leaves the pixels alone,
        // fainter ones do too.
        Quad(with, over, DrawList.InvisibleAlpha * 0.99f, false, Color.White);
        var without = new DrawList();
        without.Clear(W, H);
        Quad(without, under, 1, false, Color.White);
        AssertSamePixels(with, without);
    }

    /// <summary>
    /// Half an 8-bit step is 0.5 / 255, about 0.00196. An alpha of 0.0019 gives 0.48 and rounds to
    /// 0, while 0.0021 gives 0.54 and rounds to 1.
    /// </summary>
    [Theory]
    [InlineData(0.0019f, false)]
    [InlineData(0.0021f, true)]
    [InlineData(0.5f, true)]
    public void Interface_graphics_fainter_than_an_8_bit_step_are_not_drawn(float alpha, bool drawn)
    {
        Image? image = null;
        Text? text = null;
        using var w = new DrawingWorld((s, _) =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var fade = s.CreateObject("Fade", canvas.Transform);
            fade.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
            image = fade.AddComponent<Image>();
            var label = s.CreateObject("Label", canvas.Transform);
            label.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 100);
            text = label.AddComponent<Text>();
            text.text = "Hello";
        });
        image!.color = new Color(1, 1, 1, alpha);
        text!.color = new Color(0, 0, 0, alpha);
        // The image alone gives 6 indices, so more than 6 proves that the text was drawn as well,
        // and 0 proves that both were left out.
        var list = w.Frame();
        // The image is one quad; the text adds one per letter.
        if (drawn) Assert.True(list.Indices.Length > 6, $"{list.Indices.Length} indices");
        else Assert.Equal(0, list.Indices.Length);
    }
}
