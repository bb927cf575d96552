using System.Numerics;
using System.Runtime.InteropServices;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The painted mask: its texture (what the drawing samples) and, once a painter fades, the working
/// colours in floats, so that a fading pixel creeps all the way to white instead of sticking one byte
/// short. Without fading every pixel is white or clear and the texture says it all, so the floats (four
/// times the texture) are made only when first needed. Coordinates here are mask pixels with y up (row 0
/// at the bottom, as the collider maps them); the texture stores row 0 at the top.
/// </summary>
internal sealed class TexturePaintingCanvas
{
    public const uint WhiteBits = 0xFFFFFFFF;
    public const uint ClearBits = 0;

    private Vector4[]? _work;

    public TexturePaintingCanvas(string name, int width, int height)
    {
        Width = width;
        Height = height;
        Texture = new Texture2D(name, width, height) { Filter = TextureFilter.Bilinear };
    }

    public int Width { get; }
    public int Height { get; }
    public int TotalPixels => Width * Height;
    public Texture2D Texture { get; }

    /// <summary>The texture's pixels as whole words: exact white and exact transparent are one compare each.</summary>
    public Span<uint> Bits => MemoryMarshal.Cast<byte, uint>(Texture.Pixels.AsSpan());

    /// <summary>
    /// The working colours, made the first time they are asked for: until a painter fades, every pixel
    /// is white (which no brush touches again) or clear, so zeros are what they were.
    /// </summary>
    public Span<Vector4> Work => _work ??= new Vector4[TotalPixels];

    /// <summary>The working colours if a painter has faded on this canvas; empty otherwise (the texture holds them).</summary>
    public Span<Vector4> WorkIfMade => _work;

    /// <summary>Index of mask pixel (x, y up) in both the texture and the working colours.</summary>
    public int IndexOf(int x, int y) => (Height - 1 - y) * Width + x;

    /// <summary>Every pixel white or transparent, in the texture and the working colours alike.</summary>
    public void Fill(bool white)
    {
        Bits.Fill(white ? WhiteBits : ClearBits);
        _work?.AsSpan().Fill(white ? Vector4.One : Vector4.Zero);
        Texture.MarkDirty(Texture.Bounds);
    }

    /// <summary>Pixels that are not exactly transparent (what an eraser still has to take away).</summary>
    public int CountNotClear()
    {
        int n = 0;
        foreach (uint p in Bits) if (p != ClearBits) n++;
        return n;
    }

    /// <summary>Pixels that are exactly white (what a painter has finished).</summary>
    public int CountWhite()
    {
        int n = 0;
        foreach (uint p in Bits) if (p == WhiteBits) n++;
        return n;
    }

    public static uint Pack(Vector4 c)
    {
        uint r = ToByte(c.X), g = ToByte(c.Y), b = ToByte(c.Z), a = ToByte(c.W);
        // Texture bytes are R, G, B, A in memory order.
        return BitConverter.IsLittleEndian ? r | g << 8 | b << 16 | a << 24 : r << 24 | g << 16 | b << 8 | a;
    }

    private static uint ToByte(float f) => (uint)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>The texture rectangle (top-left origin) covering mask pixels x in [x0, x1), y in [y0, y1).</summary>
    public RectInt TextureRect(int x0, int x1, int y0, int y1) => new(x0, Height - y1, x1 - x0, y1 - y0);
}
