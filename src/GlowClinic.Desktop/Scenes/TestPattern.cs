using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Desktop.Scenes;

/// <summary>
/// A calibration picture painted straight into the draw list: four colour bars, a soft disc drawn
/// through a mask (inside) and its negative (outside), and a strip from a texture repainted every frame
/// (so only its dirty rectangle is uploaded). It checks the backend on its own, whatever the engine's
/// renderer does; the window tests read its colours back from a screenshot. Its scene holds an
/// <see cref="InputEcho"/>, which logs what the engine's input sees.
/// </summary>
public sealed class TestPattern
{
    public const string SceneName = "test-pattern";

    public static readonly Color Background = Color.FromHex("#203040");
    public static readonly Color[] Bars = [Color.FromHex("#E04040"), Color.FromHex("#40C040"), Color.FromHex("#4060E0"), Color.FromHex("#F0D040")];
    public static readonly Color Inside = Color.FromHex("#FF80C0");
    public static readonly Color Outside = Color.FromHex("#40E0D0");
    public static readonly Color StripA = Color.FromHex("#FFFFFF");
    public static readonly Color StripB = Color.FromHex("#101010");

    private const int MaskSize = 128;
    private const int StripWidth = 64;
    private const int StripHeight = 8;

    private readonly Texture2D _white = new("test-pattern/white", 1, 1, [255, 255, 255, 255]);
    private readonly Texture2D _disc = MakeDisc();
    private readonly Texture2D _strip = new("test-pattern/strip", StripWidth, StripHeight);
    private int _paintedColumn = -1;

    /// <summary>Pixel rectangles (x, y, width, height) of the parts, top-left origin, for a target size.</summary>
    public static (float X, float Y, float W, float H) BarRect(int index, int width, int height) =>
        (index * width / 4f, 0.1f * height, width / 4f, 0.3f * height);

    public static (float X, float Y, float W, float H) InsideRect(int width, int height) =>
        (0.05f * width, 0.45f * height, 0.4f * width, 0.4f * width);

    public static (float X, float Y, float W, float H) OutsideRect(int width, int height) =>
        (0.55f * width, 0.45f * height, 0.4f * width, 0.4f * width);

    public static (float X, float Y, float W, float H) StripRect(int width, int height) =>
        (0, 0.85f * height, width, 0.1f * height);

    /// <summary>Fills the list for a target of the given size at the given game time.</summary>
    public void Paint(DrawList list, int width, int height, double timeSeconds)
    {
        list.Clear(width, height);
        list.ClearColor = Background;
        for (int i = 0; i < Bars.Length; i++) Quad(list, _white, BarRect(i, width, height), Bars[i]);
        Masked(list, InsideRect(width, height), Inside, MaskMode.VisibleInside);
        Masked(list, OutsideRect(width, height), Outside, MaskMode.VisibleOutside);
        RepaintStrip(timeSeconds);
        Quad(list, _strip, StripRect(width, height), Color.White);
    }

    // A coloured band sweeps along the striped strip: only the old and new columns are repainted.
    private void RepaintStrip(double timeSeconds)
    {
        int column = BandColumn(timeSeconds);
        if (column == _paintedColumn) return;
        if (_paintedColumn < 0)
        {
            for (int x = 0; x < StripWidth; x++) PaintColumn(x, StripColor(x));
            _strip.MarkDirty(new RectInt(0, 0, StripWidth, StripHeight));
        }
        else
        {
            PaintColumn(_paintedColumn, StripColor(_paintedColumn));
            _strip.MarkDirty(new RectInt(_paintedColumn, 0, 1, StripHeight));
        }
        PaintColumn(column, Outside);
        _strip.MarkDirty(new RectInt(column, 0, 1, StripHeight));
        _paintedColumn = column;
    }

    /// <summary>The strip's resting colour at a texel column.</summary>
    public static Color StripColor(int column) => column % 2 == 0 ? StripA : StripB;

    /// <summary>The texel column the band covers at a game time.</summary>
    public static int BandColumn(double timeSeconds) => (int)(timeSeconds * 30) % StripWidth;

    public const int StripColumns = StripWidth;

    private void PaintColumn(int x, Color c)
    {
        for (int y = 0; y < StripHeight; y++)
        {
            int i = (y * StripWidth + x) * 4;
            _strip.Pixels[i] = ToByte(c.R);
            _strip.Pixels[i + 1] = ToByte(c.G);
            _strip.Pixels[i + 2] = ToByte(c.B);
            _strip.Pixels[i + 3] = 255;
        }
    }

    private void Masked(DrawList list, (float X, float Y, float W, float H) r, Color color, MaskMode mode)
    {
        var (tl, tr, br, bl) = Corners(r);
        list.AddQuad(_white, tl, tr, br, bl, Vector2.Zero, Vector2.One, color, _disc, mode,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), "test-pattern/masked");
    }

    private static void Quad(DrawList list, Texture2D texture, (float X, float Y, float W, float H) r, Color color)
    {
        var (tl, tr, br, bl) = Corners(r);
        list.AddQuad(texture, tl, tr, br, bl, Vector2.Zero, Vector2.One, color);
    }

    private static (Vector2, Vector2, Vector2, Vector2) Corners((float X, float Y, float W, float H) r) =>
        (new(r.X, r.Y), new(r.X + r.W, r.Y), new(r.X + r.W, r.Y + r.H), new(r.X, r.Y + r.H));

    // Opaque inside a circle of 0.4 of the size, fading to clear by 0.5.
    private static Texture2D MakeDisc()
    {
        var t = new Texture2D("test-pattern/disc", MaskSize, MaskSize);
        for (int y = 0; y < MaskSize; y++)
        for (int x = 0; x < MaskSize; x++)
        {
            float dx = (x + 0.5f) / MaskSize - 0.5f, dy = (y + 0.5f) / MaskSize - 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp((0.5f - d) / 0.1f, 0f, 1f);
            int i = (y * MaskSize + x) * 4;
            t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
            t.Pixels[i + 3] = ToByte(a);
        }
        return t;
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
