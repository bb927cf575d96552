/*
 * Runs whole frames of a DrawingWorld on a headless backend and counts what the renderer uploads,
 * releases and keeps in memory. The backend's shadow of a texture is the copy it received, so the
 * tests read texels there once the page has dropped its own pixels. Most tests draw a first frame
 * to settle the initial uploads, reset the counters, change one thing and draw again. The scene
 * tests also compare the atlas generation and page count across a load, to tell kept pages from a
 * fresh packing.
 */
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>What the drawing keeps of its textures: CPU copies given up to a backend that keeps its own, pages across scenes.</summary>
public class TextureMemoryTests
{
    /// <summary>
    /// With KeepsTextures set the backend holds its own copy of a texture, which is what allows a
    /// page to drop its pixels.
    /// </summary>
    private static HeadlessGraphicsBackend KeepingBackend() => new(1080, 1920) { KeepsTextures = true };

    [Fact]
    public void A_packed_page_gives_up_its_copy_once_uploaded_and_later_art_reaches_the_backend_as_a_patch_with_a_clear_gutter()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteMarkedSquare("a", 100, "#FF0000");
            s.CreateObject("A").AddComponent<SpriteRenderer>().sprite = w.Sprite("a");
        }, backend: KeepingBackend());
        w.Frame();
        var page = w.Rendering.DrawList.Batches[0].Texture;
        // The frame above uploaded the page; these further frames let the drop delay run out.
        for (int i = 0; i < RenderSystem.DropPixelsAfterFrames; i++) w.Frame();
        Assert.False(page.HasPixels);

        // Stale texels on the backend's copy stand for an earlier generation's art.
        var shadow = w.Backend.ShadowOf(page)!;
        // Texels with alpha keep their old value and the transparent ones become opaque white. A
        // gutter that the patch failed to clear would then read 255 instead of 0.
        var before = (byte[])shadow.Clone();
        Array.Fill(shadow, (byte)0xFF);
        for (int i = 0; i < before.Length; i += 4) if (before[i + 3] != 0) Buffer.BlockCopy(before, i, shadow, i, 4);

        w.WriteSquare("b", 60, "#0000FF");
        var b = w.Sprite("b");
        w.Scene.CreateObject("B").AddComponent<SpriteRenderer>().sprite = b;
        // Reset after the setup, so that the single upload counted below is the one that carries
        // b.
        w.Backend.ResetCounters();
        w.Frame();

        // The patch was sent without bringing back the page's own copy.
        Assert.False(page.HasPixels);
        var raster = b.CachedRaster!;
        Assert.Same(page, raster.Texture);
        Assert.Equal(1, w.Backend.UploadCount);
        var sent = w.Backend.LastUploadRect[page];
        // The UVs are fractions of the page, so their midpoint times the page size is the texel at
        // the centre of b.
        int cx = (int)((raster.UvMin.X + raster.UvMax.X) / 2 * page.Width), cy = (int)((raster.UvMin.Y + raster.UvMax.Y) / 2 * page.Height);
        Assert.True(sent.X < cx && cx < sent.Right && sent.Y < cy && cy < sent.Bottom, $"{sent} misses ({cx}, {cy})");
        // Rows run one after another at four bytes a texel. It reads the same array that was
        // filled above, so the upload must have written into it.
        byte[] Texel(int x, int y) => shadow.AsSpan((y * page.Width + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Texel(cx, cy));
        // The patch's border row and column are gutter: cleared, whatever was there before.
        Assert.Equal(0, Texel(sent.X, cy)[3]);
        // Bottom is exclusive, so the last row sent is Bottom - 1.
        Assert.Equal(0, Texel(cx, sent.Bottom - 1)[3]);
        // One texel left of the patch is still the stale white, so the upload wrote nothing there.
        Assert.Equal(0xFF, Texel(sent.X - 1, cy)[3]);
    }

    [Fact]
    public void Pages_of_art_not_drawn_yet_are_sent_in_the_frame_that_packed_them_and_keep_no_copy()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            for (int i = 0; i < 6; i++)
            {
                w.WriteMarkedSquare("big" + i, 700, "#FF00FF");
                var o = s.CreateObject("Big" + i);
                o.AddComponent<SpriteRenderer>().sprite = w.Sprite("big" + i);
                // The five inactive pictures are packed in the first frame without being drawn, so
                // their pages must be sent without a batch asking for them.
                o.SetActive(i == 0); // the rest appears later
            }
        }, backend: KeepingBackend());
        w.Frame();
        Assert.True(w.Rendering.Atlas.PageCount >= 2);
        for (int i = 0; i < w.Rendering.Atlas.PageCount; i++)
        {
            var page = w.Rendering.Atlas.GetPage(i);
            Assert.False(page.HasPixels, page.Name);
            // A page without pixels and without a shadow would have lost its art.
            Assert.NotNull(w.Backend.ShadowOf(page));
        }
        // More art than the packing holds before sending: every picture still lands on the backend's copy.
        for (int i = 0; i < 6; i++)
        {
            var raster = w.Sprite("big" + i).CachedRaster!;
            var shadow = w.Backend.ShadowOf(raster.Texture)!;
            // Three texels in from the far corner of the picture, which stays inside its edge and
            // would miss if the picture had been sent only in part.
            int x = (int)(raster.UvMax.X * raster.Texture.Width) - 3, y = (int)(raster.UvMax.Y * raster.Texture.Height) - 3;
            Assert.Equal(new byte[] { 255, 0, 255, 255 }, shadow.AsSpan((y * raster.Texture.Width + x) * 4, 4).ToArray());
        }
        foreach (var o in w.Scene.Roots) o.SetActive(true);
        w.Backend.ResetCounters();
        w.Frame();
        // The art is already on the backend, so showing the other five pictures costs no upload.
        Assert.Equal(0, w.Backend.UploadCount);
    }

    [Fact]
    public void Clean_textures_are_not_handed_over_and_a_texture_used_by_many_batches_goes_once()
    {
        // Made by hand rather than packed, so it is a texture apart from the atlas page and can be
        // changed on its own.
        var painted = new Texture2D("paint", 32, 32);
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("a", 50, "#00FF00");
            for (int i = 0; i < 3; i++)
            {
                // The painted texture between atlas sprites splits the list into several batches of each.
                var o = s.CreateObject("P" + i).AddComponent<SpriteRenderer>();
                o.sprite = new Sprite("painted", 32, 32) { Texture = painted, TextureRect = painted.Bounds };
                // The orders run 0, 2, 4 for the painted sprites and 1, 3, 5 for the atlas ones,
                // so the two textures alternate.
                o.order = 2 * i;
                var a = s.CreateObject("A" + i).AddComponent<SpriteRenderer>();
                a.sprite = w.Sprite("a");
                a.order = 2 * i + 1;
            }
        });
        w.Frame();
        // Guards the setup: with a single batch the count of one upload below would prove nothing.
        Assert.True(w.Rendering.DrawList.Batches.Count(b => b.Texture == painted) > 1);
        w.Backend.ResetCounters();
        // Changing one pixel marks this texture for upload and leaves the atlas page clean.
        painted.SetPixel(1, 1, Color32.White);
        w.Frame();
        Assert.Equal(1, w.Backend.UploadsPerTexture[painted]);
        // The total equals the painted texture's own count, so the atlas page was not sent again.
        Assert.Equal(1, w.Backend.UploadCount);
        w.Backend.ResetCounters();
        w.Frame();
        Assert.Equal(0, w.Backend.UploadCount);
    }

    [Fact]
    public void A_scene_of_the_same_art_keeps_the_pages_and_a_smaller_one_gives_up_those_it_no_longer_needs()
    {
        const int Big = 6;
        // Writes the same names, sizes and colours for a given index in each scene, so that a
        // later scene asks for art the atlas already holds.
        void Bigs(Scene s, DrawingWorld w, int count)
        {
            for (int i = 0; i < count; i++)
            {
                w.WriteMarkedSquare("big" + i, 700, i % 2 == 0 ? "#FF0000" : "#00FF00");
                s.CreateObject("Big" + i).AddComponent<SpriteRenderer>().sprite = w.Sprite("big" + i);
            }
        }
        using var w = new DrawingWorld((s, w) => Bigs(s, w, Big), backend: KeepingBackend(), moreScenes: (source, w) =>
        {
            source.Add("Same", s =>
            {
                Bigs(s, w, Big);
                w.WriteMarkedSquare("extra", 40, "#0000FF");
                s.CreateObject("Extra").AddComponent<SpriteRenderer>().sprite = w.Sprite("extra");
            });
            source.Add("Small", s => Bigs(s, w, 1));
        });
        w.Frame();
        // The state to compare with after the load; an unchanged generation means the atlas was
        // not packed afresh.
        int pages = w.Rendering.Atlas.PageCount, generation = w.Rendering.Atlas.Generation;
        Assert.True(pages >= 2, $"{pages} pages");

        w.Runtime.Scenes.LoadScene("Same");
        w.Backend.ResetCounters();
        // Two frames, so that an upload or release put off until the frame after the switch is
        // counted as well.
        w.Frame();
        w.Frame();
        Assert.Equal(generation, w.Rendering.Atlas.Generation);
        Assert.Equal(pages, w.Rendering.Atlas.PageCount);
        Assert.Equal(1, w.Backend.UploadCount); // the extra picture only
        Assert.Equal(0, w.Backend.ReleaseCount);

        w.Runtime.Scenes.LoadScene("Small");
        w.Frame();
        w.Frame();
        Assert.Equal(1, w.Rendering.Atlas.PageCount);
        // The counters were last reset before "Same", which released nothing, so these releases
        // belong to the load of "Small".
        Assert.Equal(pages - 1, w.Backend.ReleaseCount);
        // Batches still pointing at a released page would fail here.
        Assert.All(w.Rendering.DrawList.Batches, b => Assert.Same(w.Rendering.Atlas.GetPage(0), b.Texture));
    }

    /// <summary>Authored sizes of the second level's new pictures; at this screen a raster is twice as large.</summary>
    public static TheoryData<string, int, int, bool> NewArt => new()
    {
        // Where the dead square was there is no room for it; a fresh packing fits it beside the three kept.
        { "too wide for a small page: packed afresh", 515, 490, false },
        // A page of 512 holds it: the pages stay and the load reads one picture.
        { "small: kept, on a small page", 200, 200, true },
    };

    /// <summary>
    /// Sizes double on this screen. A picture of 515 x 490 becomes 1030 x 980, too wide for the
    /// hole of 1000 that d leaves, while 200 x 200 becomes 400 x 400 and fits a page of 512.
    /// </summary>
    [Theory]
    [MemberData(nameof(NewArt))]
    public void A_level_whose_new_art_finds_no_room_on_the_pages_keeps_them_only_where_that_costs_little(string what, int w, int h, bool kept)
    {
        // At this screen a 500 px square is a raster of 1000: four fill a page.
        void Squares(Scene s, DrawingWorld world, params string[] names)
        {
            foreach (var name in names)
            {
                world.WriteMarkedSquare(name, 500, "#FF0000");
                s.CreateObject(name).AddComponent<SpriteRenderer>().sprite = world.Sprite(name);
            }
        }
        using var world = new DrawingWorld((s, world) => Squares(s, world, "a", "b", "c", "d"), backend: KeepingBackend(), moreScenes: (source, world) =>
            source.Add("Next", s =>
            {
                // d is missing here, so a quarter of the page holds art that this scene does not
                // use.
                Squares(s, world, "a", "b", "c");
                world.WriteSvg("new", w, h, $"<rect width='{w}' height='{h}' fill='#0000FF'/><rect width='10' height='10' fill='#000000'/>");
                s.CreateObject("New").AddComponent<SpriteRenderer>().sprite = world.Sprite("new");
            }));
        world.Frame();
        Assert.Equal(1, world.Rendering.Atlas.PageCount);
        // Taken before the load, since a fresh packing is recognised by a changed generation.
        int generation = world.Rendering.Atlas.Generation;

        world.Runtime.Scenes.LoadScene("Next");
        world.Frame();
        world.Frame();
        var atlas = world.Rendering.Atlas;
        Assert.True(kept == (atlas.Generation == generation), what);
        // Kept means the old page plus a small one for the new picture; packed afresh means that
        // the three squares and the new picture share one page.
        Assert.Equal(kept ? 2 : 1, atlas.PagesAlive);
        if (kept) Assert.Equal(512, atlas.GetPage(1).Width);
        // Counts the textures really drawn from, so a page that is alive but unused would not pass
        // for a kept one.
        var drawn = world.Rendering.DrawList.Batches.Select(b => b.Texture).Distinct().ToList();
        Assert.Equal(kept ? 2 : 1, drawn.Count);
    }
}
