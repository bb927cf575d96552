using SkiaSharp;

namespace GlowClinic.Engine.Content;

/// <summary>A decoded or rasterised picture: RGBA8, straight alpha, top row first.</summary>
public sealed class RasterImage
{
    /// <summary>A raster over the start of a larger, reused buffer (loading decodes into one scratch buffer).</summary>
    private RasterImage(int width, int height, byte[] buffer, bool shared)
    {
        Width = width;
        Height = height;
        Rgba = buffer;
        Shared = shared;
    }

    public RasterImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A raster of {width}×{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The texels; for a raster decoded into a scratch buffer, the buffer (use <see cref="Texels"/>).</summary>
    public byte[] Rgba { get; }

    /// <summary>The buffer is a scratch buffer that the next decode overwrites.</summary>
    internal bool Shared { get; }

    /// <summary>Exactly the raster's texels.</summary>
    public ReadOnlySpan<byte> Texels => Rgba.AsSpan(0, Width * Height * 4);

    public static SKImageInfo InfoFor(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Decodes a PNG (or any format Skia reads) to straight RGBA. Throws InvalidDataException naming <paramref name="displayName"/>.</summary>
    public static RasterImage Decode(ReadOnlySpan<byte> encoded, string displayName)
    {
        using var data = SKData.CreateCopy(encoded);
        return Decode(data, displayName, null);
    }

    /// <summary>
    /// Decodes the image file at <paramref name="path"/> into <paramref name="scratch"/> (grown when too
    /// small), so loading many pictures makes no garbage of their size. The result lives until the next use of the scratch.
    /// </summary>
    internal static RasterImage DecodeFile(string path, string displayName, RasterScratch scratch)
    {
        using var data = SKData.Create(path) ?? throw new InvalidDataException($"'{displayName}' cannot be read.");
        return Decode(data, displayName, scratch);
    }

    private static RasterImage Decode(SKData data, string displayName, RasterScratch? scratch)
    {
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"'{displayName}' is not a readable image.");
        var info = InfoFor(codec.Info.Width, codec.Info.Height);
        var pixels = scratch?.Take(info.BytesSize) ?? new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    throw new InvalidDataException($"'{displayName}' could not be decoded: {result}.");
                if (result == SKCodecResult.IncompleteInput)
                    throw new InvalidDataException($"'{displayName}' is truncated.");
            }
        }
        return scratch == null ? new RasterImage(info.Width, info.Height, pixels) : new RasterImage(info.Width, info.Height, pixels, shared: true);
    }

    /// <summary>Encodes as PNG.</summary>
    public byte[] EncodePng()
    {
        using var image = SKImage.FromPixelCopy(InfoFor(Width, Height), Texels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

/// <summary>One growing buffer that pictures are decoded into one after another while a scene's art loads.</summary>
internal sealed class RasterScratch
{
    private byte[] _buffer = Array.Empty<byte>();

    public byte[] Take(int bytes)
    {
        if (_buffer.Length < bytes) _buffer = new byte[Math.Max(bytes, _buffer.Length + _buffer.Length / 2)];
        return _buffer;
    }
}
