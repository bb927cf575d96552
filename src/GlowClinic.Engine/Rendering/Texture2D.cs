namespace GlowClinic.Engine.Rendering;

/// <summary>
/// A texture with a CPU copy of its RGBA8 pixels (row 0 at the top). Writes mark a dirty rectangle;
/// the backend uploads at most once per frame, only that rectangle.
/// </summary>
public sealed class Texture2D
{
    private RectInt _dirty;

    public Texture2D(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{name}': {Pixels.Length} bytes for {width}×{height}.");
        _dirty = new RectInt(0, 0, width, height);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, row-major, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Incremented by every write; backends compare it to what they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The part changed since the last upload (empty when nothing changed).</summary>
    public RectInt DirtyRect => _dirty;

    /// <summary>Backend-owned handle of the uploaded texture.</summary>
    public object? BackendHandle { get; set; }

    public void MarkDirty(RectInt rect)
    {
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
}
