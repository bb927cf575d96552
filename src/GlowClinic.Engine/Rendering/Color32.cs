/*
 * Converts between four-byte colours and the float Color: floats pass through ToByte, bytes divide
 * by 255, and the two operators only forward to these methods.
 */
using System.Runtime.InteropServices;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>An RGBA colour of four bytes, laid out as a texture stores it (straight alpha).</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 Black = new(0, 0, 0, 255);

    public static Color32 FromColor(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>
    /// Clamping first keeps the cast from overflowing; rounding lets a byte survive the trip
    /// through Color, and 0.5 gives 127.5, hence 128.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public static implicit operator Color(Color32 c) => c.ToColor();
    /// <summary>
    /// Explicit because clamping and rounding lose information.
    /// </summary>
    public static explicit operator Color32(Color c) => FromColor(c);
}
