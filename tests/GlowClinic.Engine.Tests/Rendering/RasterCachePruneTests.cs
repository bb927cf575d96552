/*
 * Fills a temp folder with content SVGs and a raster cache, makes some cache entries stale, and
 * compares the cache's file list before and after RasterCachePrune.Run. Entry names come from
 * SvgRasterCache.KeyFor, which takes the SVG's bytes and the scale, so a test can name the entry
 * of an SVG whose file has since changed or gone. xUnit makes a new instance for each test, so
 * each works in its own root, which Dispose deletes.
 */
using System.Text;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Tests.Rendering;

public sealed class RasterCachePruneTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("glow-prune-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string Svg(string fill) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='8' height='8' fill='{fill}'/></svg>";

    [Fact]
    public void Entries_no_content_uses_go_and_the_rest_stay()
    {
        // CreateDirectory returns "deep", so two steps up give the content folder. The nesting
        // makes the prune find kept.svg two levels down.
        string content = Directory.CreateDirectory(Path.Combine(_root, "content", "art", "deep")).Parent!.Parent!.FullName;
        string cacheDir = Path.Combine(_root, "cache");
        string kept = Path.Combine(content, "art", "deep", "kept.svg");
        string edited = Path.Combine(content, "art", "edited.svg");
        string gone = Path.Combine(content, "art", "gone.svg");
        File.WriteAllText(kept, Svg("#f00"));
        File.WriteAllText(edited, Svg("#0f0"));
        File.WriteAllText(gone, Svg("#00f"));
        var cache = new SvgRasterCache(cacheDir);
        // Both scales of kept.svg must survive, though the prune is told only the folders and no
        // scales.
        foreach (float scale in new[] { 1f, 2f }) cache.Get(kept, "kept", 8, 8, scale);
        cache.Get(edited, "edited", 8, 8, 1f);
        cache.Get(gone, "gone", 8, 8, 1f);
        // The entry made from #0f0 now matches no file. The new text is never rasterized, so it
        // has no entry yet.
        File.WriteAllText(edited, Svg("#0f1"));
        File.Delete(gone);

        string keptKey = SvgRasterCache.KeyFor(File.ReadAllBytes(kept), 1f);
        // Same content and scale as a live entry, with only the part after the last "-r" changed:
        // a match on the SVG alone is not enough to stay.
        string oldRevision = Path.Combine(cacheDir, keptKey[..keptKey.LastIndexOf("-r", StringComparison.Ordinal)] + "-r0.png");
        File.WriteAllBytes(oldRevision, [1]);
        string orphan = Path.Combine(cacheDir, keptKey + ".rgba.4242.abc.tmp");
        File.WriteAllBytes(orphan, [1]);
        // Age is what separates this temp file from the one below, which was written just now and
        // must stay because its writer could still be busy.
        File.SetLastWriteTimeUtc(orphan, DateTime.UtcNow - TimeSpan.FromDays(2));
        string writing = Path.Combine(cacheDir, keptKey + ".rgba.4243.def.tmp");
        File.WriteAllBytes(writing, [1]);
        // An entry the cache wrote in its earlier format is of no use to it any more.
        string earlierFormat = Path.Combine(cacheDir, keptKey + ".png");
        File.WriteAllBytes(earlierFormat, [1]);
        string foreign = Path.Combine(cacheDir, "notes.txt");
        File.WriteAllText(foreign, "mine");
        var before = Directory.GetFiles(cacheDir).ToHashSet();

        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var result = RasterCachePrune.Run(cacheDir, content, log);

        var after = Directory.GetFiles(cacheDir).ToHashSet();
        var removed = before.Except(after).Select(Path.GetFileName).Order().ToArray();
        // Rebuilds an entry's name from SVG text. It matches the file's key because
        // File.WriteAllText writes UTF-8 without a byte order mark.
        static string Entry(string svg) => SvgRasterCache.KeyFor(Encoding.UTF8.GetBytes(svg), 1f) + RasterRuns.Extension;
        Assert.Equal(new[] { Entry(Svg("#0f0")), Entry(Svg("#00f")), Path.GetFileName(oldRevision), Path.GetFileName(orphan), Path.GetFileName(earlierFormat) }.Order(), removed);
        Assert.Equal(5, result.Removed);
        Assert.Contains(Path.Combine(cacheDir, keptKey + RasterRuns.Extension), after);
        Assert.Contains(Path.Combine(cacheDir, SvgRasterCache.KeyFor(File.ReadAllBytes(kept), 2f) + RasterRuns.Extension), after);
        Assert.Contains(writing, after);
        Assert.Contains(foreign, after);
        Assert.Contains("removed 5 entries", Assert.Single(sink.Entries).Message);

        // What stays still serves, and a second prune finds nothing to do.
        var again = new SvgRasterCache(cacheDir);
        // A new cache object, so the hit has to come from the disk.
        again.Get(kept, "kept", 8, 8, 2f);
        Assert.Equal(1, again.HitCount);
        Assert.Equal(0, RasterCachePrune.Run(cacheDir, content, log).Removed);
    }

    [Fact]
    public void A_missing_cache_or_content_folder_is_nothing_to_do()
    {
        // The first call lacks the cache folder, the second the content folder. Both return the
        // default result instead of throwing.
        Assert.Equal(default, RasterCachePrune.Run(Path.Combine(_root, "none"), _root));
        Assert.Equal(default, RasterCachePrune.Run(_root, Path.Combine(_root, "none")));
    }
}
