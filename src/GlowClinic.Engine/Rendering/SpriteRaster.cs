using System.Numerics;

namespace GlowClinic.Engine.Rendering;

/// <summary>Where a sprite's picture is: a texture and the uv rectangle of the sprite's authored rectangle (v down).</summary>
public sealed class SpriteRaster
{
    internal SpriteRaster(Texture2D texture, Vector2 uvMin, Vector2 uvMax, int step, int generation)
    {
        Texture = texture;
        UvMin = uvMin;
        UvMax = uvMax;
        Step = step;
        Generation = generation;
    }

    public Texture2D Texture { get; }
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }

    /// <summary>The raster scale step it was made at (<see cref="RasterScale"/>); PNGs are kept at their own size.</summary>
    public int Step { get; }
    internal int Generation { get; }

    /// <summary>Every texel it samples is fully opaque (a flat raster of an opaque colour): drawn untinted-alpha, it hides what lies beneath.</summary>
    internal bool Opaque { get; init; }

    /// <summary>The cells that hold visible texels, for plain rectangles to draw only those; null: the whole rectangle (tests set it to compare).</summary>
    internal RasterCells? Cells { get; set; }

    /// <summary>Where its texels are all opaque (null: nowhere worth knowing), for a draw over the whole screen to hide what lies beneath.</summary>
    internal OpaqueBox? OpaqueBox { get; init; }

    /// <summary>Texels it takes in its texture.</summary>
    internal long Area { get; init; }

    /// <summary>For sprites drawn from a texture: the texel rectangle this was made for.</summary>
    internal RectInt SourceRect { get; init; }
}
