/*
 * Holds an uncompressed picture as a byte array and converts it to and from encoded image data
 * through SkiaSharp. Decode turns encoded bytes into an instance and EncodePng turns an instance
 * into PNG; both describe the pixels with InfoFor, so the byte layout agrees in both directions.
 */
using SkiaSharp;

namespace GlowClinic.Engine.Content;

/// <summary>A decoded or rasterised picture: RGBA8, straight alpha, top row first.</summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] rgba)
    {
        // Four bytes per pixel, so a 2×3 picture needs exactly 24. The array is then kept as
        // passed, not copied, so later changes to it show in this picture.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A raster of {width}×{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static SKImageInfo InfoFor(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Decodes a PNG (or any format Skia reads) to straight RGBA. Throws InvalidDataException naming <paramref name="displayName"/>.</summary>
    public static RasterImage Decode(ReadOnlySpan<byte> encoded, string displayName)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"'{displayName}' is not a readable image.");
        var info = InfoFor(codec.Info.Width, codec.Info.Height);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                // IncompleteInput gets past this check so that the next one can report it as a
                // truncated file instead of returning a half-filled picture.
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    throw new InvalidDataException($"'{displayName}' could not be decoded: {result}.");
                if (result == SKCodecResult.IncompleteInput)
                    throw new InvalidDataException($"'{displayName}' is truncated.");
            }
        }
        return new RasterImage(info.Width, info.Height, pixels);
    }

    /// <summary>Encodes as PNG.</summary>
    public byte[] EncodePng()
    {
        using var image = SKImage.FromPixelCopy(InfoFor(Width, Height), Rgba);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
