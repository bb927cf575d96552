using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Bends its sibling <see cref="SpriteRenderer"/>'s sprite with bones. When the object wakes, a grid of
/// <see cref="columns"/> × <see cref="rows"/> cells is laid over the sprite and every grid point is
/// weighted to its (at most) four nearest bones by inverse squared distance to their rest positions;
/// the rest pose is the bones' placement at that moment. Each frame the points are skinned linearly on
/// the CPU (each bone's move since rest, blended by weight) and drawn as textured triangles. Bones are
/// ordinary transforms; a destroyed bone stays at rest relative to the sprite.
/// </summary>
public sealed class SpriteSkin : Component
{
    public const int MaxInfluences = 4;

    public List<Transform> bones = new();
    public int columns = 8;
    public int rows = 8;

    private SpriteRenderer? _renderer;
    private Sprite? _builtFor;
    private Matrix3x2[] _boneRestInRenderer = Array.Empty<Matrix3x2>();
    private Matrix3x2[] _bind = Array.Empty<Matrix3x2>();
    private Matrix3x2[] _skin = Array.Empty<Matrix3x2>();
    private Vector2[] _rest = Array.Empty<Vector2>();
    private Vector2[] _gridUv = Array.Empty<Vector2>();
    private int[] _boneIndex = Array.Empty<int>();
    private float[] _weight = Array.Empty<float>();
    private int[] _indices = Array.Empty<int>();
    private int[] _visibleIndices = Array.Empty<int>();
    private int _visibleIndexCount;
    private RasterCells? _visibleFor;
    private DrawVertex[] _out = Array.Empty<DrawVertex>();
    private Vector2[] _world = Array.Empty<Vector2>();
    private bool _bound;

    /// <summary>Grid points of the mesh.</summary>
    public int VertexCount => _rest.Length;

    public ReadOnlySpan<int> Indices => _indices;

    protected internal override void Awake() => Bind();

    protected internal override void OnEnable()
    {
        _renderer = SceneObject.GetComponent<SpriteRenderer>();
        if (_renderer == null) { Log.Warning($"SpriteSkin on '{SceneObject.Path}' has no SpriteRenderer beside it; nothing is bent."); return; }
        _renderer.Skin = this;
    }

    protected internal override void OnDisable()
    {
        if (_renderer != null && _renderer.Skin == this) _renderer.Skin = null;
    }

    /// <summary>Takes the bones' present placement as the rest pose and weights the grid to it.</summary>
    public void Bind()
    {
        if (columns < 1 || rows < 1) throw new InvalidOperationException($"SpriteSkin on '{SceneObject.Path}' needs at least one column and row, got {columns}×{rows}.");
        var rendererWorld = Transform.WorldMatrix;
        Matrix3x2.Invert(rendererWorld, out var rendererInv);
        int n = bones.Count;
        _boneRestInRenderer = new Matrix3x2[n];
        _bind = new Matrix3x2[n];
        _skin = new Matrix3x2[n];
        for (int b = 0; b < n; b++)
        {
            var bone = bones[b];
            if (bone == null) throw new InvalidOperationException($"SpriteSkin on '{SceneObject.Path}': bone {b} is missing.");
            _boneRestInRenderer[b] = bone.WorldMatrix * rendererInv;
            Matrix3x2.Invert(_boneRestInRenderer[b], out _bind[b]);
        }
        _bound = true;
        _builtFor = null;
        var sr = SceneObject.GetComponent<SpriteRenderer>();
        if (sr?.sprite != null) BuildMesh(sr.sprite);
    }

    /// <summary>Skinned grid points in world space (for the renderer's current sprite); <paramref name="world"/> needs <see cref="VertexCount"/> room.</summary>
    public void GetWorldVertices(Span<Vector2> world, bool flipX = false, bool flipY = false)
    {
        if (world.Length < _rest.Length) throw new ArgumentException($"Room for {_rest.Length} points needed.", nameof(world));
        var rendererWorld = Transform.WorldMatrix;
        for (int b = 0; b < bones.Count; b++)
        {
            var bone = bones[b];
            _skin[b] = IsAlive(bone) ? _bind[b] * bone.WorldMatrix : _bind[b] * _boneRestInRenderer[b] * rendererWorld;
        }
        var flip = new Vector2(flipX ? -1 : 1, flipY ? -1 : 1);
        for (int v = 0; v < _rest.Length; v++)
        {
            var p = _rest[v] * flip;
            if (bones.Count == 0) { world[v] = Vector2.Transform(p, rendererWorld); continue; }
            Vector2 sum = Vector2.Zero;
            for (int k = 0; k < MaxInfluences; k++)
            {
                float w = _weight[v * MaxInfluences + k];
                if (w <= 0f) continue;
                sum += w * Vector2.Transform(p, _skin[_boneIndex[v * MaxInfluences + k]]);
            }
            world[v] = sum;
        }
    }

    internal void Emit(DrawList list, SpriteRaster raster, Matrix3x2 worldToTarget, Color color, in MaskBinding mask, bool flipX, bool flipY)
    {
        var sprite = _renderer?.sprite;
        if (sprite == null) return;
        if (!_bound) Bind();
        if (!ReferenceEquals(sprite, _builtFor)) BuildMesh(sprite);
        var world = _world;
        GetWorldVertices(world, flipX, flipY);
        var uvSize = raster.UvMax - raster.UvMin;
        for (int v = 0; v < _rest.Length; v++)
        {
            var g = _gridUv[v];
            var uv = new Vector2(raster.UvMin.X + g.X * uvSize.X, raster.UvMax.Y - g.Y * uvSize.Y);
            var maskUv = mask.IsSet ? Vector2.Transform(world[v], mask.WorldToUv) : default;
            _out[v] = new DrawVertex(Vector2.Transform(world[v], worldToTarget), uv, color, maskUv);
        }
        ReadOnlySpan<int> indices = _indices;
        if (raster.Cells is { } cells)
        {
            if (!ReferenceEquals(cells, _visibleFor)) KeepVisibleCells(cells);
            indices = _visibleIndices.AsSpan(0, _visibleIndexCount);
        }
        list.AddTriangles(raster.Texture, _out, indices, mask.Texture, mask.IsSet ? mask.Mode : MaskMode.None, sprite.SourcePath);
    }

    /// <summary>
    /// The mesh's cells whose texture rectangle meets a visible cell of the raster: the others sample only
    /// transparent texels however the bones bend them, so they are left out of the draw.
    /// </summary>
    private void KeepVisibleCells(RasterCells cells)
    {
        _visibleFor = cells;
        if (_visibleIndices.Length != _indices.Length) _visibleIndices = new int[_indices.Length];
        int cols = columns, rws = rows, n = 0;
        for (int y = 0; y < rws; y++)
        for (int x = 0; x < cols; x++)
        {
            // Grid rows count up from the sprite's bottom; raster cells down from its top.
            float left = (float)x / cols, right = (float)(x + 1) / cols;
            float top = 1f - (float)(y + 1) / rws, bottom = 1f - (float)y / rws;
            if (!cells.Meets(left, top, right, bottom)) continue;
            _indices.AsSpan((y * cols + x) * 6, 6).CopyTo(_visibleIndices.AsSpan(n));
            n += 6;
        }
        _visibleIndexCount = n;
    }

    /// <summary>Lays the grid over the sprite's bounds and weights each point to its nearest bones.</summary>
    private void BuildMesh(Sprite sprite)
    {
        _builtFor = sprite;
        _visibleFor = null;
        int cols = columns, rws = rows, count = (cols + 1) * (rws + 1);
        _rest = new Vector2[count];
        _gridUv = new Vector2[count];
        _boneIndex = new int[count * MaxInfluences];
        _weight = new float[count * MaxInfluences];
        _out = new DrawVertex[count];
        _world = new Vector2[count];
        var (lo, hi) = sprite.LocalBounds;
        for (int y = 0; y <= rws; y++)
        for (int x = 0; x <= cols; x++)
        {
            int v = y * (cols + 1) + x;
            var g = new Vector2((float)x / cols, (float)y / rws);
            _gridUv[v] = g;
            _rest[v] = lo + g * (hi - lo);
            Weigh(v);
        }
        _indices = new int[cols * rws * 6];
        int i = 0;
        for (int y = 0; y < rws; y++)
        for (int x = 0; x < cols; x++)
        {
            int a = y * (cols + 1) + x, b = a + 1, c = a + cols + 1, d = c + 1;
            _indices[i++] = a; _indices[i++] = b; _indices[i++] = d;
            _indices[i++] = a; _indices[i++] = d; _indices[i++] = c;
        }
    }

    private void Weigh(int v)
    {
        int n = _boneRestInRenderer.Length;
        Span<float> bestD = stackalloc float[MaxInfluences];
        Span<int> bestB = stackalloc int[MaxInfluences];
        bestD.Fill(float.MaxValue);
        bestB.Fill(-1);
        for (int b = 0; b < n; b++)
        {
            var bonePos = new Vector2(_boneRestInRenderer[b].M31, _boneRestInRenderer[b].M32);
            float d = Vector2.DistanceSquared(_rest[v], bonePos);
            // Insert into the sorted short list of nearest bones.
            for (int k = 0; k < MaxInfluences; k++)
            {
                if (d >= bestD[k]) continue;
                for (int j = MaxInfluences - 1; j > k; j--) { bestD[j] = bestD[j - 1]; bestB[j] = bestB[j - 1]; }
                bestD[k] = d;
                bestB[k] = b;
                break;
            }
        }
        float total = 0;
        Span<float> w = stackalloc float[MaxInfluences];
        for (int k = 0; k < MaxInfluences; k++)
        {
            w[k] = bestB[k] < 0 ? 0 : 1f / (bestD[k] + 1e-6f);
            total += w[k];
        }
        for (int k = 0; k < MaxInfluences; k++)
        {
            _boneIndex[v * MaxInfluences + k] = Math.Max(0, bestB[k]);
            _weight[v * MaxInfluences + k] = total > 0 ? w[k] / total : 0;
        }
    }
}
