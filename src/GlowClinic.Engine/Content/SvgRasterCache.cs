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
/// </summary>
public sealed class SvgRasterCache
{
    private readonly DebugLog? _log;
    private bool _writeFailureLogged;

    public SvgRasterCache(string? folder, DebugLog? log = null)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>The cache folder, or null for no disk cache.</summary>
    public string? Folder { get; }

    /// <summary>Rasters made (not read from the cache) since this cache was created.</summary>
    public int RasterizedCount { get; private set; }

    /// <summary>Rasters read from disk.</summary>
    public int HitCount { get; private set; }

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

    public RasterImage Get(byte[] svgBytes, string displayName, float widthPx, float heightPx, float scale)
    {
        int expectedW = Math.Max(1, (int)MathF.Ceiling(widthPx * scale - 1e-3f));
        int expectedH = Math.Max(1, (int)MathF.Ceiling(heightPx * scale - 1e-3f));
        string? entry = Folder == null ? null : Path.Combine(Folder, KeyFor(svgBytes, scale) + ".png");
        if (entry != null && File.Exists(entry))
        {
            try
            {
                var cached = RasterImage.Decode(File.ReadAllBytes(entry), entry);
                if (cached.Width == expectedW && cached.Height == expectedH)
                {
                    HitCount++;
                    return cached;
                }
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
        RasterizedCount++;
        if (entry != null) TryWrite(entry, raster);
        return raster;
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
                f.Write(raster.EncodePng());
                f.Flush(true);
            }
            File.Move(temp, entry, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log?.Warning($"Rasters cannot be cached in '{Folder}' ({ex.Message}); they will be made at every start.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
