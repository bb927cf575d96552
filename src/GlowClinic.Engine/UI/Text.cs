/*
 * Turns a string into textured glyph quads, laid out afresh on each Emit call. Emit picks a raster
 * size for the glyphs, has BreakLines fill the shared line list, and works out the top of the text
 * block from the number of lines. EmitLines then reads that list once per outline copy and once
 * for the fill, so BreakLines must run first. Layout is done in canvas pixels with y up, and only
 * the finished quad corners go through the transform to the target.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.UI;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor : byte
{
    /// <summary>
    /// The order carries meaning: Emit takes column and row from the numeric value, so keep three
    /// per row, left to right and top to bottom.
    /// </summary>
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle : byte
{
    Normal,
    Bold,
}

/// <summary>
/// A label in the bundled font: <see cref="fontSize"/> canvas pixels tall, wrapped at word boundaries
/// to its rectangle's width (unless <see cref="wrap"/> is off) and at "\n", placed by
/// <see cref="alignment"/>. An outline of <see cref="outlineWidth"/> canvas pixels in
/// <see cref="outlineColor"/> is drawn under it when the width is above 0.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public Font? font;
    public FontStyle fontStyle;
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public float lineSpacing = 1f;
    public bool wrap = true;
    public Color outlineColor = new(0, 0, 0, 1);
    public float outlineWidth;

    /// <summary>
    /// Lines as ranges of text with End exclusive, and widths in canvas pixels. Refilled by
    /// BreakLines, so they match only the text of the current Emit.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public string Value { get => text; set => text = value ?? ""; }

    /// <summary>
    /// An explicit font wins, and fontStyle then has no effect here.
    /// </summary>
    public Font ActiveFont => font ?? (fontStyle == FontStyle.Bold ? Font.Bold : Font.Regular);

    internal override void Emit(DrawList list, RenderSystem system, Rect rect, Matrix3x2 localToTarget)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        var c = DrawColor;
        if (c.A < DrawList.InvisibleAlpha) return;
        // Raster size follows the size on screen (canvas scale times the object's own scale).
        float onScreen = fontSize * MathF.Sqrt(MathF.Abs(localToTarget.GetDeterminant()));
        int size = GlyphCache.SizeFor(onScreen);
        // Converts raster pixels to canvas pixels, so layout keeps to fontSize whatever raster
        // size was chosen: 40 drawn from 80 gives 0.5.
        float k = fontSize / size;
        var f = ActiveFont;
        var glyphs = system.Glyphs;
        var (ascent, descent) = glyphs.Metrics(f, size);
        float lineHeight = (ascent + descent) * k * lineSpacing;

        BreakLines(glyphs, f, size, k, wrap ? rect.Width : float.PositiveInfinity);
        float blockHeight = lineHeight * _lines.Count;
        // MiddleRight is 5, which gives column 2 and row 1.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Top edge of the first line, with y up. For a rectangle at 0 of height 100 and a block of
        // 40, the rows give 100, 70 and 40.
        float top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };

        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            var oc = outlineColor * new Color(1, 1, 1, c.A);
            // Eight copies in a ring, 45 degrees apart, go in before the fill so that the fill
            // covers their middle.
            for (int i = 0; i < 8; i++)
            {
                float a = i * (MathF.PI / 4f);
                var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth;
                EmitLines(list, glyphs, f, size, k, rect, col, top, lineHeight, ascent, offset, oc, localToTarget);
            }
        }
        EmitLines(list, glyphs, f, size, k, rect, col, top, lineHeight, ascent, Vector2.Zero, c, localToTarget);
    }

    /// <summary>Splits the text into lines no wider than <paramref name="maxWidth"/> (canvas pixels), breaking after spaces.</summary>
    private void BreakLines(GlyphCache glyphs, Font f, int size, float k, float maxWidth)
    {
        _lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                _lines.Add((start, i, width));
                start = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float adv = glyphs.Get(f, size, ch).Advance * k;
            if (ch == ' ') { lastSpace = i; widthAtSpace = width; }
            // With advances of 10 and a limit of 40, "aa bb" breaks at the second b: the first
            // line is "aa" at width 20, and "bb" is measured again as the new line. A word with no
            // space before it on its line runs past the limit.
            if (width + adv > maxWidth && lastSpace > start)
            {
                _lines.Add((start, lastSpace, widthAtSpace));
                start = lastSpace + 1;
                width = 0;
                for (int j = start; j <= i; j++) width += glyphs.Get(f, size, text[j]).Advance * k;
                lastSpace = -1;
                continue;
            }
            width += adv;
        }
        // Added even when empty, so a trailing "\n" counts towards the block height.
        _lines.Add((start, text.Length, width));
    }

    private void EmitLines(DrawList list, GlyphCache glyphs, Font f, int size, float k, Rect rect, int col, float top,
        float lineHeight, float ascent, Vector2 offset, Color c, Matrix3x2 localToTarget)
    {
        for (int li = 0; li < _lines.Count; li++)
        {
            var (start, end, width) = _lines[li];
            float x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            } + offset.X;
            float baseline = top - li * lineHeight - ascent * k + offset.Y;
            for (int i = start; i < end; i++)
            {
                var g = glyphs.Get(f, size, text[i]);
                // A glyph without a texture draws nothing but still advances x.
                if (g.Texture != null)
                {
                    // Glyph metrics are y down from the baseline; the canvas is y up.
                    float x0 = x + g.Offset.X * k, x1 = x0 + g.Size.X * k;
                    float y1 = baseline - g.Offset.Y * k, y0 = y1 - g.Size.Y * k;
                    list.AddQuad(g.Texture,
                        Vector2.Transform(new Vector2(x0, y1), localToTarget), Vector2.Transform(new Vector2(x1, y1), localToTarget),
                        Vector2.Transform(new Vector2(x1, y0), localToTarget), Vector2.Transform(new Vector2(x0, y0), localToTarget),
                        g.UvMin, g.UvMax, c);
                }
                x += g.Advance * k;
            }
        }
    }
}
