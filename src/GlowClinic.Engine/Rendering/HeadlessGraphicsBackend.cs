namespace GlowClinic.Engine.Rendering;

/// <summary>
/// A backend with no display: uploads copy the dirty rectangle into a shadow buffer per texture (the
/// same work a real upload does on the CPU side) and are counted; execution only records what it was
/// given. Tests use it to check upload counts; benchmarks use its copy as the cost of an upload.
/// </summary>
public sealed class HeadlessGraphicsBackend : IGraphicsBackend
{
    private readonly Dictionary<Texture2D, byte[]> _shadows = new();

    public HeadlessGraphicsBackend(int width = 1080, int height = 1920)
    {
        TargetWidth = width;
        TargetHeight = height;
    }

    public int TargetWidth { get; set; }
    public int TargetHeight { get; set; }

    /// <summary>
    /// Whether the shadow buffers count as the backend's own copy (as a GPU's), so packed textures may give
    /// up theirs and later writes arrive through <see cref="UploadRegion"/>. Off by default: the CPU drawing
    /// reads the textures' own pixels.
    /// </summary>
    public bool KeepsTextures { get; init; }

    /// <summary>Uploads that sent something.</summary>
    public int UploadCount { get; private set; }

    /// <summary>Bytes copied by all uploads.</summary>
    public long UploadedBytes { get; private set; }

    public int ExecuteCount { get; private set; }
    public int LastBatchCount { get; private set; }
    public int ReleaseCount { get; private set; }

    /// <summary>The rectangle each texture last sent.</summary>
    public Dictionary<Texture2D, RectInt> LastUploadRect { get; } = new();

    /// <summary>How many uploads each texture made.</summary>
    public Dictionary<Texture2D, int> UploadsPerTexture { get; } = new();

    public void Upload(Texture2D texture)
    {
        var dirty = texture.TakeDirty();
        if (!_shadows.TryGetValue(texture, out var shadow))
        {
            // A texture without a CPU copy starts blank here; its art follows as regions.
            shadow = new byte[texture.Width * texture.Height * 4];
            _shadows[texture] = shadow;
            if (!texture.HasPixels)
            {
                UploadCount++;
                UploadsPerTexture[texture] = UploadsPerTexture.GetValueOrDefault(texture) + 1;
                return;
            }
        }
        if (dirty.IsEmpty) return;
        int rowBytes = dirty.Width * 4;
        for (int row = 0; row < dirty.Height; row++)
        {
            int offset = ((dirty.Y + row) * texture.Width + dirty.X) * 4;
            Buffer.BlockCopy(texture.Pixels, offset, shadow, offset, rowBytes);
        }
        UploadCount++;
        UploadedBytes += (long)rowBytes * dirty.Height;
        LastUploadRect[texture] = dirty;
        UploadsPerTexture[texture] = UploadsPerTexture.GetValueOrDefault(texture) + 1;
    }

    public void UploadRegion(Texture2D texture, RectInt rect, ReadOnlySpan<byte> rgba)
    {
        if (!KeepsTextures) throw new NotSupportedException("This backend reads textures from their CPU copy.");
        if (!_shadows.TryGetValue(texture, out var shadow)) throw new InvalidOperationException($"Texture '{texture.Name}' was never uploaded whole.");
        int rowBytes = rect.Width * 4;
        for (int row = 0; row < rect.Height; row++)
            rgba.Slice(row * rowBytes, rowBytes).CopyTo(shadow.AsSpan(((rect.Y + row) * texture.Width + rect.X) * 4, rowBytes));
        UploadCount++;
        UploadedBytes += (long)rowBytes * rect.Height;
        LastUploadRect[texture] = rect;
        UploadsPerTexture[texture] = UploadsPerTexture.GetValueOrDefault(texture) + 1;
    }

    public void Execute(DrawList list)
    {
        ExecuteCount++;
        LastBatchCount = list.Batches.Count;
    }

    public void Release(Texture2D texture)
    {
        _shadows.Remove(texture);
        ReleaseCount++;
    }

    /// <summary>What the backend holds of a texture (its last uploaded state), or null before the first upload.</summary>
    public byte[]? ShadowOf(Texture2D texture) => _shadows.GetValueOrDefault(texture);

    public void ResetCounters()
    {
        UploadCount = 0;
        UploadedBytes = 0;
        UploadsPerTexture.Clear();
        LastUploadRect.Clear();
    }
}
