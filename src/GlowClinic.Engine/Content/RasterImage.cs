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
    internal static RasterImage DecodeFile(string path, string displayName, RasterBuffers scratch)
    {
        using var data = SKData.Create(path) ?? throw new InvalidDataException($"'{displayName}' cannot be read.");
        return Decode(data, displayName, scratch);
    }

    private static RasterImage Decode(SKData data, string displayName, RasterBuffers? scratch)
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
        return scratch == null ? new RasterImage(info.Width, info.Height, pixels) : new RasterImage(info.Width, info.Height, pixels, shared: true) { Pooled = scratch.Pooled };
    }

    /// <summary>
    /// Reads a raster cache file (<see cref="RasterRuns"/>) into buffers from <paramref name="buffers"/>
    /// (fresh arrays without). Throws InvalidDataException naming <paramref name="displayName"/> when it is damaged.
    /// </summary>
    internal static RasterImage ReadRuns(string path, string displayName, RasterBuffers? buffers)
    {
        using var handle = File.OpenHandle(path);
        long length = RandomAccess.GetLength(handle);
        if (length > int.MaxValue) throw new InvalidDataException($"'{displayName}' is too large to be a raster.");
        var file = buffers?.TakeForFile((int)length) ?? new byte[length];
        try
        {
            int read = 0;
            while (read < length)
            {
                int n = RandomAccess.Read(handle, file.AsSpan(read, (int)length - read), read);
                if (n == 0) break;
                read += n;
            }
            var bytes = file.AsSpan(0, read);
            var (w, h) = RasterRuns.ReadSize(bytes, displayName);
            var pixels = buffers?.Take(w * h * 4) ?? new byte[w * h * 4];
            try { RasterRuns.Decode(bytes, pixels, displayName); }
            catch
            {
                buffers?.GiveBack(pixels);
                throw;
            }
            return buffers == null ? new RasterImage(w, h, pixels) : new RasterImage(w, h, pixels, shared: true) { Pooled = buffers.Pooled };
        }
        finally { buffers?.GiveBack(file); }
    }

    /// <summary>The buffer came from a scene's <see cref="LoadBuffers"/> and goes back once packed.</summary>
    internal bool Pooled { get; private init; }

    /// <summary>Encodes for the raster cache.</summary>
    public byte[] EncodeRuns() => RasterRuns.Encode(Width, Height, Texels);

    /// <summary>Encodes as PNG.</summary>
    public byte[] EncodePng()
    {
        using var image = SKImage.FromPixelCopy(InfoFor(Width, Height), Texels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

/// <summary>Where decoding takes its buffers from: a reused scratch, or a pool shared by a scene's loading.</summary>
internal abstract class RasterBuffers
{
    /// <summary>A buffer of at least <paramref name="bytes"/> bytes for a picture's texels.</summary>
    public abstract byte[] Take(int bytes);

    /// <summary>A buffer for a file's bytes, handed back with <see cref="GiveBack"/> once decoded.</summary>
    public abstract byte[] TakeForFile(int bytes);

    /// <summary>Rasters taken from a pool go back to it once packed; a scratch owns its buffer anyway.</summary>
    public abstract bool Pooled { get; }

    public virtual void GiveBack(byte[] buffer) { }
}

/// <summary>One growing buffer that pictures are decoded into one after another while a scene's art loads.</summary>
internal sealed class RasterScratch : RasterBuffers
{
    private byte[] _buffer = Array.Empty<byte>();
    private byte[] _file = Array.Empty<byte>();

    public override bool Pooled => false;

    public override byte[] Take(int bytes) => Grow(ref _buffer, bytes);

    public override byte[] TakeForFile(int bytes) => Grow(ref _file, bytes);

    private static byte[] Grow(ref byte[] buffer, int bytes)
    {
        if (buffer.Length < bytes) buffer = GC.AllocateUninitializedArray<byte>(Math.Max(bytes, buffer.Length + buffer.Length / 2));
        return buffer;
    }
}

/// <summary>
/// Buffers reused across a scene's loading, from several threads: decoded pictures and the patches
/// that carry them to the backend are handed back once used, so a load allocates about what it holds
/// at once rather than its whole art. Buffers handed back beyond <see cref="KeepBytes"/> are let go,
/// and <see cref="Clear"/> lets all of them go once the load is uploaded.
/// </summary>
internal sealed class LoadBuffers : RasterBuffers
{
    public const long KeepBytes = 16L << 20;

    private readonly List<byte[]> _free = new();
    private long _freeBytes;

    public override bool Pooled => true;

    public override byte[] Take(int bytes)
    {
        lock (_free)
        {
            int best = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                int length = _free[i].Length;
                // A buffer far larger than asked is kept for a picture of its size.
                if (length >= bytes && length <= 2L * bytes + 65536 && (best < 0 || length < _free[best].Length)) best = i;
            }
            if (best >= 0)
            {
                var found = _free[best];
                _free[best] = _free[^1];
                _free.RemoveAt(_free.Count - 1);
                _freeBytes -= found.Length;
                return found;
            }
        }
        // Every byte is written before it is read (a decode, or a patch cleared first): no need to zero it.
        return GC.AllocateUninitializedArray<byte>(bytes);
    }

    public override byte[] TakeForFile(int bytes) => Take(bytes);

    public override void GiveBack(byte[] buffer)
    {
        lock (_free)
        {
            if (_freeBytes + buffer.Length > KeepBytes) return;
            _free.Add(buffer);
            _freeBytes += buffer.Length;
        }
    }

    public void Clear()
    {
        lock (_free)
        {
            _free.Clear();
            _freeBytes = 0;
        }
    }
}
