using System.Numerics;
using GlowClinic.Engine.Core;
using SkiaSharp;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// A backend that draws a draw list into a bitmap with SkiaSharp, without a display: screenshots in
/// headless runs and pixel tests. Each batch is one vertex draw with its texture as an image shader,
/// tinted by the vertex colours. A masked batch is drawn into a layer that the mask then cuts: the
/// mask texture is laid over the whole layer through the batch's screen-to-mask map (one affine map
/// per batch, since mask coordinates follow world position), composed "destination in" for inside
/// and "destination out" for outside, so overlapping triangles are masked once. Correct, not fast.
/// </summary>
public sealed class CpuRenderer : IGraphicsBackend, IDisposable
{
    private readonly Dictionary<Texture2D, (int Version, SKImage Image)> _images = new();
    private SKBitmap _target;

    public CpuRenderer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, got {width}×{height}.");
        _target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    }

    public int TargetWidth => _target.Width;
    public int TargetHeight => _target.Height;

    /// <summary>The last frame drawn.</summary>
    public SKBitmap Target => _target;

    public int UploadCount { get; private set; }

    public void Resize(int width, int height)
    {
        _target.Dispose();
        _target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    }

    /// <summary>Takes the texture's dirty rectangle; its pixels are read when a batch draws with it.</summary>
    public void Upload(Texture2D texture)
    {
        if (texture.TakeDirty().IsEmpty) return;
        UploadCount++;
    }

    public void Release(Texture2D texture)
    {
        if (_images.Remove(texture, out var entry)) entry.Image.Dispose();
    }

    public void Execute(DrawList list)
    {
        using var canvas = new SKCanvas(_target);
        var cc = list.ClearColor;
        canvas.Clear(ToSk(cc));
        var vertices = list.Vertices;
        var indices = list.Indices;
        foreach (var batch in list.Batches)
        {
            if (batch.IndexCount == 0) continue;
            var image = ImageOf(batch.Texture);
            using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Sampling(batch.Texture));
            using var paint = new SKPaint { Shader = shader, IsAntialias = false };
            bool masked = batch.Mask != null && batch.MaskMode != MaskMode.None;
            var all = indices.Slice(batch.FirstIndex, batch.IndexCount);
            if (!masked)
            {
                DrawTriangles(canvas, paint, vertices, all, batch.Texture);
                continue;
            }
            // One batch may hold sprites under several placements of the same mask texture: each run of
            // triangles sharing one placement is masked on its own layer.
            for (int start = 0; start < all.Length;)
            {
                int end = MaskRunEnd(vertices, all, start, batch.Mask!);
                var run = all.Slice(start, end - start);
                canvas.SaveLayer();
                DrawTriangles(canvas, paint, vertices, run, batch.Texture);
                ApplyMask(canvas, batch, vertices, run);
                canvas.Restore();
                start = end;
            }
        }
        canvas.Flush();
    }

    /// <summary>Writes the last frame as a PNG.</summary>
    public void SavePng(string path)
    {
        using var image = SKImage.FromBitmap(_target);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    /// <summary>A pixel of the last frame, straight alpha (top-left origin).</summary>
    public Color32 GetPixel(int x, int y)
    {
        var c = _target.GetPixel(x, y);
        return new Color32(c.Red, c.Green, c.Blue, c.Alpha);
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _images) entry.Image.Dispose();
        _images.Clear();
        _target.Dispose();
    }

    private static SKSamplingOptions Sampling(Texture2D t) =>
        t.Filter == TextureFilter.Point ? new SKSamplingOptions(SKFilterMode.Nearest) : new SKSamplingOptions(SKFilterMode.Linear);

    private SKImage ImageOf(Texture2D texture)
    {
        if (_images.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Image;
        entry.Image?.Dispose();
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var image = SKImage.FromPixelCopy(info, texture.Pixels) ?? throw new InvalidOperationException($"Texture '{texture.Name}' could not be read.");
        _images[texture] = (texture.Version, image);
        return image;
    }

    private static void DrawTriangles(SKCanvas canvas, SKPaint paint, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture2D texture)
    {
        // Skia's vertex indices are 16-bit: draw in runs of triangles with their own vertex copies.
        const int run = 3 * 20000;
        for (int start = 0; start < indices.Length; start += run)
        {
            var part = indices.Slice(start, Math.Min(run, indices.Length - start));
            var pos = new SKPoint[part.Length];
            var tex = new SKPoint[part.Length];
            var col = new SKColor[part.Length];
            for (int i = 0; i < part.Length; i++)
            {
                var v = vertices[part[i]];
                pos[i] = new SKPoint(v.Position.X, v.Position.Y);
                tex[i] = new SKPoint(v.Uv.X * texture.Width, v.Uv.Y * texture.Height);
                col[i] = ToSk(v.Color);
            }
            using var sk = SKVertices.CreateCopy(SKVertexMode.Triangles, pos, tex, col);
            canvas.DrawVertices(sk, SKBlendMode.Modulate, paint);
        }
    }

    private void ApplyMask(SKCanvas canvas, DrawBatch batch, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        var mask = batch.Mask!;
        if (!TryMaskToScreen(vertices, indices, mask, out var maskToScreen)) return;
        var image = ImageOf(mask);
        using var shader = image.ToShader(SKShaderTileMode.Decal, SKShaderTileMode.Decal, Sampling(mask), maskToScreen);
        using var paint = new SKPaint
        {
            Shader = shader,
            BlendMode = batch.MaskMode == MaskMode.VisibleInside ? SKBlendMode.DstIn : SKBlendMode.DstOut,
        };
        canvas.DrawRect(new SKRect(0, 0, _target.Width, _target.Height), paint);
    }

    /// <summary>
    /// The end (exclusive) of the run of triangles from <paramref name="start"/> whose mask coordinates follow
    /// the placement solved from the run's first solvable triangle.
    /// </summary>
    private static int MaskRunEnd(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, int start, Texture2D mask)
    {
        if (!TryMaskToScreen(vertices, indices[start..], mask, out var placement)) return indices.Length;
        var texel = new Vector2(mask.Width, mask.Height);
        int end = start;
        for (; end + 2 < indices.Length; end += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var v = vertices[indices[end + k]];
                var m = v.MaskUv * texel;
                float x = placement.ScaleX * m.X + placement.SkewX * m.Y + placement.TransX;
                float y = placement.SkewY * m.X + placement.ScaleY * m.Y + placement.TransY;
                if (MathF.Abs(x - v.Position.X) > 0.5f || MathF.Abs(y - v.Position.Y) > 0.5f)
                    return end == start ? end + 3 : end;
            }
        }
        return indices.Length;
    }

    /// <summary>The affine map from mask texels to screen pixels, solved from the batch's first non-degenerate triangle.</summary>
    private static bool TryMaskToScreen(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture2D mask, out SKMatrix result)
    {
        result = SKMatrix.Identity;
        var texel = new Vector2(mask.Width, mask.Height);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = vertices[indices[t]]; var b = vertices[indices[t + 1]]; var c = vertices[indices[t + 2]];
            Vector2 m0 = a.MaskUv * texel, m1 = b.MaskUv * texel, m2 = c.MaskUv * texel;
            var du1 = m1 - m0; var du2 = m2 - m0;
            float det = du1.X * du2.Y - du1.Y * du2.X;
            if (MathF.Abs(det) < 1e-9f) continue;
            var dp1 = b.Position - a.Position; var dp2 = c.Position - a.Position;
            // Solve [dp1 dp2] = L [du1 du2] for the linear part L, then the offset.
            float i00 = du2.Y / det, i01 = -du2.X / det, i10 = -du1.Y / det, i11 = du1.X / det;
            float l00 = dp1.X * i00 + dp2.X * i10, l01 = dp1.X * i01 + dp2.X * i11;
            float l10 = dp1.Y * i00 + dp2.Y * i10, l11 = dp1.Y * i01 + dp2.Y * i11;
            float tx = a.Position.X - (l00 * m0.X + l01 * m0.Y);
            float ty = a.Position.Y - (l10 * m0.X + l11 * m0.Y);
            result = new SKMatrix(l00, l01, tx, l10, l11, ty, 0, 0, 1);
            return true;
        }
        return false;
    }

    private static SKColor ToSk(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
