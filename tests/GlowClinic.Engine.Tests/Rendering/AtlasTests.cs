/*
 * Checks that sprite rasters are packed into shared atlas pages, repacked when the drawing scale
 * changes, and uploaded only when needed. Two tests drive a SpriteAtlas directly through Allocate,
 * Reset and TakeReleased. The other three go through a DrawingWorld, whose constructor loads the
 * scene and whose Frame runs the runtime and then renders to the headless backend. Those three
 * read their results from the atlas, the draw list, the raster cache and the backend's counters.
 */
using System.Numerics;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class AtlasTests
{
    [Fact]
    public void Packed_slots_never_overlap_keep_their_gutter_and_fill_pages_in_turn()
    {
        var atlas = new SpriteAtlas();
        // The fixed seed makes the 400 sizes, 10 to 299 on a side, the same on each run, so a
        // failure can be repeated.
        var rnd = new Random(3);
        var slots = new List<AtlasSlot>();
        for (int i = 0; i < 400; i++) slots.Add(atlas.Allocate(rnd.Next(10, 300), rnd.Next(10, 300), "r" + i));
        Assert.True(atlas.PageCount >= 2);
        foreach (var a in slots)
        {
            Assert.True(a.Rect.X >= SpriteAtlas.Padding && a.Rect.Right <= SpriteAtlas.PageSize - SpriteAtlas.Padding);
            Assert.True(a.Rect.Y >= SpriteAtlas.Padding && a.Rect.Bottom <= SpriteAtlas.PageSize - SpriteAtlas.Padding);
        }
        for (int i = 0; i < slots.Count; i++)
        for (int j = i + 1; j < slots.Count; j++)
        {
            // Slots on different textures may have equal coordinates without touching, so only
            // pairs on one page are compared.
            if (slots[i].Texture != slots[j].Texture) continue;
            RectInt a = slots[i].Rect, b = slots[j].Rect;
            // Two rectangles are clear of each other if one axis separates them. The gap is twice
            // the padding because both bring their own gutter: if a ends at x = 100, b must start
            // at 100 + 2 × Padding or later.
            bool apart = a.Right + 2 * SpriteAtlas.Padding <= b.X || b.Right + 2 * SpriteAtlas.Padding <= a.X
                || a.Bottom + 2 * SpriteAtlas.Padding <= b.Y || b.Bottom + 2 * SpriteAtlas.Padding <= a.Y;
            Assert.True(apart, $"{a} and {b} touch.");
        }
        // Correct but wasteful packing would pass the checks above; this one fails it.
        Assert.True(atlas.Occupancy > 0.6f, $"Occupancy {atlas.Occupancy:P0}.");
    }

    [Fact]
    public void A_raster_larger_than_a_page_gets_its_own_texture_released_at_the_next_generation()
    {
        var atlas = new SpriteAtlas();
        var big = atlas.Allocate(3000, 100, "big");
        // The oversized raster must not open a shared page, so the count is still zero here.
        Assert.Equal(0, atlas.PageCount);
        Assert.Equal((3000, 100), (big.Texture.Width, big.Texture.Height));
        atlas.Allocate(10, 10, "small");
        // The page has to be fetched before Reset, which brings PageCount back to 0; the reference
        // is compared with the reused page below.
        var page = atlas.GetPage(0);
        atlas.Reset();
        Assert.Contains(big.Texture, atlas.TakeReleased());
        Assert.Equal(0, atlas.PageCount);
        Assert.Same(page, atlas.Allocate(10, 10, "again").Texture); // pages are reused
    }

    [Fact]
    public void Crossing_a_raster_step_re_rasterises_into_the_same_pages_and_uploads_them_again()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            // A marked square is needed because a flat one would not keep its own uv rectangle,
            // and the width comparison at the end relies on that rectangle following the raster's
            // size.
            w.WriteMarkedSquare("a", 100, "#FF0000");
            s.CreateObject("A").AddComponent<SpriteRenderer>().sprite = w.Sprite("a");
        });
        w.Frame();
        var first = w.Rendering.DrawList.Batches[0].Texture;
        int generation = w.Rendering.Atlas.Generation;
        float uvWidth = w.Rendering.DrawList.Vertices[1].Uv.X - w.Rendering.DrawList.Vertices[0].Uv.X;

        // 1920 → 1800 tall keeps step 2; 1200 tall falls to step 1.4142.
        w.Backend.TargetHeight = 1800;
        // With a view 10 units high and 100 sprite pixels to a unit, the scale is 1920 / 1000 =
        // 1.92, then 1.8, and both round up to step 2. A height of 1200 gives 1.2, which rounds up
        // to 1.4142.
        w.Frame();
        Assert.Equal(generation, w.Rendering.Atlas.Generation);
        w.Backend.TargetHeight = 1200;
        // Clears the uploads of the earlier frames, so the count below belongs to the repacked
        // page alone.
        w.Backend.ResetCounters();
        w.Frame();
        Assert.Equal(generation + 1, w.Rendering.Atlas.Generation);
        Assert.Same(first, w.Rendering.DrawList.Batches[0].Texture);
        Assert.Equal(1, w.Backend.UploadCount);
        float newWidth = w.Rendering.DrawList.Vertices[1].Uv.X - w.Rendering.DrawList.Vertices[0].Uv.X;
        // The page keeps its size while the raster shrinks from step 2 to step 1.4142, so the uv
        // width must shrink by the same ratio, about 0.707.
        Assert.Equal(1.4142f / 2f, newWidth / uvWidth, 3);
    }

    [Fact]
    public void Loading_a_scene_packs_its_sprites_before_the_first_frame_draws_them()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            for (int i = 0; i < 5; i++)
            {
                w.WriteSquare("p" + i, 40 + 30 * i, "#00FF00");
                var o = s.CreateObject("P" + i);
                o.AddComponent<SpriteRenderer>().sprite = w.Sprite("p" + i);
                o.SetActive(i % 2 == 0); // inactive ones are packed too, ready for when they appear
            }
        });
        w.Frame();
        // Only P0, P2 and P4 are active in this frame, so a count of 5 shows that the inactive P1
        // and P3 were rasterised too.
        Assert.Equal(5, w.Rendering.RasterCache.RasterizedCount);
        foreach (var o in w.Scene.Roots) o.SetActive(true);
        w.Frame();
        // Activating the rest must find their rasters ready: the count stays at 5, and one batch
        // shows that the five sprites share a texture.
        Assert.Equal(5, w.Rendering.RasterCache.RasterizedCount);
        Assert.Single(w.Rendering.DrawList.Batches);
    }

    [Fact]
    public void Preparing_before_the_first_frame_packs_and_uploads_so_that_frame_sends_nothing()
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteMarkedSquare("a", 120, "#FF0000");
            w.WriteMarkedSquare("b", 3000, "#00FF00"); // larger than a page: a texture of its own
            s.CreateObject("A").AddComponent<SpriteRenderer>().sprite = w.Sprite("a");
            s.CreateObject("B").AddComponent<SpriteRenderer>().sprite = w.Sprite("b");
            var m = s.CreateObject("Mask").AddComponent<SpriteMask>();
            m.sprite = w.Sprite("a");
            var masked = s.CreateObject("Masked").AddComponent<SpriteRenderer>();
            masked.sprite = w.Sprite("a");
            masked.maskInteraction = MaskMode.VisibleInside;
            masked.maskedBy = m;
        });
        // Runs before any Frame, so the uploads counted below come from Prepare alone, and
        // ExecuteCount stays 0 because nothing is drawn yet.
        w.Rendering.Prepare(w.Backend);
        int generation = w.Rendering.Atlas.Generation;
        Assert.Equal(1, w.Rendering.Atlas.OwnTextureCount);
        Assert.Equal(w.Rendering.Atlas.PageCount + 1 + 1, w.Backend.UploadCount); // pages, the big one, the mask
        Assert.Equal(0, w.Backend.ExecuteCount);

        w.Backend.ResetCounters();
        var list = w.Frame();
        Assert.Equal(generation, w.Rendering.Atlas.Generation);
        Assert.Equal(0, w.Backend.UploadCount);
        // Confirms that the masked sprite really was drawn, so the zero uploads are not due to a
        // mask that was left out.
        Assert.Contains(list.Batches, b => b.Mask != null);
    }
}
