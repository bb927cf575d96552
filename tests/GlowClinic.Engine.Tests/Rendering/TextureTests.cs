/*
 * Checks that pixels written to a texture can be read back, that writes widen one dirty rectangle
 * until it is taken, and that writes out of range or with too little data throw.
 */
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Writes_are_readable_and_grow_the_dirty_rectangle_until_taken()
    {
        var t = new Texture2D("paint", 8, 4);
        // A new texture starts out wholly dirty. Taking that first makes the later rectangle
        // reflect only the writes below.
        Assert.Equal(new RectInt(0, 0, 8, 4), t.TakeDirty());

        t.SetPixel(1, 1, new Color32(10, 20, 30, 40));
        Span<Color32> block = stackalloc Color32[4];
        block.Fill(Color32.White);
        t.SetPixels(new RectInt(5, 2, 2, 2), block);

        Assert.Equal(new Color32(10, 20, 30, 40), t.GetPixel(1, 1));
        Assert.Equal(Color32.White, t.GetPixel(6, 3));
        // The union of the pixel at (1, 1) and the block covering x 5..6, y 2..3 spans x 1..6 and
        // y 1..3.
        Assert.Equal(new RectInt(1, 1, 6, 3), t.DirtyRect);
        Span<Color32> read = stackalloc Color32[4];
        t.GetPixels(new RectInt(5, 2, 2, 2), read);
        Assert.Equal(Color32.White, read[3]);

        t.TakeDirty();
        Assert.True(t.DirtyRect.IsEmpty);
    }

    [Fact]
    public void Writing_outside_names_the_texture()
    {
        var t = new Texture2D("mask", 4, 4);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(4, 0, Color32.White));
        Assert.Contains("mask", ex.Message);
        // The rectangle starts inside, but 2 + 3 passes the width of 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Fill(new RectInt(2, 2, 3, 1), Color32.White));
        Assert.Throws<ArgumentException>(() => t.SetPixels(new RectInt(0, 0, 2, 2), new Color32[3]));
    }
}
