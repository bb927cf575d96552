using GlowClinic.Engine.Core;
using SkiaSharp;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>A decoded PNG screenshot, read pixel by pixel.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Screenshot(string path)
    {
        _bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"'{path}' is not a readable PNG.");
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    public Color At(float x, float y)
    {
        var c = _bitmap.GetPixel((int)x, (int)y);
        return new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
    }

    /// <summary>How many distinct colours the picture holds (sampled on a grid): a blank frame has one.</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step) seen.Add((uint)_bitmap.GetPixel(x, y));
        return seen.Count;
    }

    /// <summary>The share of pixels in a rectangle (x, y, width, height; top-left origin) that pass a test.</summary>
    public double Fraction((int X, int Y, int W, int H) r, Func<Color, bool> test)
    {
        int hits = 0, count = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
            {
                count++;
                if (test(At(x, y))) hits++;
            }
        return count == 0 ? 0 : hits / (double)count;
    }

    /// <summary>The share of pixels whose largest channel difference from <paramref name="other"/> exceeds <paramref name="tolerance"/>.</summary>
    public double DifferingFraction(Screenshot other, float tolerance)
    {
        if (other.Width != Width || other.Height != Height) return 1;
        int differing = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                Color a = At(x, y), b = other.At(x, y);
                float d = MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
                if (d > tolerance) differing++;
            }
        return differing / (double)(Width * Height);
    }

    public static bool Near(Color a, Color b, float tolerance = 6 / 255f) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    public void Dispose() => _bitmap.Dispose();
}
