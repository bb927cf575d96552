using GlowClinic.Engine.Content;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class LoadBuffersTests
{
    [Fact]
    public void A_buffer_handed_back_serves_the_next_picture_of_about_its_size_and_no_other()
    {
        var buffers = new LoadBuffers();
        var first = buffers.Take(100_000);
        buffers.GiveBack(first);
        // Far smaller asks get a buffer of their own: the large one is kept for a picture of its size.
        Assert.NotSame(first, buffers.Take(1_000));
        Assert.Same(first, buffers.Take(90_000));
        // Taken, it is no longer free.
        Assert.NotSame(first, buffers.Take(90_000));

        buffers.GiveBack(first);
        buffers.Clear();
        Assert.NotSame(first, buffers.Take(100_000));

        // Beyond what is kept, handed-back buffers are let go.
        var big = new byte[LoadBuffers.KeepBytes];
        var other = new byte[1_000_000];
        buffers.GiveBack(big);
        buffers.GiveBack(other);
        Assert.NotSame(other, buffers.Take(1_000_000));
    }

    [Fact]
    public void A_patch_in_a_reused_buffer_carries_a_clear_gutter()
    {
        var atlas = new SpriteAtlas { WithoutCopies = true };
        // A buffer that held an earlier picture.
        var used = new byte[64 * 64 * 4];
        Array.Fill(used, (byte)0xEE);
        atlas.Buffers.GiveBack(used);

        var slot = atlas.Allocate(10, 10, "art/a.svg");
        var texels = new byte[10 * 10 * 4];
        Array.Fill(texels, (byte)0x40);
        SpriteAtlas.Write(slot, texels, atlas.Buffers);

        var (rect, rgba, pooled) = Assert.Single(slot.Texture.Patches);
        Assert.True(pooled);
        Assert.Same(used, rgba);
        Assert.Equal(14, rect.Width); // 10 and a gutter of 2 on each side
        for (int y = 0; y < rect.Height; y++)
        for (int x = 0; x < rect.Width; x++)
        {
            bool inside = x + rect.X >= slot.Rect.X && x + rect.X < slot.Rect.Right && y + rect.Y >= slot.Rect.Y && y + rect.Y < slot.Rect.Bottom;
            Assert.Equal(inside ? 0x40 : 0, rgba[(y * rect.Width + x) * 4 + 3]);
        }
    }
}
