using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>How a masked draw combines with its mask's alpha.</summary>
public enum MaskMode : byte
{
    None,
    /// <summary>Alpha times the mask's alpha: visible inside the mask.</summary>
    VisibleInside,
    /// <summary>Alpha times one minus the mask's alpha: visible outside the mask.</summary>
    VisibleOutside,
}

/// <summary>One vertex of a draw: position in target pixels (top-left origin), texture and mask coordinates (0..1), tint.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Vector2 MaskUv;
    public Color Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color color, Vector2 maskUv = default)
    {
        Position = position;
        Uv = uv;
        Color = color;
        MaskUv = maskUv;
    }
}

/// <summary>A run of triangles drawn with one texture and one mask state.</summary>
public readonly record struct DrawBatch(Texture2D Texture, Texture2D? Mask, MaskMode MaskMode, int FirstIndex, int IndexCount, string? DebugName);

/// <summary>
/// What a frame draws, backend-neutral: triangles in drawing order, grouped into batches that share a
/// texture and mask state. The engine fills it each frame (buffers reused and cleared once a frame);
/// a backend executes it; tests read it to assert order, masks and colours without a window.
/// <para>How a backend draws a vertex: texture colour (straight alpha, sampled bilinear unless the
/// texture says point) times the vertex colour, blended over the target by its alpha. In a masked
/// batch the result's alpha is multiplied by m (<see cref="MaskMode.VisibleInside"/>) or 1 − m
/// (<see cref="MaskMode.VisibleOutside"/>), where m is the mask texture's alpha at the interpolated
/// <see cref="DrawVertex.MaskUv"/>, and 0 where that coordinate lies outside 0..1.</para>
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int[] _indices = new int[1536];
    private readonly List<DrawBatch> _batches = new();
    private int _vertexCount;
    private int _indexCount;

    /// <summary>Alpha that rounds to 0 in an 8-bit target: a draw this faint leaves every pixel as it was.</summary>
    public const float InvisibleAlpha = 0.5f / 255f;

    /// <summary>Alpha that rounds to 255 in an 8-bit target: a draw this strong shows nothing of what lies beneath.</summary>
    public const float OpaqueAlpha = 254.5f / 255f;

    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }
    public Color ClearColor { get; set; } = Color.Black;

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    public IReadOnlyList<DrawBatch> Batches => _batches;
    public int VertexCount => _vertexCount;

    /// <summary>
    /// The first index a backend needs to draw: everything before it lies under a later opaque quad that
    /// covers the whole target, so skipping it leaves the same picture. 0 when nothing is hidden.
    /// </summary>
    public int FirstVisibleIndex { get; private set; }

    /// <summary>Starts a new frame for a target of the given pixel size.</summary>
    public void Clear(int targetWidth, int targetHeight)
    {
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        _vertexCount = 0;
        _indexCount = 0;
        FirstVisibleIndex = 0;
        _batches.Clear();
    }

    /// <summary>
    /// Adds a textured quad given its four corners (top-left, top-right, bottom-right, bottom-left) and uv
    /// rectangle. <paramref name="opaque"/> says every texel it samples is opaque; with an opaque colour (alpha of at least <see cref="OpaqueAlpha"/>), no
    /// mask and corners covering the whole target, it hides everything drawn before it.
    /// </summary>
    public void AddQuad(Texture2D texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        Vector2 uvMin, Vector2 uvMax, Color color, Texture2D? mask = null, MaskMode maskMode = MaskMode.None,
        Vector2 maskUvTl = default, Vector2 maskUvTr = default, Vector2 maskUvBr = default, Vector2 maskUvBl = default, string? debugName = null,
        bool opaque = false)
    {
        if (opaque && color.A >= OpaqueAlpha && mask == null && CoversTarget(tl, tr, br, bl)) FirstVisibleIndex = _indexCount;
        int v = Reserve(4, 6, texture, mask, maskMode, debugName);
        _vertices[v] = new DrawVertex(tl, new Vector2(uvMin.X, uvMin.Y), color, maskUvTl);
        _vertices[v + 1] = new DrawVertex(tr, new Vector2(uvMax.X, uvMin.Y), color, maskUvTr);
        _vertices[v + 2] = new DrawVertex(br, new Vector2(uvMax.X, uvMax.Y), color, maskUvBr);
        _vertices[v + 3] = new DrawVertex(bl, new Vector2(uvMin.X, uvMax.Y), color, maskUvBl);
        int i = _indexCount - 6;
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
    }

    /// <summary>What is drawn next covers the whole target with opaque pixels: everything before it is hidden.</summary>
    internal void HideAllSoFar() => FirstVisibleIndex = _indexCount;

    /// <summary>An axis-aligned rectangle (in either winding) reaching every edge of the target.</summary>
    private bool CoversTarget(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl)
    {
        bool aligned = (tl.X == bl.X && tr.X == br.X && tl.Y == tr.Y && bl.Y == br.Y)
            || (tl.Y == bl.Y && tr.Y == br.Y && tl.X == tr.X && bl.X == br.X);
        if (!aligned) return false;
        var min = Vector2.Min(Vector2.Min(tl, tr), Vector2.Min(br, bl));
        var max = Vector2.Max(Vector2.Max(tl, tr), Vector2.Max(br, bl));
        return min.X <= 0 && min.Y <= 0 && max.X >= TargetWidth && max.Y >= TargetHeight;
    }

    /// <summary>Adds an indexed triangle mesh (skinned sprites, fills, glyph runs). Indices are relative to <paramref name="vertices"/>.</summary>
    public void AddTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices,
        Texture2D? mask = null, MaskMode maskMode = MaskMode.None, string? debugName = null)
    {
        int v = Reserve(vertices.Length, indices.Length, texture, mask, maskMode, debugName);
        vertices.CopyTo(_vertices.AsSpan(v));
        int i0 = _indexCount - indices.Length;
        for (int k = 0; k < indices.Length; k++) _indices[i0 + k] = v + indices[k];
    }

    private int Reserve(int vertexCount, int indexCount, Texture2D texture, Texture2D? mask, MaskMode maskMode, string? debugName)
    {
        if (_vertexCount + vertexCount > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertexCount));
        if (_indexCount + indexCount > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indexCount));
        int v = _vertexCount;
        _vertexCount += vertexCount;
        // Adjacent draws with the same state merge into one batch.
        if (_batches.Count > 0)
        {
            var last = _batches[^1];
            if (last.Texture == texture && last.Mask == mask && last.MaskMode == maskMode)
            {
                _batches[^1] = last with { IndexCount = last.IndexCount + indexCount };
                _indexCount += indexCount;
                return v;
            }
        }
        _batches.Add(new DrawBatch(texture, mask, maskMode, _indexCount, indexCount, debugName));
        _indexCount += indexCount;
        return v;
    }
}
