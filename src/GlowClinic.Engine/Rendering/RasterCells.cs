namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The parts of a raster worth drawing: a grid of at most <see cref="MaxCellsPerAxis"/>² cells over the
/// box that holds every visible texel, and which of them sample any. On a software rasteriser a
/// transparent texel costs as much as an opaque one, so a sprite drawn as its cells alone (a portrait
/// with wide empty margins, a frame of hair around a hole) fills far fewer pixels for the same picture.
/// <para>A cell counts as visible when bilinear sampling anywhere inside it can reach a texel with alpha
/// above 0: its texel range grown by one on each side. Pixels of the dropped cells would have sampled
/// only fully transparent texels, and blending those leaves the target as it was.</para>
/// </summary>
internal sealed class RasterCells
{
    public const int MaxCellsPerAxis = 8;
    private const int MinCellTexels = 16;

    /// <summary>Below this share of the sprite's rectangle left to draw the cells are worth their extra triangles.</summary>
    private const float WorthBelow = 0.9f;

    private readonly float[] _xs;
    private readonly float[] _ys;
    private readonly ulong _visible;

    private RasterCells(float[] xs, float[] ys, ulong visible)
    {
        _xs = xs;
        _ys = ys;
        _visible = visible;
    }

    /// <summary>Cell columns and rows.</summary>
    public int Columns => _xs.Length - 1;
    public int Rows => _ys.Length - 1;

    /// <summary>Grid line <paramref name="i"/> as a share of the sprite's width, from the left (0..1).</summary>
    public float X(int i) => _xs[i];

    /// <summary>Grid line <paramref name="j"/> as a share of the sprite's height, from the top (0..1).</summary>
    public float Y(int j) => _ys[j];

    public bool IsVisible(int column, int row) => (_visible >> (row * Columns + column) & 1) != 0;

    /// <summary>Whether the rectangle [left, right] × [top, bottom] (shares of the sprite, from its top-left) overlaps a visible cell.</summary>
    public bool Meets(float left, float top, float right, float bottom)
    {
        int columns = Columns, rows = Rows;
        for (int j = 0; j < rows; j++)
        {
            if (_ys[j] >= bottom || _ys[j + 1] <= top) continue;
            for (int i = 0; i < columns; i++)
                if (_xs[i] < right && _xs[i + 1] > left && IsVisible(i, j)) return true;
        }
        return false;
    }

    public int VisibleCount => System.Numerics.BitOperations.PopCount(_visible);

    /// <summary>
    /// The cells of a straight-alpha RGBA raster whose sprite rectangle is <paramref name="exactWidth"/> ×
    /// <paramref name="exactHeight"/> texels from its top-left; null when drawing the whole rectangle
    /// costs about the same (or nothing is visible, which the caller draws as it always did).
    /// </summary>
    public static RasterCells? Find(ReadOnlySpan<byte> rgba, int width, int height, float exactWidth, float exactHeight)
    {
        if (!VisibleBox(rgba, width, height, out int x0, out int y0, out int x1, out int y1)) return null;
        // Grown by a texel: pixels within one texel of a visible texel sample it.
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(width, x1 + 1);
        y1 = Math.Min(height, y1 + 1);
        int columns = Math.Clamp((x1 - x0) / MinCellTexels, 1, MaxCellsPerAxis);
        int rows = Math.Clamp((y1 - y0) / MinCellTexels, 1, MaxCellsPerAxis);
        Span<int> cx = stackalloc int[columns + 1], cy = stackalloc int[rows + 1];
        for (int i = 0; i <= columns; i++) cx[i] = x0 + (int)((long)(x1 - x0) * i / columns);
        for (int j = 0; j <= rows; j++) cy[j] = y0 + (int)((long)(y1 - y0) * j / rows);

        ulong visible = 0;
        long kept = 0;
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < columns; i++)
        {
            if (!AnyVisible(rgba, width, Math.Max(0, cx[i] - 1), Math.Max(0, cy[j] - 1), Math.Min(width, cx[i + 1] + 1), Math.Min(height, cy[j + 1] + 1))) continue;
            visible |= 1UL << (j * columns + i);
            kept += (long)(cx[i + 1] - cx[i]) * (cy[j + 1] - cy[j]);
        }
        if (kept >= WorthBelow * exactWidth * exactHeight) return null;

        var xs = new float[columns + 1];
        var ys = new float[rows + 1];
        for (int i = 0; i <= columns; i++) xs[i] = Math.Min(1f, cx[i] / exactWidth);
        for (int j = 0; j <= rows; j++) ys[j] = Math.Min(1f, cy[j] / exactHeight);
        // The box's outer lines reach the rectangle's own edges exactly where they touch them.
        if (x1 >= width) xs[columns] = 1f;
        if (y1 >= height) ys[rows] = 1f;
        return new RasterCells(xs, ys, visible);
    }

    /// <summary>The box [x0, x1) × [y0, y1) of texels with alpha above 0; false when there are none.</summary>
    private static bool VisibleBox(ReadOnlySpan<byte> rgba, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = width; y0 = height; x1 = 0; y1 = 0;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++) if (row[x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--) if (row[x * 4 + 3] != 0) { last = x; break; }
            if (y < y0) y0 = y;
            y1 = y + 1;
            if (first < x0) x0 = first;
            if (last + 1 > x1) x1 = last + 1;
        }
        return x1 > x0;
    }

    private static bool AnyVisible(ReadOnlySpan<byte> rgba, int width, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            var row = rgba.Slice((y * width + x0) * 4, (x1 - x0) * 4);
            for (int k = 3; k < row.Length; k += 4) if (row[k] != 0) return true;
        }
        return false;
    }
}
