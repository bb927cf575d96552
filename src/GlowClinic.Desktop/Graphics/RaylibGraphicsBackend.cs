using System.Numerics;
using System.Runtime.InteropServices;
using GlowClinic.Engine.Rendering;
using Raylib_cs;
using EngineColor = GlowClinic.Engine.Core.Color;
using EngineTexture = GlowClinic.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace GlowClinic.Desktop.Graphics;

/// <summary>
/// Executes draw lists in the Raylib window. Each frame the list's vertices are expanded from their
/// indices into one vertex buffer (rlgl draws 16-bit indices only) and every batch becomes one draw
/// call of that buffer with its texture and mask bound; this was measured faster than rlgl's
/// immediate mode on software GL, most of all where textures change. Colours blend with straight
/// (not premultiplied) alpha. Call between BeginDrawing and EndDrawing, on the window's thread.
/// Uploads send what the engine hands over; which textures and how often is the engine's decision.
/// </summary>
public sealed unsafe class RaylibGraphicsBackend : IGraphicsBackend, IDisposable
{
    private const int VertexStride = 40; // DrawVertex: position, uv, mask uv (2 floats each), colour (4 floats)
    private const int SweepIntervalFrames = 300;

    private readonly SpriteShader _plain;
    private readonly SpriteShader _masked;
    private readonly uint _vao;
    private uint _vbo;
    private int _vboCapacity;
    // Room for the busiest scenes from the start, so no frame grows it (a large-object allocation).
    private DrawVertex[] _expanded = new DrawVertex[8192];
    private byte[] _rowScratch = new byte[4096];
    private readonly List<RaylibTexture> _live = new();
    private long _frame;
    private bool _disposed;

    static RaylibGraphicsBackend()
    {
        if (Marshal.SizeOf<DrawVertex>() != VertexStride)
            throw new InvalidOperationException($"DrawVertex is {Marshal.SizeOf<DrawVertex>()} bytes; the vertex layout expects {VertexStride}.");
    }

    /// <summary>Needs an open window (its GL context).</summary>
    public RaylibGraphicsBackend()
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The Raylib backend needs an open window.");
        _plain = new SpriteShader(masked: false);
        _masked = new SpriteShader(masked: true);
        _vao = Rlgl.LoadVertexArray();
        CreateVertexBuffer(_expanded.Length);
    }

    public int TargetWidth => Raylib.GetRenderWidth();
    public int TargetHeight => Raylib.GetRenderHeight();

    /// <summary>The GPU holds every texture it was sent.</summary>
    public bool KeepsTextures => true;

    /// <summary>How many textures have been uploaded in full or in part (for tests and the frame report).</summary>
    public int UploadCount { get; private set; }

    /// <summary>Texels sent by the last uploads (for tests: a small dirty rect sends a small count).</summary>
    public long UploadedTexels { get; private set; }

    /// <summary>Draw calls issued by the last <see cref="Execute"/>.</summary>
    public int LastDrawCalls { get; private set; }

    public void Upload(EngineTexture texture)
    {
        if (texture.BackendHandle is RaylibTexture handle)
        {
            if (handle.Unloaded) throw new InvalidOperationException($"Texture '{texture.Name}' was freed by the backend.");
            // The texture keeps its dirty rectangle inside its bounds.
            var dirty = texture.TakeDirty();
            if (dirty.IsEmpty) return;
            UploadRect(handle.Texture, texture, dirty);
            return;
        }

        uint id;
        // A texture without a CPU copy is made blank: its art follows as regions.
        if (!texture.HasPixels) id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        else fixed (byte* pixels = texture.Pixels) id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"Texture '{texture.Name}' ({texture.Width}×{texture.Height}) could not be created on the GPU.");
        var rl = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(rl, texture.Filter == GlowClinic.Engine.Rendering.TextureFilter.Point ? RlTextureFilter.Point : RlTextureFilter.Bilinear);
        // Clamp keeps atlas neighbours and mask edges from bleeding in at the borders.
        Raylib.SetTextureWrap(rl, TextureWrap.Clamp);
        var created = new RaylibTexture(rl, new WeakReference<EngineTexture>(texture));
        texture.BackendHandle = created;
        texture.TakeDirty();
        _live.Add(created);
        UploadCount++;
        UploadedTexels += (long)texture.Width * texture.Height;
    }

    public void UploadRegion(EngineTexture texture, RectInt rect, ReadOnlySpan<byte> rgba)
    {
        if (texture.BackendHandle is not RaylibTexture { Unloaded: false } handle)
            throw new InvalidOperationException($"Texture '{texture.Name}' was never uploaded whole.");
        if (rgba.Length != rect.Width * rect.Height * 4) throw new ArgumentException($"{rect} of '{texture.Name}' needs {rect.Width * rect.Height * 4} bytes, got {rgba.Length}.");
        fixed (byte* p = rgba) Raylib.UpdateTextureRec(handle.Texture, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), p);
        UploadCount++;
        UploadedTexels += (long)rect.Width * rect.Height;
    }

    /// <summary>Frees the GPU copy of a texture the engine no longer draws (a rebuilt atlas page).</summary>
    public void Release(EngineTexture texture)
    {
        if (texture.BackendHandle is not RaylibTexture handle || handle.Unloaded) return;
        Rlgl.UnloadTexture(handle.Texture.Id);
        handle.Unloaded = true;
        _live.Remove(handle);
        texture.BackendHandle = null;
    }

    public void Execute(DrawList list)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var clear = list.ClearColor;
        Raylib.ClearBackground(ToRl(clear));
        LastDrawCalls = 0;
        var batches = list.Batches;
        if (batches.Count > 0 && list.TargetWidth > 0 && list.TargetHeight > 0)
        {
            for (int b = 0; b < batches.Count; b++)
            {
                RequireUploaded(batches[b].Texture);
                if (batches[b].Mask is { } mask) RequireUploaded(mask);
            }
            int vertexCount = Expand(list);
            DrawBatches(list, vertexCount);
        }
        _frame++;
        if (_frame % SweepIntervalFrames == 0) FreeUnusedTextures();
    }

    private static void RequireUploaded(EngineTexture texture)
    {
        if (texture.BackendHandle is not RaylibTexture { Unloaded: false })
            throw new InvalidOperationException($"Texture '{texture.Name}' is drawn but was never uploaded.");
    }

    /// <summary>Reads the frame drawn so far (call before EndDrawing) and writes it as a PNG.</summary>
    public static void CaptureScreen(string pngPath)
    {
        string full = Path.GetFullPath(pngPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"The screenshot could not be written to '{full}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private int Expand(DrawList list)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        if (_expanded.Length < indices.Length) _expanded = new DrawVertex[Math.Max(indices.Length, _expanded.Length * 2)];
        for (int i = 0; i < indices.Length; i++) _expanded[i] = vertices[indices[i]];
        return indices.Length;
    }

    private void DrawBatches(DrawList list, int vertexCount)
    {
        // Whatever raylib queued so far must reach the screen before our draws.
        Rlgl.DrawRenderBatchActive();
        if (vertexCount > _vboCapacity) CreateVertexBuffer(Math.Max(vertexCount, _vboCapacity * 2));

        // Mirrored sprites wind the other way; 2D draws no back faces.
        Rlgl.DisableBackfaceCulling();
        var projection = Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, list.TargetWidth, list.TargetHeight, 0, -1, 1));
        Rlgl.EnableVertexArray(_vao);
        fixed (DrawVertex* data = _expanded) Rlgl.UpdateVertexBuffer(_vbo, data, vertexCount * VertexStride, 0);

        SpriteShader? current = null;
        bool plainReady = false, maskedReady = false;
        int currentMode = -1;
        EngineTexture? currentMask = null;
        var batches = list.Batches;
        int firstVisible = list.FirstVisibleIndex;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            // Batches under a full-screen opaque cover would be painted over: a software renderer pays for every pixel.
            int start = Math.Max(batch.FirstIndex, firstVisible), end = batch.FirstIndex + batch.IndexCount;
            if (end <= start) continue;
            int mode = batch.Mask == null ? 0 : (int)batch.MaskMode;
            var shader = mode == 0 ? _plain : _masked;
            if (shader != current)
            {
                Rlgl.EnableShader(shader.Id);
                current = shader;
                ref bool ready = ref mode == 0 ? ref plainReady : ref maskedReady;
                if (!ready)
                {
                    Rlgl.SetUniformMatrix(shader.MvpLocation, projection);
                    ready = true;
                }
            }
            if (mode != 0)
            {
                if (mode != currentMode)
                {
                    Rlgl.SetUniform(_masked.MaskModeLocation, &mode, (int)ShaderUniformDataType.Int, 1);
                    currentMode = mode;
                }
                var mask = batch.Mask!;
                if (mask != currentMask)
                {
                    var texels = new Vector3(mask.Width, mask.Height, mask.Filter == GlowClinic.Engine.Rendering.TextureFilter.Point ? 0f : 1f);
                    Rlgl.SetUniform(_masked.MaskTexelsLocation, &texels, (int)ShaderUniformDataType.Vec3, 1);
                    currentMask = mask;
                }
                Rlgl.ActiveTextureSlot(1);
                Rlgl.EnableTexture(((RaylibTexture)mask.BackendHandle!).Texture.Id);
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(((RaylibTexture)batch.Texture.BackendHandle!).Texture.Id);
            Rlgl.DrawVertexArray(start, end - start);
            LastDrawCalls++;
        }

        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    private void CreateVertexBuffer(int vertexCapacity)
    {
        Rlgl.EnableVertexArray(_vao);
        if (_vbo != 0) NativeRlgl.UnloadVertexBuffer(_vbo);
        _vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * VertexStride, true);
        _vboCapacity = vertexCapacity;
        Rlgl.SetVertexAttribute(SpriteShader.PositionAttribute, 2, Rlgl.FLOAT, false, VertexStride, 0);
        Rlgl.EnableVertexAttribute(SpriteShader.PositionAttribute);
        Rlgl.SetVertexAttribute(SpriteShader.UvAttribute, 2, Rlgl.FLOAT, false, VertexStride, 8);
        Rlgl.EnableVertexAttribute(SpriteShader.UvAttribute);
        Rlgl.SetVertexAttribute(SpriteShader.MaskUvAttribute, 2, Rlgl.FLOAT, false, VertexStride, 16);
        Rlgl.EnableVertexAttribute(SpriteShader.MaskUvAttribute);
        Rlgl.SetVertexAttribute(SpriteShader.ColorAttribute, 4, Rlgl.FLOAT, false, VertexStride, 24);
        Rlgl.EnableVertexAttribute(SpriteShader.ColorAttribute);
        Rlgl.DisableVertexArray();
    }

    private void UploadRect(RlTexture target, EngineTexture texture, RectInt rect)
    {
        int rowBytes = rect.Width * 4;
        int bytes = rowBytes * rect.Height;
        var rec = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (rect.X == 0 && rect.Width == texture.Width)
        {
            // Whole rows are already contiguous in the CPU copy.
            fixed (byte* p = &texture.Pixels[rect.Y * rowBytes]) Raylib.UpdateTextureRec(target, rec, p);
        }
        else
        {
            if (_rowScratch.Length < bytes) _rowScratch = new byte[Math.Max(bytes, _rowScratch.Length * 2)];
            int stride = texture.Width * 4;
            for (int y = 0; y < rect.Height; y++)
                Buffer.BlockCopy(texture.Pixels, (rect.Y + y) * stride + rect.X * 4, _rowScratch, y * rowBytes, rowBytes);
            fixed (byte* p = _rowScratch) Raylib.UpdateTextureRec(target, rec, p);
        }
        UploadCount++;
        UploadedTexels += (long)rect.Width * rect.Height;
    }

    private void FreeUnusedTextures()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var handle = _live[i];
            if (handle.Owner.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(handle.Texture.Id);
            handle.Unloaded = true;
            _live.RemoveAt(i);
        }
    }

    private static RlColor ToRl(EngineColor c)
    {
        static byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return new RlColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var handle in _live)
        {
            Rlgl.UnloadTexture(handle.Texture.Id);
            handle.Unloaded = true;
        }
        _live.Clear();
        NativeRlgl.UnloadVertexBuffer(_vbo);
        NativeRlgl.UnloadVertexArray(_vao);
        _plain.Dispose();
        _masked.Dispose();
    }
}
