using System.Runtime.InteropServices;

namespace GlowClinic.Engine.Rendering;

/// <summary>How a backend samples a texture between texels.</summary>
public enum TextureFilter : byte
{
    Bilinear,
    Point,
}

/// <summary>
/// A texture with a CPU copy of its RGBA8 pixels (straight alpha, row 0 at the top; every x, y and
/// rectangle here uses that top-left origin). Writes mark a dirty rectangle; the drawing hands the
/// texture to the backend at most once per frame, and the backend sends only that rectangle. Writing
/// outside the texture throws. A packed texture (an atlas page, a picture's own texture) may give its
/// CPU copy up once a backend that keeps its own holds it; a later write gets a fresh, cleared copy
/// of which only the written part is sent.
/// </summary>
public sealed class Texture2D
{
    private RectInt _dirty;
    private byte[]? _pixels;

    public Texture2D(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{name}': {_pixels.Length} bytes for {width}×{height}.");
        _dirty = new RectInt(0, 0, width, height);
    }

    /// <summary>
    /// A packed texture that starts without a CPU copy, for a backend that keeps its own: the backend
    /// makes it blank and everything written reaches it as patches.
    /// </summary>
    internal static Texture2D WithoutCopy(string name, int width, int height) => new(name, width, height, blank: true) { Packed = true };

    private Texture2D(string name, int width, int height, bool blank)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, row-major, top row first.</summary>
    public byte[] Pixels => _pixels ??= new byte[Width * Height * 4];

    /// <summary>Whether the CPU copy exists (false once a packed texture gave it up and nothing was written since).</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>Set for packed textures: the drawing drops their CPU copy once the backend holds them.</summary>
    internal bool Packed { get; init; }

    /// <summary>The drawing has handed the texture to the backend at least once (the backend holds all of it).</summary>
    internal bool Sent;

    /// <summary>The drawing frame of the last write or upload; a packed texture left alone for a while gives up its copy.</summary>
    internal long LastTouchedFrame;

    /// <summary>Frees the CPU copy of a clean texture; what the backend holds stays as it is.</summary>
    internal void DropPixels()
    {
        if (!_dirty.IsEmpty || Patches.Count > 0) throw new InvalidOperationException($"Texture '{Name}' has changes not yet uploaded.");
        _pixels = null;
    }

    /// <summary>
    /// Rectangles written since the CPU copy was given up, with their texels (the start of the array),
    /// waiting for the next upload; a pooled array goes back to the load's buffers once sent.
    /// </summary>
    internal List<(RectInt Rect, byte[] Rgba, bool Pooled)> Patches { get; } = new();

    /// <summary>Queues texels for a texture without a CPU copy; the array is kept, not copied, and may be longer than the rectangle.</summary>
    internal void AddPatch(RectInt rect, byte[] rgba, bool pooled = false)
    {
        CheckRect(rect);
        int bytes = rect.Width * rect.Height * 4;
        if (rgba.Length < bytes || (!pooled && rgba.Length != bytes)) throw new ArgumentException($"{rect} of '{Name}' needs {bytes} bytes, got {rgba.Length}.");
        Patches.Add((rect, rgba, pooled));
        PatchBytes += bytes;
        Version++;
    }

    /// <summary>Bytes held by <see cref="Patches"/>.</summary>
    internal long PatchBytes { get; private set; }

    internal void ClearPatches()
    {
        Patches.Clear();
        PatchBytes = 0;
    }

    /// <summary>The pixels as colours (the same memory as <see cref="Pixels"/>); writes through it must be followed by <see cref="MarkDirty"/>.</summary>
    public Span<Color32> PixelSpan => MemoryMarshal.Cast<byte, Color32>(Pixels.AsSpan());

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Incremented by every write; backends compare it to what they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The part changed since the last upload (empty when nothing changed).</summary>
    public RectInt DirtyRect => _dirty;

    /// <summary>Backend-owned handle of the uploaded texture.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The frame in which the drawing last handed this texture to a backend (one upload per frame).</summary>
    internal long LastUploadFrame = -1;

    public RectInt Bounds => new(0, 0, Width, Height);

    public Color32 GetPixel(int x, int y)
    {
        CheckPoint(x, y);
        return PixelSpan[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        CheckPoint(x, y);
        PixelSpan[y * Width + x] = color;
        MarkDirty(new RectInt(x, y, 1, 1));
    }

    /// <summary>Copies the pixels of <paramref name="rect"/> into <paramref name="destination"/>, row by row.</summary>
    public void GetPixels(RectInt rect, Span<Color32> destination)
    {
        CheckRect(rect);
        if (destination.Length < rect.Width * rect.Height) throw new ArgumentException($"Texture '{Name}': {destination.Length} colours cannot hold a {rect.Width}×{rect.Height} rectangle.");
        var src = PixelSpan;
        for (int row = 0; row < rect.Height; row++)
            src.Slice((rect.Y + row) * Width + rect.X, rect.Width).CopyTo(destination.Slice(row * rect.Width, rect.Width));
    }

    /// <summary>Writes <paramref name="source"/> (row by row) into <paramref name="rect"/> and marks it dirty.</summary>
    public void SetPixels(RectInt rect, ReadOnlySpan<Color32> source)
    {
        CheckRect(rect);
        if (source.Length != rect.Width * rect.Height) throw new ArgumentException($"Texture '{Name}': {source.Length} colours for a {rect.Width}×{rect.Height} rectangle.");
        var dst = PixelSpan;
        for (int row = 0; row < rect.Height; row++)
            source.Slice(row * rect.Width, rect.Width).CopyTo(dst.Slice((rect.Y + row) * Width + rect.X, rect.Width));
        MarkDirty(rect);
    }

    /// <summary>Replaces every pixel.</summary>
    public void SetPixels(ReadOnlySpan<Color32> source) => SetPixels(Bounds, source);

    public void Fill(Color32 color) => Fill(Bounds, color);

    public void Fill(RectInt rect, Color32 color)
    {
        CheckRect(rect);
        var dst = PixelSpan;
        for (int row = 0; row < rect.Height; row++) dst.Slice((rect.Y + row) * Width + rect.X, rect.Width).Fill(color);
        MarkDirty(rect);
    }

    /// <summary>Records a change made directly to <see cref="Pixels"/>.</summary>
    public void MarkDirty(RectInt rect)
    {
        CheckRect(rect);
        _dirty = _dirty.Union(rect);
        Version++;
    }

    /// <summary>Called by a backend after it uploaded the dirty rectangle.</summary>
    public RectInt TakeDirty()
    {
        var d = _dirty;
        _dirty = default;
        return d;
    }

    private void CheckPoint(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width}×{Height}.");
    }

    private void CheckRect(RectInt r)
    {
        if (r.Width < 0 || r.Height < 0 || r.X < 0 || r.Y < 0 || r.Right > Width || r.Bottom > Height)
            throw new ArgumentOutOfRangeException(nameof(r), $"Rectangle {r} is outside texture '{Name}' of {Width}×{Height}.");
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
