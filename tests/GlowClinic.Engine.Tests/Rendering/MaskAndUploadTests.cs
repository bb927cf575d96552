/*
 * Checks how masked sprites reach the draw list and which texture data is sent to the backend.
 * MaskedWorld builds the scene and hands back its components; a test then changes the mask or its
 * texture, renders through Frame and reads the batches, the vertices or the backend's upload
 * record. The draw list is filled again by the next render, so values are asserted before another
 * frame is drawn. Upload counts add up across frames, which is why the upload test resets them
 * after the first frame.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class MaskAndUploadTests
{
    /// <summary>Two sprites bound to one mask (inside and outside) and one unmasked, over a 2 × 2 unit mask at (1, 0).</summary>
    private static DrawingWorld MaskedWorld(out SpriteMask mask, out SpriteRenderer inside, out SpriteRenderer outside, Texture2D? painted = null)
    {
        // C# does not let a lambda capture out parameters, so the scene callback fills these
        // locals and they are copied out afterwards. The null-forgiving copies rely on the
        // callback having run before the constructor returns.
        SpriteMask? m = null; SpriteRenderer? a = null, b = null;
        var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("skin", 200, "#F8DCC8");
            w.WriteSquare("dirt", 200, "#7A4B30");
            w.WriteSquare("hole", 200, "#FFFFFF");
            var maskObj = s.CreateObject("Mask");
            maskObj.Transform.LocalPosition = new Vector3(1, 0, 0);
            m = maskObj.AddComponent<SpriteMask>();
            // A painted mask keeps its own texture and covers all of it, so the tests can look up
            // its uploads by that texture. Without one, the mask is an SVG sprite like the others.
            m.sprite = painted != null
                ? new Sprite("painted", painted.Width, painted.Height) { Texture = painted, TextureRect = painted.Bounds }
                : w.Sprite("hole");
            a = s.CreateObject("Inside").AddComponent<SpriteRenderer>();
            a.sprite = w.Sprite("skin");
            a.maskInteraction = MaskMode.VisibleInside;
            a.maskedBy = m;
            b = s.CreateObject("Outside").AddComponent<SpriteRenderer>();
            b.sprite = w.Sprite("dirt");
            // Orders 1 and 2 put the outside and plain sprites after the inside one, which lets
            // the tests index the batches as 0, 1 and 2.
            b.order = 1;
            b.maskInteraction = MaskMode.VisibleOutside;
            b.maskedBy = m;
            var plain = s.CreateObject("Plain").AddComponent<SpriteRenderer>();
            plain.sprite = w.Sprite("skin");
            plain.order = 2;
        });
        mask = m!; inside = a!; outside = b!;
        return w;
    }

    [Fact]
    public void Masked_sprites_carry_their_mask_mode_and_mask_coordinates()
    {
        using var w = MaskedWorld(out var mask, out _, out _);
        var list = w.Frame();
        Assert.Equal(3, list.Batches.Count);
        Assert.Equal(MaskMode.VisibleInside, list.Batches[0].MaskMode);
        Assert.Equal(MaskMode.VisibleOutside, list.Batches[1].MaskMode);
        Assert.Equal(MaskMode.None, list.Batches[2].MaskMode);
        Assert.NotNull(list.Batches[0].Mask);
        Assert.Same(list.Batches[0].Mask, list.Batches[1].Mask);
        Assert.NotSame(list.Batches[0].Texture, list.Batches[0].Mask);

        // The sprite spans x -1..1, the mask 0..2: the sprite's left edge is at mask u -0.5, its right at 0.5.
        var v = list.Vertices;
        Assert.Equal(-0.5f, v[0].MaskUv.X, 3);
        // Sprite and mask share the same height and the same centre in y, so v runs from 0 to 1
        // between the opposite corners 0 and 2. In u, the corners give (-1 - 0) / 2 = -0.5 and (1
        // - 0) / 2 = 0.5.
        Assert.Equal(0f, v[0].MaskUv.Y, 3);
        Assert.Equal(0.5f, v[2].MaskUv.X, 3);
        Assert.Equal(1f, v[2].MaskUv.Y, 3);
    }

    [Fact]
    public void Without_an_active_mask_inside_shows_nothing_and_outside_shows_unmasked()
    {
        using var w = MaskedWorld(out var mask, out var inside, out var outside);
        mask.SceneObject.SetActive(false);
        var list = w.Frame();
        Assert.Single(list.Batches); // outside and plain merge: same texture, no mask
        Assert.Equal(MaskMode.None, list.Batches[0].MaskMode);
        // Two quads of six indices, for the outside and plain sprites; the inside sprite adds
        // none.
        Assert.Equal(2 * 6, list.Batches[0].IndexCount);

        // Switching the mask back on restores the three batches, which shows that the fallback is
        // decided per frame. Destroying the component must then act like deactivating its object,
        // although the test leaves maskedBy set on both sprites.
        mask.SceneObject.SetActive(true);
        Assert.Equal(3, w.Frame().Batches.Count);
        w.Runtime.Destroy(mask);
        Assert.Single(w.Frame().Batches);
    }

    [Fact]
    public void A_painted_mask_uploads_once_per_frame_only_its_dirty_rectangle_and_nothing_when_clean()
    {
        var painted = new Texture2D("paint", 64, 64);
        using var w = MaskedWorld(out var mask, out _, out _, painted);
        w.Frame();
        Assert.Equal(new RectInt(0, 0, 64, 64), w.Backend.LastUploadRect[painted]);
        // One upload belongs to the painted texture, so the remainder must be one per atlas page.
        int pagesUploaded = w.Backend.UploadCount - 1;
        Assert.Equal(w.Rendering.Atlas.PageCount, pagesUploaded);
        Assert.Same(painted, w.Rendering.DrawList.Batches[0].Mask);

        // The first frame uploads everything once; without this reset its uploads would be counted
        // in the checks below.
        w.Backend.ResetCounters();
        w.Frame();
        Assert.Equal(0, w.Backend.UploadCount);

        // Two strokes in one frame: one upload covering both.
        painted.Fill(new RectInt(10, 10, 4, 4), Color32.White);
        painted.SetPixel(30, 20, Color32.White);
        w.Frame();
        Assert.Equal(1, w.Backend.UploadCount);
        // The fill covers 10..13 on both axes and the pixel lies at (30, 20). Their union is x
        // 10..30 and y 10..20, so 21 by 11 texels, or 924 bytes at four bytes each.
        Assert.Equal(new RectInt(10, 10, 21, 11), w.Backend.LastUploadRect[painted]);
        Assert.Equal(21 * 11 * 4, w.Backend.UploadedBytes);
        // Row 20, column 30 of a 64-texel-wide image; the added 3 picks the alpha byte.
        Assert.Equal(255, w.Backend.ShadowOf(painted)![(20 * 64 + 30) * 4 + 3]);
    }

    [Fact]
    public void The_mask_material_texture_replaces_the_mask_sprite()
    {
        using var w = MaskedWorld(out var mask, out _, out _);
        var tex = new Texture2D("mask-tex", 16, 16);
        // The mask still has its "hole" sprite here, so finding this texture in the batch proves
        // which of the two wins.
        mask.Material.SetTexture(Material.MaskTexture, tex);
        var list = w.Frame();
        Assert.Same(tex, list.Batches[0].Mask);
    }

    [Fact]
    public void Building_a_frame_allocates_nothing_once_warm()
    {
        using var w = MaskedWorld(out _, out _, out _, new Texture2D("paint", 32, 32));
        // The warm-up frames absorb one-time work such as rasterizing and first uploads. The loop
        // below calls Render directly, so the count covers drawing alone, and it is taken for this
        // thread only.
        for (int i = 0; i < 3; i++) w.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) w.Rendering.Render(w.Backend);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
