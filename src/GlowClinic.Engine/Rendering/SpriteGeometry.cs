using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>The mask a draw is bound to: the texture it samples, how, and the world-to-mask-uv map.</summary>
internal readonly struct MaskBinding
{
    public MaskBinding(Texture2D texture, MaskMode mode, Matrix3x2 worldToUv)
    {
        Texture = texture;
        Mode = mode;
        WorldToUv = worldToUv;
    }

    public Texture2D? Texture { get; }
    public MaskMode Mode { get; }
    public Matrix3x2 WorldToUv { get; }
    public bool IsSet => Texture != null;

    public static readonly MaskBinding None = default;
}

/// <summary>Writes sprite rectangles and fill polygons into a draw list.</summary>
internal static class SpriteGeometry
{
    /// <summary>
    /// A textured rectangle from <paramref name="lo"/> to <paramref name="hi"/> in the object's local
    /// space (y up), placed by <paramref name="localToWorld"/>, seen through <paramref name="worldToTarget"/>.
    /// </summary>
    public static void AddRect(DrawList list, SpriteRaster raster, Vector2 lo, Vector2 hi, Matrix3x2 localToWorld,
        Matrix3x2 worldToTarget, Color color, in MaskBinding mask, string? debugName)
    {
        Vector2 wTl = Vector2.Transform(new Vector2(lo.X, hi.Y), localToWorld);
        Vector2 wTr = Vector2.Transform(hi, localToWorld);
        Vector2 wBr = Vector2.Transform(new Vector2(hi.X, lo.Y), localToWorld);
        Vector2 wBl = Vector2.Transform(lo, localToWorld);
        if (!mask.IsSet && raster.OpaqueBox is { } box && color.A >= DrawList.OpaqueAlpha
            && HoldsTarget(box, Vector2.Transform(wTl, worldToTarget), Vector2.Transform(wTr, worldToTarget), Vector2.Transform(wBl, worldToTarget), list))
            list.HideAllSoFar();
        if (raster.Cells is { } cells)
        {
            AddCells(list, raster, cells, lo, hi, localToWorld, worldToTarget, color, mask, debugName);
            return;
        }
        if (!mask.IsSet)
        {
            list.AddQuad(raster.Texture, Vector2.Transform(wTl, worldToTarget), Vector2.Transform(wTr, worldToTarget),
                Vector2.Transform(wBr, worldToTarget), Vector2.Transform(wBl, worldToTarget), raster.UvMin, raster.UvMax, color, debugName: debugName,
                opaque: raster.Opaque);
            return;
        }
        var m = mask.WorldToUv;
        list.AddQuad(raster.Texture, Vector2.Transform(wTl, worldToTarget), Vector2.Transform(wTr, worldToTarget),
            Vector2.Transform(wBr, worldToTarget), Vector2.Transform(wBl, worldToTarget), raster.UvMin, raster.UvMax, color,
            mask.Texture, mask.Mode, Vector2.Transform(wTl, m), Vector2.Transform(wTr, m), Vector2.Transform(wBr, m), Vector2.Transform(wBl, m), debugName);
    }

    /// <summary>
    /// Whether the centre of every target pixel lies inside the opaque box of a rectangle drawn with
    /// corners <paramref name="tl"/>, <paramref name="tr"/> and <paramref name="bl"/> (target pixels; the
    /// fourth follows): then each pixel is painted over with an opaque colour.
    /// </summary>
    private static bool HoldsTarget(in OpaqueBox box, Vector2 tl, Vector2 tr, Vector2 bl, DrawList list)
    {
        Vector2 across = tr - tl, down = bl - tl;
        float det = across.X * down.Y - across.Y * down.X;
        if (MathF.Abs(det) < 1e-6f) return false;
        float w = list.TargetWidth, h = list.TargetHeight;
        return Inside(box, 0.5f, 0.5f) && Inside(box, w - 0.5f, 0.5f) && Inside(box, 0.5f, h - 0.5f) && Inside(box, w - 0.5f, h - 0.5f);

        // The corner's shares across and down the rectangle, from its top-left.
        bool Inside(in OpaqueBox b, float x, float y)
        {
            float dx = x - tl.X, dy = y - tl.Y;
            float s = (dx * down.Y - dy * down.X) / det, t = (across.X * dy - across.Y * dx) / det;
            return b.Contains(s, t);
        }
    }

    /// <summary>
    /// The rectangle as the visible cells of its raster: one vertex per grid point, shared by the cells
    /// that meet there, so neighbouring cells join without a seam.
    /// </summary>
    private static void AddCells(DrawList list, SpriteRaster raster, RasterCells cells, Vector2 lo, Vector2 hi, Matrix3x2 localToWorld,
        Matrix3x2 worldToTarget, Color color, in MaskBinding mask, string? debugName)
    {
        int columns = cells.Columns, rows = cells.Rows;
        Span<DrawVertex> v = stackalloc DrawVertex[(RasterCells.MaxCellsPerAxis + 1) * (RasterCells.MaxCellsPerAxis + 1)];
        Span<int> idx = stackalloc int[RasterCells.MaxCellsPerAxis * RasterCells.MaxCellsPerAxis * 6];
        Vector2 size = hi - lo, uvSize = raster.UvMax - raster.UvMin;
        for (int j = 0; j <= rows; j++)
        {
            float fy = cells.Y(j);
            // Shares of exactly 0 and 1 land on the rectangle's own corners.
            float y = fy >= 1f ? lo.Y : hi.Y - fy * size.Y;
            for (int i = 0; i <= columns; i++)
            {
                float fx = cells.X(i);
                float x = fx >= 1f ? hi.X : lo.X + fx * size.X;
                var world = Vector2.Transform(new Vector2(x, y), localToWorld);
                var uv = new Vector2(fx >= 1f ? raster.UvMax.X : raster.UvMin.X + fx * uvSize.X, fy >= 1f ? raster.UvMax.Y : raster.UvMin.Y + fy * uvSize.Y);
                v[j * (columns + 1) + i] = new DrawVertex(Vector2.Transform(world, worldToTarget), uv, color,
                    mask.IsSet ? Vector2.Transform(world, mask.WorldToUv) : default);
            }
        }
        int k = 0;
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < columns; i++)
        {
            if (!cells.IsVisible(i, j)) continue;
            // Top-left, top-right, bottom-right, bottom-left, wound as a quad is.
            int tl = j * (columns + 1) + i, tr = tl + 1, bl = tl + columns + 1, br = bl + 1;
            idx[k++] = tl; idx[k++] = tr; idx[k++] = br;
            idx[k++] = tl; idx[k++] = br; idx[k++] = bl;
        }
        list.AddTriangles(raster.Texture, v[..((columns + 1) * (rows + 1))], idx[..k], mask.Texture, mask.IsSet ? mask.Mode : MaskMode.None, debugName);
    }

    /// <summary>The part of the rectangle a fill polygon (normalised, y up; a fan from its first point) shows.</summary>
    public static void AddPolygon(DrawList list, SpriteRaster raster, Vector2 lo, Vector2 hi, ReadOnlySpan<Vector2> polygon,
        Matrix3x2 localToWorld, Matrix3x2 worldToTarget, Color color, in MaskBinding mask, string? debugName)
    {
        int n = polygon.Length;
        if (n < 3) return;
        Span<DrawVertex> v = stackalloc DrawVertex[FillGeometry.MaxPoints];
        Span<int> idx = stackalloc int[(FillGeometry.MaxPoints - 2) * 3];
        Vector2 size = hi - lo;
        for (int i = 0; i < n; i++)
        {
            var p = polygon[i];
            var world = Vector2.Transform(lo + p * size, localToWorld);
            var uv = new Vector2(raster.UvMin.X + p.X * (raster.UvMax.X - raster.UvMin.X), raster.UvMax.Y - p.Y * (raster.UvMax.Y - raster.UvMin.Y));
            v[i] = new DrawVertex(Vector2.Transform(world, worldToTarget), uv, color, mask.IsSet ? Vector2.Transform(world, mask.WorldToUv) : default);
        }
        int k = 0;
        for (int i = 1; i < n - 1; i++) { idx[k++] = 0; idx[k++] = i; idx[k++] = i + 1; }
        list.AddTriangles(raster.Texture, v[..n], idx[..k], mask.Texture, mask.IsSet ? mask.Mode : MaskMode.None, debugName);
    }

    /// <summary>local → target in one matrix: world placement, then the camera.</summary>
    public static Matrix3x2 WorldToTarget(in CameraView view)
    {
        float ppu = view.PixelsPerUnit;
        return new Matrix3x2(ppu, 0, 0, -ppu,
            view.ScreenWidth * 0.5f - view.Position.X * ppu,
            view.ScreenHeight * 0.5f + view.Position.Y * ppu);
    }
}
