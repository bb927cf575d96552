using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Desktop.Bench;

/// <summary>
/// Paints a run-time mask texture the way a finger does in play: a round dab a frame along a circle,
/// painting on the first lap and wiping on the next, so the texture changes (and is re-sent) every frame.
/// </summary>
public sealed class BenchMaskPainter : Component
{
    public Texture2D texture = null!;
    public int brushRadiusPx = 10;
    public int dabsPerLap = 90;

    private int _dab;

    protected override void Update()
    {
        int w = texture.Width, h = texture.Height, r = brushRadiusPx;
        float a = _dab % dabsPerLap * (MathF.Tau / dabsPerLap);
        int cx = (int)(w / 2 + MathF.Cos(a) * (w / 2 - r - 12)), cy = (int)(h / 2 + MathF.Sin(a) * (h / 2 - r - 12));
        byte alpha = _dab / dabsPerLap % 2 == 0 ? (byte)255 : (byte)0;
        var px = texture.PixelSpan;
        for (int y = cy - r; y <= cy + r; y++)
        for (int x = cx - r; x <= cx + r; x++)
            if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) px[y * w + x] = new Color32(255, 255, 255, alpha);
        texture.MarkDirty(new RectInt(cx - r, cy - r, 2 * r + 1, 2 * r + 1));
        _dab++;
    }

    /// <summary>A texture with a filled disc, the part already painted when the bench starts.</summary>
    public static Texture2D PaintedDisc(string name, int sizePx)
    {
        var tex = new Texture2D(name, sizePx, sizePx);
        int c = sizePx / 2, r = sizePx / 3;
        for (int y = 0; y < sizePx; y++)
        for (int x = 0; x < sizePx; x++)
            if ((x - c) * (x - c) + (y - c) * (y - c) <= r * r) tex.SetPixel(x, y, Color32.White);
        return tex;
    }
}
