using GlowClinic.Engine.Content;

namespace GlowClinic.Engine.Rendering;

/// <summary>A place handed out by the atlas: a texture and the texel rectangle inside it.</summary>
public readonly record struct AtlasSlot(Texture2D Texture, RectInt Rect);

/// <summary>
/// Atlas pages of 2048² texels that rasters are packed into (skyline packing, a transparent gutter of
/// <see cref="Padding"/> texels around each so bilinear sampling never bleeds between neighbours).
/// A raster too large for a page gets a texture of its own. <see cref="Reset"/> starts a new
/// generation: pages are cleared and reused, own textures are given up (see <see cref="TakeReleased"/>);
/// pages a generation leaves empty are given up by <see cref="ReleaseEmptyPages"/>.
/// </summary>
public sealed class SpriteAtlas
{
    public const int PageSize = 2048;
    public const int Padding = 2;

    private readonly List<(Texture2D Texture, SkylinePacker Packer)> _pages = new();
    private readonly List<Texture2D> _ownTextures = new();
    private readonly List<Texture2D> _released = new();
    private int _pagesInUse;

    /// <summary>Bumped by every <see cref="Reset"/>; slots of older generations are gone.</summary>
    public int Generation { get; private set; }

    public int PageCount => _pagesInUse;

    /// <summary>Pages held, in use or kept empty for reuse.</summary>
    public int PagesAlive => _pages.Count;

    /// <summary>Texels given out on the pages in use.</summary>
    public long UsedArea
    {
        get
        {
            long used = 0;
            for (int i = 0; i < _pagesInUse; i++) used += _pages[i].Packer.UsedArea;
            return used;
        }
    }

    public Texture2D GetPage(int index) => _pages[index].Texture;

    /// <summary>Textures that are not pages (rasters larger than a page) in this generation.</summary>
    public int OwnTextureCount => _ownTextures.Count;

    public Texture2D GetOwnTexture(int index) => _ownTextures[index];

    /// <summary>Share of the pages in use that is given out, 0..1.</summary>
    public float Occupancy => _pagesInUse == 0 ? 0 : (float)UsedArea / PagesArea;

    /// <summary>Texels of the pages in use (a page made for a few late pictures may be smaller than <see cref="PageSize"/>).</summary>
    public long PagesArea
    {
        get
        {
            long area = 0;
            for (int i = 0; i < _pagesInUse; i++) area += (long)_pages[i].Texture.Width * _pages[i].Texture.Height;
            return area;
        }
    }

    /// <summary>
    /// The side of the next page made, when smaller than <see cref="PageSize"/>: a level that keeps its
    /// pages puts the few pictures they have no room for on a page of their size. Used once.
    /// </summary>
    internal int NextPageSide { get; set; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> raster.</summary>
    public AtlasSlot Allocate(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Raster '{name}' needs a positive size, got {width}×{height}.");
        int w = width + 2 * Padding, h = height + 2 * Padding;
        if (w > PageSize || h > PageSize)
        {
            var own = WithoutCopies ? Texture2D.WithoutCopy(name, width, height) : new Texture2D(name, width, height) { Packed = true };
            _ownTextures.Add(own);
            return new AtlasSlot(own, new RectInt(0, 0, width, height));
        }
        for (int i = 0; i < _pagesInUse; i++)
            if (_pages[i].Packer.TryInsert(w, h, out var r))
                return new AtlasSlot(_pages[i].Texture, new RectInt(r.X + Padding, r.Y + Padding, width, height));
        if (_pagesInUse == _pages.Count)
        {
            string pageName = "atlas-" + _pages.Count;
            int side = NextPageSide is > 0 and < PageSize && w <= NextPageSide && h <= NextPageSide ? NextPageSide : PageSize;
            NextPageSide = 0;
            var texture = WithoutCopies ? Texture2D.WithoutCopy(pageName, side, side) : new Texture2D(pageName, side, side) { Packed = true };
            _pages.Add((texture, new SkylinePacker(side, side)));
        }
        var page = _pages[_pagesInUse++];
        // A page kept from an earlier generation may be a small one.
        if (!page.Packer.TryInsert(w, h, out var placed)) return Allocate(width, height, name);
        return new AtlasSlot(page.Texture, new RectInt(placed.X + Padding, placed.Y + Padding, width, height));
    }

    /// <summary>Buffers a scene's loading reuses: decoded pictures and the patches that carry them to the backend.</summary>
    internal LoadBuffers Buffers { get; } = new();

    /// <summary>
    /// The rasters of <paramref name="sizes"/> (tallest first) that would not find room on the pages in
    /// use, tried on copies of their packing; the atlas is left as it was.
    /// </summary>
    public List<(int Width, int Height)> NotFitting(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var trial = new SkylinePacker[_pagesInUse];
        for (int i = 0; i < _pagesInUse; i++) trial[i] = _pages[i].Packer.Clone();
        var left = new List<(int, int)>();
        foreach (var (width, height) in sizes)
        {
            int w = width + 2 * Padding, h = height + 2 * Padding;
            if (w > PageSize || h > PageSize) continue; // a texture of its own either way
            bool placed = false;
            for (int i = 0; i < trial.Length && !placed; i++) placed = trial[i].TryInsert(w, h, out _);
            if (!placed) left.Add((width, height));
        }
        return left;
    }

    /// <summary>Pages of <paramref name="side"/>² a fresh packing of <paramref name="sizes"/> (tallest first) would fill, tried on packers of its own.</summary>
    public static int PagesFor(IReadOnlyList<(int Width, int Height)> sizes, int side = PageSize)
    {
        var trial = new List<SkylinePacker>();
        foreach (var (width, height) in sizes)
        {
            int w = width + 2 * Padding, h = height + 2 * Padding;
            if (w > PageSize || h > PageSize) continue;
            if (w > side || h > side) return int.MaxValue;
            bool placed = false;
            for (int i = 0; i < trial.Count && !placed; i++) placed = trial[i].TryInsert(w, h, out _);
            if (placed) continue;
            trial.Add(new SkylinePacker(side, side));
            trial[^1].TryInsert(w, h, out _);
        }
        return trial.Count;
    }

    /// <summary>Copies straight-alpha RGBA rows into a slot and marks that rectangle dirty.</summary>
    public static void Write(AtlasSlot slot, ReadOnlySpan<byte> rgba) => Write(slot, rgba, null);

    /// <summary>As <see cref="Write(AtlasSlot, ReadOnlySpan{byte})"/>, a patch taken from <paramref name="buffers"/>.</summary>
    internal static void Write(AtlasSlot slot, ReadOnlySpan<byte> rgba, LoadBuffers? buffers)
    {
        var r = slot.Rect;
        if (rgba.Length != r.Width * r.Height * 4) throw new ArgumentException($"Slot {r} of '{slot.Texture.Name}' needs {r.Width * r.Height * 4} bytes, got {rgba.Length}.");
        if (!slot.Texture.HasPixels)
        {
            // The backend holds the page; only the new texels travel, with a clear gutter round them, since
            // what the backend has there may be an earlier generation's art and bilinear sampling reads it.
            WritePatch(slot.Texture, r, rgba, buffers);
            return;
        }
        var dst = slot.Texture.Pixels.AsSpan();
        int rowBytes = r.Width * 4;
        for (int row = 0; row < r.Height; row++)
            rgba.Slice(row * rowBytes, rowBytes).CopyTo(dst.Slice(((r.Y + row) * slot.Texture.Width + r.X) * 4, rowBytes));
        slot.Texture.MarkDirty(r);
    }

    /// <summary>
    /// New pages and own textures start without a CPU copy (the backend keeps its own): their art travels
    /// as patches. The drawing sets it from its backend.
    /// </summary>
    internal bool WithoutCopies { get; set; }

    /// <summary>Bytes of patches waiting to be sent, over every page and own texture.</summary>
    internal long PendingPatchBytes()
    {
        long bytes = 0;
        for (int i = 0; i < _pagesInUse; i++) bytes += _pages[i].Texture.PatchBytes;
        foreach (var own in _ownTextures) bytes += own.PatchBytes;
        return bytes;
    }

    private static void WritePatch(Texture2D texture, RectInt r, ReadOnlySpan<byte> rgba, LoadBuffers? buffers)
    {
        int x0 = Math.Max(0, r.X - Padding), y0 = Math.Max(0, r.Y - Padding);
        int x1 = Math.Min(texture.Width, r.Right + Padding), y1 = Math.Min(texture.Height, r.Bottom + Padding);
        var grown = new RectInt(x0, y0, x1 - x0, y1 - y0);
        int bytes = grown.Width * grown.Height * 4;
        var patch = buffers == null ? new byte[bytes] : buffers.Take(bytes);
        int rowBytes = r.Width * 4, stride = grown.Width * 4;
        int left = (r.X - x0) * 4, top = r.Y - y0;
        var span = patch.AsSpan(0, bytes);
        // A reused buffer holds an earlier picture: only the gutter needs clearing, the rest is overwritten.
        if (buffers != null)
        {
            span[..(top * stride)].Clear();
            span[((top + r.Height) * stride)..].Clear();
        }
        for (int row = 0; row < r.Height; row++)
        {
            var line = span.Slice((top + row) * stride, stride);
            if (buffers != null)
            {
                line[..left].Clear();
                line[(left + rowBytes)..].Clear();
            }
            rgba.Slice(row * rowBytes, rowBytes).CopyTo(line.Slice(left, rowBytes));
        }
        texture.AddPatch(grown, patch, pooled: buffers != null);
    }

    /// <summary>Starts a new generation: every page is cleared for reuse and own textures are released.</summary>
    public void Reset()
    {
        for (int i = 0; i < _pagesInUse; i++)
        {
            var (texture, packer) = _pages[i];
            // A page that gave its copy up stays without one: what is packed anew travels as patches, and
            // the old art left elsewhere on the backend's copy is never sampled.
            if (texture.HasPixels)
            {
                Array.Clear(texture.Pixels);
                texture.MarkDirty(texture.Bounds);
            }
            texture.ClearPatches();
            packer.Reset();
        }
        _pagesInUse = 0;
        NextPageSide = 0;
        _released.AddRange(_ownTextures);
        _ownTextures.Clear();
        Generation++;
    }

    /// <summary>Gives up the pages this generation did not need (a smaller scene followed a larger one).</summary>
    public void ReleaseEmptyPages()
    {
        for (int i = _pages.Count - 1; i >= _pagesInUse; i--)
        {
            _released.Add(_pages[i].Texture);
            _pages.RemoveAt(i);
        }
    }

    /// <summary>Textures given up since the last call; the drawing tells the backend to free them.</summary>
    internal List<Texture2D> TakeReleased() => _released;
}
