using System.Numerics;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Resolves sprites to their rasters: SVGs are rasterised (through the disk cache) at a scale step and
/// packed into the atlas; PNGs are decoded at their own size; sprites drawn from a texture use it
/// directly. A raster stays until the atlas starts a new generation. A file that cannot be read or
/// drawn is logged once, naming it and what is wrong, and the sprite draws nothing.
/// </summary>
internal sealed class SpriteRasters
{
    private readonly SpriteAtlas _atlas;
    private readonly SpriteLibrary _library;
    private readonly SvgRasterCache _cache;
    private readonly DebugLog _log;
    private readonly Dictionary<string, SpriteRaster> _bySource = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteRaster> _masks = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _maskTextures = new();
    private readonly Dictionary<(string Path, int Step), RasterImage> _made = new();
    private RasterBuffers? _scratch;
    private int _generation = -1;
    private SpriteRaster? _white;
    private SpriteRaster? _dot;

    public SpriteRasters(SpriteAtlas atlas, SpriteLibrary library, SvgRasterCache cache, DebugLog log)
    {
        _atlas = atlas;
        _library = library;
        _cache = cache;
        _log = log;
    }

    public SvgRasterCache Cache => _cache;

    /// <summary>The own textures of this generation's SVG masks.</summary>
    public IReadOnlyList<Texture2D> MaskTextures => _maskTextures;

    /// <summary>
    /// The sprite's raster, made at <paramref name="step"/> when it has none in this generation or has
    /// one of a lower step. Null when the sprite cannot be drawn (already logged).
    /// </summary>
    public SpriteRaster? Get(Sprite sprite, int step)
    {
        SyncGeneration();
        var cached = sprite.CachedRaster;
        if (sprite.Texture != null)
        {
            var rect = sprite.TextureRect.IsEmpty ? sprite.Texture.Bounds : sprite.TextureRect;
            if (cached != null && cached.Texture == sprite.Texture && cached.SourceRect == rect) return cached;
            return sprite.CachedRaster = FromTexture(sprite.Texture, rect);
        }
        if (cached != null && cached.Generation == _generation && cached.Step >= step) return cached;
        if (_bySource.TryGetValue(sprite.SourcePath, out var known) && known.Step >= step) return sprite.CachedRaster = known;
        if (_failed.Contains(sprite.SourcePath)) return null;
        var made = Make(sprite, step, packed: true);
        if (made == null) return null;
        _bySource[sprite.SourcePath] = made;
        return sprite.CachedRaster = made;
    }

    /// <summary>
    /// The texture a mask samples and the uv rectangle of its sprite in it. SVG masks get a texture of
    /// their own (a mask reads nothing beyond its sprite's rectangle, so it must not share a page).
    /// </summary>
    public SpriteRaster? GetMask(Sprite sprite, int step)
    {
        if (sprite.Texture != null) return Get(sprite, step);
        SyncGeneration();
        if (_masks.TryGetValue(sprite.SourcePath, out var known) && known.Step >= step) return known;
        if (_failed.Contains(sprite.SourcePath)) return null;
        var made = Make(sprite, step, packed: false);
        if (made == null) return null;
        _masks[sprite.SourcePath] = made;
        _maskTextures.Add(made.Texture);
        return made;
    }

    /// <summary>A white texel block for untextured draws (images without a sprite).</summary>
    public SpriteRaster White
    {
        get
        {
            SyncGeneration();
            if (_white != null && _white.Generation == _generation) return _white;
            var slot = _atlas.Allocate(4, 4, "white");
            var px = new byte[4 * 4 * 4];
            px.AsSpan().Fill(255);
            SpriteAtlas.Write(slot, px);
            // Sample the centre so filtering never reaches the gutter.
            var t = slot.Texture;
            var c = new Vector2((slot.Rect.X + 2f) / t.Width, (slot.Rect.Y + 2f) / t.Height);
            return _white = new SpriteRaster(t, c, c, int.MaxValue, _generation) { Opaque = true };
        }
    }

    /// <summary>A soft round dot: the look of particles without a sprite.</summary>
    public SpriteRaster Dot
    {
        get
        {
            SyncGeneration();
            if (_dot != null && _dot.Generation == _generation) return _dot;
            const int size = 32;
            var slot = _atlas.Allocate(size, size, "dot");
            var px = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1.5f * (1 - d), 0, 1);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * 255);
            }
            SpriteAtlas.Write(slot, px);
            return _dot = UvOf(slot, size, size, int.MaxValue);
        }
    }

    private void SyncGeneration()
    {
        if (_generation == _atlas.Generation) return;
        _generation = _atlas.Generation;
        _bySource.Clear();
        foreach (var t in _maskTextures) _atlas.TakeReleased().Add(t);
        _maskTextures.Clear();
        _masks.Clear();
        _white = null;
        _dot = null;
    }

    private SpriteRaster FromTexture(Texture2D t, RectInt r) =>
        new(t, new Vector2((float)r.X / t.Width, (float)r.Y / t.Height),
            new Vector2((float)r.Right / t.Width, (float)r.Bottom / t.Height), int.MaxValue, _generation) { SourceRect = r };

    private SpriteRaster? Make(Sprite sprite, int step, bool packed)
    {
        string path = sprite.SourcePath;
        RasterImage raster;
        float exactW, exactH;
        // Outside a scene's loading, a lone picture decodes into a scratch of its own.
        var scratch = _scratch ?? new RasterScratch();
        try
        {
            string full = _library.Resolve(path);
            if (!File.Exists(full)) throw new FileNotFoundException($"{path}: the file does not exist.");
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                raster = RasterImage.DecodeFile(full, path, scratch);
                exactW = raster.Width;
                exactH = raster.Height;
                step = int.MaxValue;
            }
            else
            {
                float scale = ScaleFor(sprite, step);
                if (!_made.ContainsKey((path, step))) MakeAhead(path, step);
                if (!_made.Remove((path, step), out raster!))
                    raster = _cache.Get(ReadSvg(full, path), path, sprite.WidthPx, sprite.HeightPx, scale, scratch, background: true);
                exactW = sprite.WidthPx * scale;
                exactH = sprite.HeightPx * scale;
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            _failed.Add(path);
            _log.Error($"Sprite '{path}' cannot be drawn: {ex.Message}");
            return null;
        }

        try
        {
            var texels = raster.Texels;
            if (packed && IsFlat(texels)) return MakeFlat(texels[..4], path, step);
            AtlasSlot slot;
            if (packed) slot = _atlas.Allocate(raster.Width, raster.Height, path);
            else slot = new AtlasSlot(new Texture2D("mask:" + path, raster.Width, raster.Height) { Packed = true }, new RectInt(0, 0, raster.Width, raster.Height));
            SpriteAtlas.Write(slot, texels, _atlas.Buffers);
            var cells = packed ? RasterCells.Find(texels, raster.Width, raster.Height, exactW, exactH) : null;
            var opaque = packed ? OpaqueBox.Find(texels, raster.Width, raster.Height, exactW, exactH) : null;
            return UvOf(slot, exactW, exactH, step, cells, opaque);
        }
        finally { GiveBack(raster); }
    }

    /// <summary>A picture read into the load's buffers goes back once its texels are packed.</summary>
    private void GiveBack(RasterImage raster)
    {
        if (raster.Pooled) _atlas.Buffers.GiveBack(raster.Rgba);
    }

    /// <summary>Raster pixels per authored pixel at a step; a picture never grows past what a texture can hold.</summary>
    private static float ScaleFor(Sprite sprite, int step)
    {
        float scale = RasterScale.ScaleOf(step);
        float longest = MathF.Max(sprite.WidthPx, sprite.HeightPx) * scale;
        return longest > MaxTextureSize ? scale * (MaxTextureSize / longest) : scale;
    }

    private static byte[] ReadSvg(string full, string path)
    {
        try { return File.ReadAllBytes(full); }
        catch (IOException ex) { throw new InvalidDataException($"{path}: cannot be read: {ex.Message}", ex); }
    }

    /// <summary>
    /// Starts a scene's loading: its pictures decode one after another into one scratch buffer, and the
    /// SVGs of <paramref name="wanted"/> (in packing order) that have no raster in this generation yet are
    /// made or read from disk in parallel batches as the packing reaches them. <see cref="EndLoad"/> gives the scratch up.
    /// </summary>
    public void BeginLoad(IReadOnlyList<(Sprite Sprite, int Step, bool Mask)> wanted)
    {
        SyncGeneration();
        _scratch = _atlas.Buffers;
        var missing = new List<(Sprite Sprite, int Step, string Full, byte[] Bytes)>();
        var seen = new HashSet<(string, int)>();
        foreach (var (sprite, step, mask) in wanted)
        {
            string path = sprite.SourcePath;
            if (sprite.Texture != null || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || _failed.Contains(path)) continue;
            var known = mask ? _masks.GetValueOrDefault(path) : _bySource.GetValueOrDefault(path);
            if (known != null && known.Step >= step) continue;
            if (!seen.Add((path, step))) continue;
            try
            {
                string full = _library.Resolve(path);
                if (!File.Exists(full)) continue;
                var bytes = File.ReadAllBytes(full);
                // Cached ones too: decoding is most of a warm load, and it spreads over the cores as well.
                missing.Add((sprite, step, full, bytes));
            }
            catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException) { }
        }
        if (missing.Count < 2) return;
        _missing = missing;
        _missingNext = 0;
        for (int i = 0; i < missing.Count; i++) _missingIndex[(missing[i].Sprite.SourcePath, missing[i].Step)] = i;
    }

    /// <summary>Texels the new rasters made ahead of their packing may hold at once: a few of the largest, many small ones.</summary>
    private const long MadeAheadBytes = 12L << 20;

    private List<(Sprite Sprite, int Step, string Full, byte[] Bytes)>? _missing;
    private int _missingNext;
    private readonly Dictionary<(string Path, int Step), int> _missingIndex = new();

    /// <summary>
    /// The packing reached a new raster not made yet: it and those after it (in packing order) are made in
    /// parallel, up to <see cref="MadeAheadBytes"/>, so a cold load uses the cores without holding all its art.
    /// </summary>
    private void MakeAhead(string path, int step)
    {
        if (_missing == null || !_missingIndex.TryGetValue((path, step), out int from) || from < _missingNext) return;
        int to = from;
        long bytes = 0;
        while (to < _missing.Count && (to == from || bytes < MadeAheadBytes))
        {
            var (sprite, s, _, _) = _missing[to++];
            float scale = ScaleFor(sprite, s);
            bytes += (long)(sprite.WidthPx * scale * sprite.HeightPx * scale * 4);
        }
        _missingNext = to;
        if (to - from < 2) return; // one alone is made where it is packed
        var made = new RasterImage?[to - from];
        var missing = _missing;
        Parallel.For(from, to, i =>
        {
            var (sprite, st, _, svg) = missing[i];
            // A picture that cannot be made is left for Make, which logs why.
            try { made[i - from] = _cache.Get(svg, sprite.SourcePath, sprite.WidthPx, sprite.HeightPx, ScaleFor(sprite, st), _atlas.Buffers, background: true); }
            catch (Exception ex) when (ex is InvalidDataException or ArgumentException or InvalidOperationException) { }
        });
        for (int i = from; i < to; i++)
            if (made[i - from] != null) _made[(missing[i].Sprite.SourcePath, missing[i].Step)] = made[i - from]!;
    }

    /// <summary>Ends a scene's loading: the scratch and any raster made but not used are let go.</summary>
    public void EndLoad()
    {
        _scratch = null;
        foreach (var unused in _made.Values) GiveBack(unused);
        _made.Clear();
        _missing = null;
        _missingIndex.Clear();
    }

    /// <summary>
    /// Whether this generation's rasters can serve <paramref name="wanted"/> (a level of the same
    /// gameplay): true when what is packed but no longer wanted is at most a quarter of what is packed,
    /// so the pages stay, only missing pictures are added and nothing is uploaded again. SVG masks not
    /// wanted are given up at once.
    /// </summary>
    public bool TryKeep(IReadOnlyList<(Sprite Sprite, int Step, bool Mask)> wanted)
    {
        if (_generation != _atlas.Generation) return false;
        var wantedPacked = new HashSet<string>(StringComparer.Ordinal);
        var wantedMasks = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (sprite, _, mask) in wanted) (mask ? wantedMasks : wantedPacked).Add(sprite.SourcePath);
        long dead = 0;
        foreach (var (path, raster) in _bySource)
            if (!wantedPacked.Contains(path)) dead += raster.Area;
        if (dead * 4 > _atlas.UsedArea) return false;
        if (!WorthKeeping(wanted, out int side)) return false;
        _atlas.NextPageSide = side;
        foreach (var path in _masks.Keys.ToList())
        {
            if (wantedMasks.Contains(path)) continue;
            var texture = _masks[path].Texture;
            _masks.Remove(path);
            _maskTextures.Remove(texture);
            _atlas.TakeReleased().Add(texture);
        }
        return true;
    }

    /// <summary>
    /// Whether keeping the pages is worth it: the pictures missing from them go where they find room, the
    /// rest on a page of their own, as small as holds them; packing the wanted art afresh is chosen when
    /// that saves more than half a page (a page is 16 MB wherever it lives, more than reading the art again
    /// costs). Both are tried on copies of the packing, with the sizes the rasters will have.
    /// </summary>
    private bool WorthKeeping(IReadOnlyList<(Sprite Sprite, int Step, bool Mask)> wanted, out int side)
    {
        side = 0;
        var missing = new List<(int Width, int Height)>();
        var all = new List<(int Width, int Height)>();
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (sprite, step, mask) in wanted)
        {
            if (mask || sprite.Texture != null || _failed.Contains(sprite.SourcePath) || !counted.Add(sprite.SourcePath)) continue;
            if (sprite.SourcePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) continue; // its size is known only once decoded
            bool known = _bySource.TryGetValue(sprite.SourcePath, out var raster) && raster.Step >= step;
            float scale = ScaleFor(sprite, known ? raster!.Step : step);
            var size = known && raster!.Area == FlatArea ? (4, 4)
                : ((int)MathF.Ceiling(sprite.WidthPx * scale - 1e-3f), (int)MathF.Ceiling(sprite.HeightPx * scale - 1e-3f));
            all.Add(size);
            if (!known) missing.Add(size);
        }
        if (missing.Count == 0) return true;
        missing.Sort(static (a, b) => b.Height.CompareTo(a.Height));
        var left = _atlas.NotFitting(missing);
        if (left.Count == 0) return true;
        const long fullPage = (long)SpriteAtlas.PageSize * SpriteAtlas.PageSize;
        long extra = (long)SpriteAtlas.PagesFor(left) * fullPage;
        for (int s = SmallestPageSide; s < SpriteAtlas.PageSize; s *= 2)
            if (SpriteAtlas.PagesFor(left, s) == 1)
            {
                side = s;
                extra = (long)s * s;
                break;
            }
        all.Sort(static (a, b) => b.Height.CompareTo(a.Height));
        return _atlas.PagesArea + extra <= SpriteAtlas.PagesFor(all) * fullPage + fullPage / 2;
    }

    private const int SmallestPageSide = 256;

    private const int FlatArea = 16;

    /// <summary>Whether every texel has the same colour (a plain square for covers and tints).</summary>
    private static bool IsFlat(ReadOnlySpan<byte> rgba)
    {
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        return texels.Length > 0 && !texels.ContainsAnyExcept(texels[0]);
    }

    /// <summary>
    /// A flat picture as a 4×4 block of its colour sampled at the centre: it costs the atlas 16 texels
    /// instead of its full size, and its edges never blend with the transparent gutter, so an opaque
    /// one is opaque to its last pixel.
    /// </summary>
    private SpriteRaster MakeFlat(ReadOnlySpan<byte> colour, string path, int step)
    {
        var slot = _atlas.Allocate(4, 4, path);
        var px = new byte[4 * 4 * 4];
        for (int i = 0; i < px.Length; i += 4) colour.CopyTo(px.AsSpan(i, 4));
        SpriteAtlas.Write(slot, px);
        var t = slot.Texture;
        var c = new Vector2((slot.Rect.X + 2f) / t.Width, (slot.Rect.Y + 2f) / t.Height);
        return new SpriteRaster(t, c, c, step, _generation) { Opaque = colour[3] == 255, Area = FlatArea };
    }

    private SpriteRaster UvOf(AtlasSlot slot, float exactW, float exactH, int step, RasterCells? cells = null, OpaqueBox? opaque = null)
    {
        var t = slot.Texture;
        var min = new Vector2((float)slot.Rect.X / t.Width, (float)slot.Rect.Y / t.Height);
        var max = new Vector2((slot.Rect.X + exactW) / t.Width, (slot.Rect.Y + exactH) / t.Height);
        return new SpriteRaster(t, min, max, step, _generation) { Cells = cells, OpaqueBox = opaque, Area = (long)slot.Rect.Width * slot.Rect.Height };
    }

    public const float MaxTextureSize = 4096;
}
