/*
 * Checks how SVG rasters are made, stored on disk and recovered when an entry is damaged, and how
 * a broken SVG is reported. The cache tests open a second SvgRasterCache on the same folder, so
 * whatever it serves without rasterizing was read from a file; RasterizedCount and HitCount tell
 * the two apart. Further tests call SvgRasterizer and RasterScale directly, or draw whole frames
 * through DrawingWorld to see that one bad sprite does not stop the others.
 */
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class RasterCacheTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, and tests that never use the cache leave no folder,
    /// hence the check in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "glow-raster-" + Guid.NewGuid().ToString("N"));
    private const string Svg = "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'><rect width='40' height='20' fill='#3FB8AF'/></svg>";

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_raster_is_made_once_per_content_and_scale_and_read_back_after()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Svg);
        var first = new SvgRasterCache(_dir);
        var made = first.Get(bytes, "art/tile.svg", 40, 20, 2f);
        // The size passed in is multiplied by the scale: 40 × 20 at 2 gives 80 × 40 texels.
        Assert.Equal((80, 40), (made.Width, made.Height));
        Assert.Equal(1, first.RasterizedCount);

        var second = new SvgRasterCache(_dir);
        var read = second.Get(bytes, "art/tile.svg", 40, 20, 2f);
        Assert.Equal(0, second.RasterizedCount);
        Assert.Equal(1, second.HitCount);
        Assert.Equal(made.Rgba, read.Rgba);

        // Another scale or an edited file is a new entry.
        second.Get(bytes, "art/tile.svg", 40, 20, 1f);
        second.Get(System.Text.Encoding.UTF8.GetBytes(Svg.Replace("3FB8AF", "FF0000")), "art/tile.svg", 40, 20, 2f);
        Assert.Equal(2, second.RasterizedCount);
        // One entry each for the tile at scale 2, the tile at scale 1 and the red tile at scale 2.
        Assert.Equal(3, Directory.GetFiles(_dir, "*" + RasterRuns.Extension).Length);
    }

    public static TheoryData<string> Damages => new() { "truncated", "flipped", "foreign", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_made_again_with_a_warning(string damage)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Svg);
        new SvgRasterCache(_dir).Get(bytes, "art/tile.svg", 40, 20, 1f);
        string entry = Directory.GetFiles(_dir, "*" + RasterRuns.Extension).Single();
        var good = File.ReadAllBytes(entry);
        // Covers a wrong length, a right length with wrong content, bytes of another kind and no
        // bytes at all.
        byte[] bad = damage switch
        {
            "truncated" => good[..^3],
            "flipped" => FlipLast(good),
            "foreign" => new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 },
            _ => [],
        };
        File.WriteAllBytes(entry, bad);

        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var cache = new SvgRasterCache(_dir, log);
        var raster = cache.Get(bytes, "art/tile.svg", 40, 20, 1f);
        Assert.Equal(1, cache.RasterizedCount);
        // The first byte is the red of the fill #3FB8AF, so the caller gets the real picture and
        // not the damaged data.
        Assert.Equal(0x3F, raster.Rgba[0]);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged"));
        // The entry is also written again, byte for byte as before, so encoding the same raster
        // must give the same bytes.
        Assert.Equal(good, File.ReadAllBytes(entry));
    }

    /// <summary>
    /// Changes a single bit in a copy, so the length still fits and only a check of the content can
    /// notice.
    /// </summary>
    private static byte[] FlipLast(byte[] file)
    {
        var copy = (byte[])file.Clone();
        copy[^1] ^= 0x10;
        return copy;
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'>\n<rect width='10'></svg>", "art/bad.svg:2:")]
    [InlineData("<html xmlns='http://www.w3.org/1999/xhtml'/>", "not <svg>")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><svg/>", "art/bad.svg:1:")]
    public void A_broken_svg_names_its_file_and_what_is_wrong(string text, string expected)
    {
        var ex = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(text, "art/bad.svg", 10, 10, 1f));
        Assert.Contains(expected, ex.Message);
        Assert.Contains("art/bad.svg", ex.Message);
    }

    [Fact]
    public void A_sprite_that_cannot_be_drawn_is_logged_once_and_the_rest_still_draws()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("good", 50, "#FFFFFF");
            File.WriteAllText(Path.Combine(w.ContentRoot, "art/broken.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'><g></svg>");
            foreach (var name in new[] { "good", "broken" })
                s.CreateObject(name).AddComponent<SpriteRenderer>().sprite = w.Sprite(name);
        });
        w.Frame();
        // A second frame, since an error logged on every frame would show up twice.
        w.Frame();
        var errors = w.LogSink.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("art/broken.svg:1:", errors[0].Message);
        Assert.Single(w.Rendering.DrawList.Batches);
        // Six indices are the two triangles of one quad, the good sprite's.
        Assert.Equal(6, w.Rendering.DrawList.Indices.Length);
    }

    [Fact]
    public void Raster_steps_round_up()
    {
        // The expected scales lie a factor of √2 apart: 1.28 goes up to 1.4142 and 1.92 to 2,
        // while an exact 1 stays.
        Assert.Equal(1.4142f, RasterScale.ScaleOf(RasterScale.StepFor(1.28f)), 3);
        Assert.Equal(2f, RasterScale.ScaleOf(RasterScale.StepFor(1.92f)), 3);
        Assert.Equal(1f, RasterScale.ScaleOf(RasterScale.StepFor(1f)), 3);
        // Above the top step the scale is held at 4, so here the result is smaller than what was
        // asked.
        Assert.Equal(4f, RasterScale.ScaleOf(RasterScale.StepFor(9f)), 3);
    }
}
