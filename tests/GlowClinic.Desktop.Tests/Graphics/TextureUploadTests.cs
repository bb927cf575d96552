/*
 * Checks the backend's texture traffic by its own counters and by reading pixels back from the
 * GPU. A test makes a backend on the shared hidden window, uploads a patterned texture, changes
 * part of it, and compares UploadedTexels, UploadCount or the read-back bytes with what should
 * have been sent. NewBackend must come first, since it skips the test when there is no display.
 * Executing a draw list belongs between BeginDrawing and EndDrawing, which NextFrame wraps for
 * tests that just need a frame to pass.
 */
using GlowClinic.Desktop.Graphics;
using GlowClinic.Engine.Rendering;
using Raylib_cs;
using EngineTexture = GlowClinic.Engine.Rendering.Texture2D;

namespace GlowClinic.Desktop.Tests.Graphics;

/// <summary>Textures reach the GPU whole the first time, then only their dirty rectangle or a region handed over; drawing needs them sent.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class TextureUploadTests(WindowFixture window)
{
    /// <summary>
    /// Side in texels: a whole upload counts 64 × 64 = 4096 texels, and a full copy takes 16384
    /// bytes at four per texel.
    /// </summary>
    private const int Size = 64;

    [SkippableFact]
    public void TheFirstUploadSendsEverythingThenOnlyTheDirtyRectangle()
    {
        using var backend = NewBackend();
        var texture = Painted();

        backend.Upload(texture);
        Assert.Equal(Size * Size, backend.UploadedTexels);
        // Uploading clears the dirty rectangle; otherwise the next upload would send the same
        // texels again.
        Assert.True(texture.DirtyRect.IsEmpty);
        NextFrame(backend);

        // 4 × 3 = 12 texels, so the running total goes from 4096 to 4108.
        Paint(texture, new RectInt(10, 5, 4, 3), 200);
        backend.Upload(texture);
        Assert.Equal(Size * Size + 12, backend.UploadedTexels);
        Assert.Equal(texture.Pixels, ReadBack(texture));

        // Nothing dirty: nothing sent.
        NextFrame(backend);
        backend.Upload(texture);
        Assert.Equal(Size * Size + 12, backend.UploadedTexels);
    }

    [SkippableFact]
    public void EveryHandOverSendsWhatChangedSinceTheLastAndARegionLandsInPlace()
    {
        // How often a texture is handed over is the drawing's decision; the backend sends each time.
        using var backend = NewBackend();
        var texture = Painted();
        backend.Upload(texture);
        NextFrame(backend);

        Paint(texture, new RectInt(0, 0, 2, 2), 10);
        backend.Upload(texture);
        Paint(texture, new RectInt(30, 30, 2, 2), 20);
        backend.Upload(texture);
        // One whole upload and two partial ones; the count runs on across the frame in between.
        Assert.Equal(3, backend.UploadCount);
        Assert.True(texture.DirtyRect.IsEmpty);
        Assert.Equal(texture.Pixels, ReadBack(texture));

        // A region sent on its own, as for a texture that gave up its CPU copy.
        var region = new RectInt(5, 7, 3, 2);
        // 3 × 2 texels of four bytes make 24 bytes; the four-byte array further down is too short
        // for the region and must be refused.
        var texels = new byte[region.Width * region.Height * 4];
        Array.Fill(texels, (byte)99);
        backend.UploadRegion(texture, region, texels);
        // UploadRegion takes its texels from the caller, so the expected image is the CPU copy
        // with the region patched in. Row 7 starts at byte (7 × 64 + 5) × 4 = 1812.
        var expected = (byte[])texture.Pixels.Clone();
        for (int y = region.Y; y < region.Bottom; y++)
            Array.Fill(expected, (byte)99, (y * Size + region.X) * 4, region.Width * 4);
        Assert.Equal(expected, ReadBack(texture));
        Assert.Throws<ArgumentException>(() => backend.UploadRegion(texture, region, new byte[4]));
    }

    [SkippableFact]
    public void ExecuteDrawsWhatWasHandedOverAndRefusesATextureThatWasNot()
    {
        using var backend = NewBackend();
        var texture = Painted();
        var mask = Painted();
        var list = new DrawList();
        list.Clear(128, 128);
        list.AddQuad(texture, new(0, 0), new(64, 0), new(64, 64), new(0, 64), new(0, 0), new(1, 1), Engine.Core.Color.White, mask, MaskMode.VisibleInside);
        list.AddQuad(texture, new(64, 0), new(128, 0), new(128, 64), new(64, 64), new(0, 0), new(1, 1), Engine.Core.Color.White);

        backend.Upload(texture);
        Raylib.BeginDrawing();
        // The quad's own texture has been uploaded but its mask has not, so a missing mask alone
        // must stop the draw.
        var refused = Assert.Throws<InvalidOperationException>(() => backend.Execute(list));
        Raylib.EndDrawing();
        Assert.Contains("never uploaded", refused.Message);

        backend.Upload(mask);
        Raylib.BeginDrawing();
        backend.Execute(list);
        Raylib.EndDrawing();
        Assert.Equal(2, backend.UploadCount);
        // The masked and the unmasked quad take one draw call each, even though they share a
        // texture.
        Assert.Equal(2, backend.LastDrawCalls);
        Assert.IsType<RaylibTexture>(mask.BackendHandle);
    }

    [SkippableFact]
    public void AReleasedTextureIsUploadedWholeWhenItIsDrawnAgain()
    {
        using var backend = NewBackend();
        var texture = Painted();
        backend.Upload(texture);
        NextFrame(backend);

        backend.Release(texture);
        Assert.Null(texture.BackendHandle);
        // Marks a single texel, yet the total must grow by 4096 rather than 1: without a backend
        // handle the dirty rectangle does not limit the upload.
        texture.MarkDirty(new RectInt(0, 0, 1, 1));
        backend.Upload(texture);

        Assert.Equal(2L * Size * Size, backend.UploadedTexels);
        Assert.Equal(texture.Pixels, ReadBack(texture));
    }

    /// <summary>
    /// Skip.If throws to end the test, which xUnit reports as skipped only under SkippableFact; a
    /// plain Fact would fail on a machine without a display.
    /// </summary>
    private RaylibGraphicsBackend NewBackend()
    {
        Skip.If(window.Problem != null, $"no display for the backend tests: {window.Problem}");
        return new RaylibGraphicsBackend();
    }

    private static void NextFrame(RaylibGraphicsBackend backend)
    {
        var empty = new DrawList();
        empty.Clear(1, 1);
        Raylib.BeginDrawing();
        backend.Execute(empty);
        Raylib.EndDrawing();
    }

    private static EngineTexture Painted()
    {
        var t = new EngineTexture("test", Size, Size);
        // The cast keeps the low byte, so index 37 gives 259 and stores 3. Neighbouring bytes
        // differ, which exposes a shifted or swapped channel.
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = (byte)(i * 7);
        return t;
    }

    /// <summary>
    /// Writes stop at the right and bottom edges, but the start is not clamped, so r must begin at
    /// zero or above. The rectangle is marked dirty as given.
    /// </summary>
    private static void Paint(EngineTexture t, RectInt r, byte value)
    {
        for (int y = r.Y; y < Math.Min(r.Bottom, Size); y++)
            for (int x = r.X; x < Math.Min(r.Right, Size); x++)
                for (int c = 0; c < 4; c++) t.Pixels[(y * Size + x) * 4 + c] = value;
        t.MarkDirty(r);
    }

    /// <summary>
    /// Needs an uploaded texture, since it reads through the backend handle, and assumes four bytes
    /// per texel.
    /// </summary>
    private static byte[] ReadBack(EngineTexture t)
    {
        var image = Raylib.LoadImageFromTexture(((RaylibTexture)t.BackendHandle!).Texture);
        try
        {
            // ToArray copies the pixels into managed memory before the finally block frees the
            // native image.
            return new ReadOnlySpan<byte>(image.Data, Size * Size * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
