/*
 * Tests text drawing through whole frames: a label is placed under a canvas in a DrawingWorld, a
 * frame is drawn, and the vertices in the draw list are counted and measured. MakeLabel builds the
 * label and Extent reduces its vertices to a bounding box. Text properties are changed between two
 * frames of one world, so the tests also show that the next frame picks the change up.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tests.Rendering;
using GlowClinic.Engine.UI;
using SkiaSharp;

namespace GlowClinic.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void The_bundled_fonts_hold_every_glyph_the_game_writes()
    {
        const string needed = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?'\"-+×%/()&#@’…";
        foreach (var font in new[] { Font.Regular, Font.Bold })
        {
            using var sk = new SKFont(font.Typeface, 32);
            // Glyph 0 is the font's "missing glyph" entry, so a non-zero index means the typeface
            // itself holds the character.
            foreach (char ch in needed) Assert.True(sk.GetGlyph(ch) != 0, $"{font} lacks '{ch}'.");
        }
    }

    /// <summary>
    /// The rect is centred on the screen, so its edges lie half of size from (540, 960); the pixel
    /// ranges in the tests rest on that and on the font size of 60.
    /// </summary>
    private static Text MakeLabel(DrawingWorld w, string value, TextAnchor alignment, Vector2 size, float outline = 0)
    {
        var canvas = w.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var (o, _) = CanvasTests.AddUi(w.Scene, "Label", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size);
        var t = o.AddComponent<Text>();
        t.text = value;
        t.fontSize = 60;
        t.alignment = alignment;
        t.outlineWidth = outline;
        return t;
    }

    private static (Vector2 Min, Vector2 Max) Extent(ReadOnlySpan<DrawVertex> v)
    {
        // Starting from inverted extremes lets the first vertex replace both corners; with no
        // vertices the minimum stays above the maximum.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var x in v) { min = Vector2.Min(min, x.Position); max = Vector2.Max(max, x.Position); }
        return (min, max);
    }

    [Fact]
    public void A_label_draws_one_quad_per_visible_glyph_from_the_atlas_and_is_aligned_in_its_rect()
    {
        using var w = new DrawingWorld();
        var t = MakeLabel(w, "Coins: 10 × 2", TextAnchor.MiddleCenter, new(800, 200));
        var list = w.Frame();
        Assert.Single(list.Batches);
        Assert.Equal(10 * 4, list.Vertices.Length); // 13 characters, 3 of them spaces
        var (min, max) = Extent(list.Vertices);
        Assert.Equal(540f, (min.X + max.X) / 2, 0);   // centred horizontally in the 1080 px screen
        Assert.InRange((min.Y + max.Y) / 2, 940f, 980f);

        t.alignment = TextAnchor.UpperLeft;
        (min, max) = Extent(w.Frame().Vertices);
        Assert.InRange(min.X, 140f, 150f);            // rect left edge at 540 - 400
        Assert.InRange(min.Y, 860f, 880f);            // just under the rect's top at 960 - 100
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_an_outline_draws_under_the_text()
    {
        using var w = new DrawingWorld();
        var t = MakeLabel(w, "Tap to pop the pimple", TextAnchor.UpperLeft, new(300, 600));
        // Kept as an array so that this frame can still be compared after the next one is drawn.
        var v = w.Frame().Vertices.ToArray();
        float lineTop = v.Min(x => x.Position.Y), lineBottom = v.Max(x => x.Position.Y);
        // The text is 60 px high, so an extent over 120 px can't come from a single line.
        Assert.True(lineBottom - lineTop > 120, "Wrapped text spans several lines.");
        Assert.True(v.Max(x => x.Position.X) <= 540 + 150 + 1, "No line passes the rectangle's right edge.");

        t.outlineWidth = 4;
        t.outlineColor = Color.FromHex("#8C2450");
        var outlined = w.Frame().Vertices.ToArray();
        // Nine quads per glyph: the text itself and eight more copies. Later vertices cover
        // earlier ones, so the outline colour must come first and the white text last.
        Assert.Equal(9 * v.Length, outlined.Length);
        Assert.Equal(Color.FromHex("#8C2450"), outlined[0].Color);
        Assert.Equal(Color.White, outlined[^1].Color);
    }
}
