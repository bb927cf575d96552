using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Rasters of SVG files on disk, keyed by a hash of the file's content, the raster scale and the
/// rasteriser's revision, so an edited file or a new window size never reuses a stale picture. An
/// entry that cannot be decoded or has the wrong size is made again. Without a folder every raster is
/// made fresh. Writes are atomic (temporary file, then rename), so concurrent runs never see half a file.
/// Safe to call from several threads at once; loading makes new rasters in parallel and writes them
/// in the background (<see cref="WaitForWrites"/>).
/// </summary>
public sealed class SvgRasterCache
{
    private readonly DebugLog? _log;
    private readonly List<Task> _writes = new();
    private int _writeFailureLogged;
    private int _rasterized, _hits;

    public SvgRasterCache(string? folder, DebugLog? log = null)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>The cache folder, or null for no disk cache.</summary>
    public string? Folder { get; }

    /// <summary>Rasters made (not read from the cache) since this cache was created.</summary>
    public int RasterizedCount => Volatile.Read(ref _rasterized);

    /// <summary>Rasters read from disk.</summary>
    public int HitCount => Volatile.Read(ref _hits);

    /// <summary>The default folder: $XDG_CACHE_HOME/glow-clinic/rasters, else ~/.cache/glow-clinic/rasters.</summary>
    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "glow-clinic", "rasters");
    }

    /// <summary>
    /// The raster of the SVG file at <paramref name="fullPath"/> at <paramref name="scale"/> raster pixels
    /// per authored pixel; <paramref name="displayName"/> names it in errors.
    /// </summary>
    public RasterImage Get(string fullPath, string displayName, float widthPx, float heightPx, float scale)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(fullPath); }
        catch (IOException ex) { throw new InvalidDataException($"{displayName}: cannot be read: {ex.Message}", ex); }
        return Get(bytes, displayName, widthPx, heightPx, scale);
    }

    public RasterImage Get(byte[] svgBytes, string displayName, float widthPx, float heightPx, float scale) =>
        Get(svgBytes, displayName, widthPx, heightPx, scale, null, background: false);

    /// <summary>
    /// The raster, a cached one decoded into a buffer of <paramref name="buffers"/> when given (a scratch's
    /// is valid until its next use); a new one is written to disk in the background when <paramref name="background"/> is set.
    /// </summary>
    internal RasterImage Get(byte[] svgBytes, string displayName, float widthPx, float heightPx, float scale, RasterBuffers? buffers, bool background)
    {
        int expectedW = Math.Max(1, (int)MathF.Ceiling(widthPx * scale - 1e-3f));
        int expectedH = Math.Max(1, (int)MathF.Ceiling(heightPx * scale - 1e-3f));
        string? entry = Folder == null ? null : Path.Combine(Folder, KeyFor(svgBytes, scale) + RasterRuns.Extension);
        if (entry != null && File.Exists(entry))
        {
            try
            {
                var cached = RasterImage.ReadRuns(entry, entry, buffers);
                if (cached.Width == expectedW && cached.Height == expectedH)
                {
                    Interlocked.Increment(ref _hits);
                    return cached;
                }
                if (cached.Pooled) buffers!.GiveBack(cached.Rgba);
                _log?.Warning($"Raster cache entry '{entry}' of {displayName} has the wrong size ({cached.Width}×{cached.Height}, expected {expectedW}×{expectedH}); making it again.");
            }
            // Another copy pruned it between the look and the read: simply a miss.
            catch (FileNotFoundException) { }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                _log?.Warning($"Raster cache entry '{entry}' of {displayName} is damaged ({ex.Message}); making it again.");
            }
            TryDelete(entry);
        }

        string text = DecodeText(svgBytes, displayName);
        var raster = SvgRasterizer.Rasterize(text, displayName, widthPx, heightPx, scale);
        Interlocked.Increment(ref _rasterized);
        if (entry != null)
        {
            if (!background) TryWrite(entry, raster);
            else lock (_writes)
            {
                _writes.RemoveAll(static t => t.IsCompleted);
                _writes.Add(Task.Run(() => TryWrite(entry, raster)));
            }
        }
        return raster;
    }

    /// <summary>Whether a raster of these bytes at this scale is on disk (it may still turn out damaged).</summary>
    internal bool IsCached(byte[] svgBytes, float scale) => Folder != null && File.Exists(Path.Combine(Folder, KeyFor(svgBytes, scale) + RasterRuns.Extension));

    /// <summary>Waits until the rasters being written in the background are on disk.</summary>
    public void WaitForWrites()
    {
        Task[] pending;
        lock (_writes) pending = _writes.ToArray();
        Task.WaitAll(pending);
    }

    /// <summary>The entry name: content hash, scale and rasteriser revision.</summary>
    public static string KeyFor(byte[] svgBytes, float scale)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(svgBytes, hash);
        string scaleText = ((int)MathF.Round(scale * 1000)).ToString(CultureInfo.InvariantCulture);
        return Convert.ToHexString(hash[..16]).ToLowerInvariant() + "-s" + scaleText + "-r" + SvgRasterizer.Revision.ToString(CultureInfo.InvariantCulture);
    }

    private static string DecodeText(byte[] bytes, string displayName)
    {
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF'); }
        catch (DecoderFallbackException) { throw new InvalidDataException($"{displayName}: the file is not UTF-8 text."); }
    }

    private void TryWrite(string entry, RasterImage raster)
    {
        string temp = entry + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(raster.EncodeRuns());
                f.Flush(true);
            }
            File.Move(temp, entry, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref _writeFailureLogged, 1) != 0) return;
            _log?.Warning($"Rasters cannot be cached in '{Folder}' ({ex.Message}); they will be made at every start.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
