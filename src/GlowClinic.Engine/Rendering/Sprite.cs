using System.Numerics;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// A picture to draw: its source file under content/, its size in world units (100 px per unit as
/// authored) and its pivot (0..1 from the bottom-left; centre by default). Rasters are made on demand
/// at the resolution the screen needs.
/// </summary>
public sealed class Sprite
{
    public const float PixelsPerUnit = 100f;

    public Sprite(string sourcePath, float widthPx, float heightPx, Vector2? pivot = null)
    {
        SourcePath = sourcePath;
        WidthPx = widthPx;
        HeightPx = heightPx;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The content path it was loaded from ("art/acne/pin.svg"), or a name for run-time sprites.</summary>
    public string SourcePath { get; }

    /// <summary>Authored size in pixels (the SVG's width and height, or the PNG's).</summary>
    public float WidthPx { get; }
    public float HeightPx { get; }

    public Vector2 Pivot { get; }

    public Vector2 SizeUnits => new(WidthPx / PixelsPerUnit, HeightPx / PixelsPerUnit);

    /// <summary>Local bounds in units around the pivot: (min, max).</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var size = SizeUnits;
            var min = -Pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>A copy with another pivot (scenes state pivots, files do not).</summary>
    public Sprite WithPivot(Vector2 pivot) => new(SourcePath, WidthPx, HeightPx, pivot) { Texture = Texture, TextureRect = TextureRect };

    /// <summary>Set when the sprite is drawn from a texture (painted masks, atlases).</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The sprite's rectangle inside <see cref="Texture"/>, in texels.</summary>
    public RectInt TextureRect { get; set; }

    /// <summary>The raster last resolved for this sprite (the drawing's cache; checked against the atlas generation).</summary>
    internal SpriteRaster? CachedRaster;

    public override string ToString() => SourcePath;
}

/// <summary>An integer rectangle (texels, pixels).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public RectInt Union(RectInt other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x = Math.Min(X, other.X), y = Math.Min(Y, other.Y);
        return new RectInt(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }
}
