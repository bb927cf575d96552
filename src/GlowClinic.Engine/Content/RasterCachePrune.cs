using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Keeps the raster cache to what the content can use: entries of SVG files that no longer exist (or
/// were edited), of an older rasteriser, and temporary files a killed run left behind are removed.
/// Entries of the current files at every scale stay, so other window sizes still start fast.
/// </summary>
public static class RasterCachePrune
{
    /// <summary>A temporary file younger than this may still be written by a running copy.</summary>
    public static readonly TimeSpan TemporaryGrace = TimeSpan.FromHours(1);

    public readonly record struct Result(int Removed, long RemovedBytes, int Kept);

    /// <summary>
    /// Removes the entries in <paramref name="cacheFolder"/> that no SVG under <paramref name="contentRoot"/>
    /// uses. Files the cache did not write are left alone; a file that cannot be removed is skipped.
    /// </summary>
    public static Result Run(string cacheFolder, string contentRoot, DebugLog? log = null)
    {
        if (!Directory.Exists(cacheFolder) || !Directory.Exists(contentRoot)) return default;
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (string svg in Directory.EnumerateFiles(contentRoot, "*.svg", SearchOption.AllDirectories))
        {
            try { used.Add(HashPart(SvgRasterCache.KeyFor(File.ReadAllBytes(svg), 1f))); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        string revision = RevisionPart(SvgRasterCache.KeyFor([], 1f));

        int removed = 0, kept = 0;
        long bytes = 0;
        var now = DateTime.UtcNow;
        foreach (var file in new DirectoryInfo(cacheFolder).EnumerateFiles())
        {
            bool stale;
            // entry.rgba.PID.GUID.tmp while a copy writes it (.png: the cache's earlier format)
            if (file.Name.EndsWith(".tmp", StringComparison.Ordinal) && (file.Name.Contains(RasterRuns.Extension + ".", StringComparison.Ordinal) || file.Name.Contains(OldExtension + ".", StringComparison.Ordinal)))
            {
                try { stale = now - file.LastWriteTimeUtc > TemporaryGrace; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            }
            else if (IsEntryName(file.Name, out bool current))
            {
                string key = Path.GetFileNameWithoutExtension(file.Name);
                stale = !current || !used.Contains(HashPart(key)) || RevisionPart(key) != revision;
            }
            else continue;

            if (!stale)
            {
                kept++;
                continue;
            }
            // Another running copy may rename or remove the file under us: then it is simply not ours to count.
            try
            {
                long length = file.Length;
                file.Delete();
                removed++;
                bytes += length;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        if (removed > 0)
            log?.Info($"Raster cache: removed {removed} entries no content uses ({bytes / 1024} KiB); {kept} kept in '{cacheFolder}'.");
        return new Result(removed, bytes, kept);
    }

    private static string HashPart(string key) => key[..key.IndexOf('-', StringComparison.Ordinal)];

    private static string RevisionPart(string key) => key[key.LastIndexOf("-r", StringComparison.Ordinal)..];

    /// <summary>The extension of entries the cache wrote before it kept its own format; they are all stale.</summary>
    private const string OldExtension = ".png";

    /// <summary>hash-sSCALE-rREVISION.rgba, as <see cref="SvgRasterCache.KeyFor"/> names entries (or .png, of the earlier format).</summary>
    private static bool IsEntryName(string name, out bool current)
    {
        current = name.EndsWith(RasterRuns.Extension, StringComparison.Ordinal);
        if (!current && !name.EndsWith(OldExtension, StringComparison.Ordinal)) return false;
        string key = Path.GetFileNameWithoutExtension(name);
        int dash = key.IndexOf("-s", StringComparison.Ordinal);
        int rev = key.LastIndexOf("-r", StringComparison.Ordinal);
        return dash > 0 && rev > dash && key[..dash].All(Uri.IsHexDigit);
    }
}
