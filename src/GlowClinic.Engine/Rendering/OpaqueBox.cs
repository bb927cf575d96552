namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The largest axis-aligned rectangle of a raster in which bilinear sampling reads only fully opaque
/// texels, as shares of the sprite's rectangle from its top-left. A close-up or a backdrop
/// drawn so that the screen lies inside it hides everything drawn before it: a software rasteriser
/// pays for every pixel of what it would paint over. Found on blocks of <see cref="BlockTexels"/>²
/// texels, so the search costs little beside the raster's own making.
/// </summary>
internal readonly record struct OpaqueBox(float Left, float Top, float Right, float Bottom)
{
    public const int BlockTexels = 4;

    /// <summary>Rasters smaller than this on either side are never asked to cover a screen.</summary>
    public const int MinTexels = 64;

    public bool Contains(float s, float t) => s >= Left && s <= Right && t >= Top && t <= Bottom;

    /// <summary>
    /// The box of a straight-alpha RGBA raster whose sprite rectangle is <paramref name="exactWidth"/> ×
    /// <paramref name="exactHeight"/> texels from its top-left; null when the raster is small or no
    /// block of it is wholly opaque.
    /// </summary>
    public static OpaqueBox? Find(ReadOnlySpan<byte> rgba, int width, int height, float exactWidth, float exactHeight)
    {
        if (width < MinTexels || height < MinTexels || exactWidth <= 2 || exactHeight <= 2) return null;
        // A last, narrower block counts when its own texels are opaque.
        int columns = (width + BlockTexels - 1) / BlockTexels, rows = (height + BlockTexels - 1) / BlockTexels;
        Span<int> heights = columns <= 1024 ? stackalloc int[columns] : new int[columns];
        Span<int> stack = columns <= 1024 ? stackalloc int[columns + 1] : new int[columns + 1];
        Span<bool> opaque = columns <= 1024 ? stackalloc bool[columns] : new bool[columns];
        heights.Clear();
        long bestArea = 0;
        int bx0 = 0, bx1 = 0, by0 = 0, by1 = 0;
        for (int row = 0; row < rows; row++)
        {
            opaque.Fill(true);
            for (int y = row * BlockTexels; y < Math.Min(height, (row + 1) * BlockTexels); y++)
            {
                var line = rgba.Slice(y * width * 4, width * 4);
                for (int c = 0; c < columns; c++)
                {
                    if (!opaque[c]) continue;
                    int from = c * BlockTexels;
                    var block = line.Slice(from * 4, Math.Min(BlockTexels, width - from) * 4);
                    for (int k = 3; k < block.Length; k += 4)
                        if (block[k] != 255) { opaque[c] = false; break; }
                }
            }
            for (int c = 0; c < columns; c++) heights[c] = opaque[c] ? heights[c] + 1 : 0;

            // The largest rectangle under this row's histogram of opaque block columns.
            int top = 0;
            for (int c = 0; c <= columns; c++)
            {
                int h = c < columns ? heights[c] : 0;
                while (top > 0 && heights[stack[top - 1]] >= h)
                {
                    int tall = heights[stack[--top]];
                    int left = top > 0 ? stack[top - 1] + 1 : 0;
                    long area = (long)tall * (c - left);
                    if (area > bestArea) (bestArea, bx0, bx1, by0, by1) = (area, left, c, row + 1 - tall, row + 1);
                }
                stack[top++] = c;
            }
        }
        if (bestArea == 0) return null;
        // Bilinear sampling within half a texel of the box's edge reads a texel outside it. A weight
        // below half of 1/255 on a clear texel still rounds to opaque, hence a hair less than half.
        const float inset = 0.499f;
        float x0 = bx0 * BlockTexels + inset, x1 = Math.Min(width, bx1 * BlockTexels) - inset;
        float y0 = by0 * BlockTexels + inset, y1 = Math.Min(height, by1 * BlockTexels) - inset;
        if (x1 <= x0 || y1 <= y0) return null;
        return new OpaqueBox(x0 / exactWidth, y0 / exactHeight, x1 / exactWidth, y1 / exactHeight);
    }
}
