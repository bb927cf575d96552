using System.Numerics;
using GlowClinic.Engine.Rendering;
using SkiaSharp;

namespace GlowClinic.Engine.UI;

/// <summary>One rasterised glyph: where it is in the atlas and its metrics at its raster size (pixels, y down from the baseline).</summary>
internal sealed class Glyph
{
    /// <summary>Null for blank glyphs (space), which are never drawn.</summary>
    public Texture2D? Texture;
    public Vector2 UvMin, UvMax;
    /// <summary>Offset of the raster's top-left from the pen position on the baseline (y down).</summary>
    public Vector2 Offset;
    public Vector2 Size;
    public float Advance;
    public int Generation;
}

/// <summary>
/// Glyphs rasterised with SkiaSharp into the sprite atlas (so text and interface sprites share pages),
/// at a few pixel sizes; a text is drawn from the next size up, scaled down. A glyph is made the first
/// time a text needs it.
/// </summary>
internal sealed class GlyphCache
{
    private static readonly int[] Sizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 192, 256 };

    private readonly SpriteAtlas _atlas;
    private readonly Dictionary<(Font, int, int), Glyph> _glyphs = new();
    private readonly Dictionary<(Font, int), (SKFont Font, float Ascent, float Descent)> _fonts = new();
    private int _generation = -1;

    public GlyphCache(SpriteAtlas atlas) { _atlas = atlas; }

    /// <summary>The raster size used for text drawn <paramref name="screenPx"/> pixels tall.</summary>
    public static int SizeFor(float screenPx)
    {
        foreach (var s in Sizes) if (s >= screenPx) return s;
        return Sizes[^1];
    }

    /// <summary>Ascent (positive, above the baseline) and descent (positive, below) at a raster size.</summary>
    public (float Ascent, float Descent) Metrics(Font font, int size)
    {
        var f = FontAt(font, size);
        return (f.Ascent, f.Descent);
    }

    public Glyph Get(Font font, int size, int codepoint)
    {
        if (_generation != _atlas.Generation)
        {
            _glyphs.Clear();
            _generation = _atlas.Generation;
        }
        if (_glyphs.TryGetValue((font, size, codepoint), out var g)) return g;
        g = Make(font, size, codepoint);
        _glyphs[(font, size, codepoint)] = g;
        return g;
    }

    private (SKFont Font, float Ascent, float Descent) FontAt(Font font, int size)
    {
        if (_fonts.TryGetValue((font, size), out var f)) return f;
        var sk = new SKFont(font.Typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var m = sk.Metrics;
        f = (sk, -m.Ascent, m.Descent);
        _fonts[(font, size)] = f;
        return f;
    }

    private Glyph Make(Font font, int size, int codepoint)
    {
        var sk = FontAt(font, size).Font;
        ushort id = sk.GetGlyph(codepoint);
        if (id == 0 && codepoint != '?') id = sk.GetGlyph('?');
        Span<ushort> ids = stackalloc ushort[] { id };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        sk.GetGlyphWidths(ids, widths, bounds, null);
        var b = bounds[0];
        var glyph = new Glyph { Advance = widths[0], Generation = _generation };
        if (b.Width <= 0 || b.Height <= 0) return glyph;
        int left = (int)MathF.Floor(b.Left) - 1, top = (int)MathF.Floor(b.Top) - 1;
        int w = (int)MathF.Ceiling(b.Right) + 1 - left, h = (int)MathF.Ceiling(b.Bottom) + 1 - top;
        var coverage = new byte[w * h];
        using (var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bmp))
            using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            using (var path = sk.GetGlyphPath(id))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-left, -top);
                canvas.DrawPath(path, paint);
            }
            var src = bmp.GetPixelSpan();
            for (int row = 0; row < h; row++) src.Slice(row * bmp.RowBytes, w).CopyTo(coverage.AsSpan(row * w, w));
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = coverage[i];
        }
        var slot = _atlas.Allocate(w, h, font.Name + " " + size + " U+" + codepoint.ToString("X4"));
        SpriteAtlas.Write(slot, rgba);
        var t = slot.Texture;
        glyph.Texture = t;
        glyph.UvMin = new Vector2((float)slot.Rect.X / t.Width, (float)slot.Rect.Y / t.Height);
        glyph.UvMax = new Vector2((float)slot.Rect.Right / t.Width, (float)slot.Rect.Bottom / t.Height);
        glyph.Offset = new Vector2(left, top);
        glyph.Size = new Vector2(w, h);
        return glyph;
    }
}
