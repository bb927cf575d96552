using GlowClinic.Desktop.Graphics;
using GlowClinic.Engine.Rendering;
using Raylib_cs;
using EngineColor = GlowClinic.Engine.Core.Color;
using EngineTexture = GlowClinic.Engine.Rendering.Texture2D;
using TextureFilter = GlowClinic.Engine.Rendering.TextureFilter;

namespace GlowClinic.Desktop.Tests.Graphics;

/// <summary>
/// A masked draw in the window matches the CPU renderer pixel for pixel (within filtering noise), most of
/// all past the mask's edges: a mask whose rim is opaque ends at its picture instead of stretching its rim
/// over the rest of the sprite.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class MaskPixelsTests(WindowFixture window)
{
    private const int Size = 128;
    private static readonly EngineColor Clear = new(0.1f, 0.2f, 0.5f, 1f);

    public static TheoryData<MaskMode, TextureFilter, bool> Cases => new()
    {
        { MaskMode.VisibleInside, TextureFilter.Bilinear, false },
        { MaskMode.VisibleOutside, TextureFilter.Bilinear, false },
        { MaskMode.VisibleInside, TextureFilter.Point, false },
        { MaskMode.VisibleOutside, TextureFilter.Point, false },
        { MaskMode.VisibleInside, TextureFilter.Bilinear, true },
        { MaskMode.VisibleOutside, TextureFilter.Bilinear, true },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void AMaskedSpriteLooksTheSameInTheWindowAsOnTheCpu(MaskMode mode, TextureFilter filter, bool turned)
    {
        Skip.If(window.Problem != null, $"no display for the backend tests: {window.Problem}");
        Assert.Equal(Size, Raylib.GetRenderWidth());
        var list = Fixture(mode, filter, turned, out var sprite, out var mask);

        using var cpu = new CpuRenderer(Size, Size);
        cpu.Upload(sprite);
        cpu.Upload(mask);
        cpu.Execute(list);

        byte[] gpu;
        using (var backend = new RaylibGraphicsBackend())
        {
            backend.Upload(sprite);
            backend.Upload(mask);
            Raylib.BeginDrawing();
            backend.Execute(list);
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                gpu = new ReadOnlySpan<byte>(image.Data, Size * Size * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        int worst = 0, worstX = 0, worstY = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = cpu.GetPixel(x, y);
                int i = (y * Size + x) * 4;
                int d = Math.Max(Math.Abs(c.R - gpu[i]), Math.Max(Math.Abs(c.G - gpu[i + 1]), Math.Abs(c.B - gpu[i + 2])));
                if (d > worst) (worst, worstX, worstY) = (d, x, y);
            }
        var at = cpu.GetPixel(worstX, worstY);
        int w = (worstY * Size + worstX) * 4;
        Assert.True(worst <= 3,
            $"pixel ({worstX}, {worstY}): window {gpu[w]},{gpu[w + 1]},{gpu[w + 2]}, CPU {at.R},{at.G},{at.B}");
    }

    /// <summary>
    /// A plain sprite over the whole target under a 16×16 mask, opaque to its rim but for a clear hole and a
    /// soft column, laid over the middle half of the target (turned a little in the <paramref name="turned"/> case),
    /// so most of the sprite lies past the mask's edges.
    /// </summary>
    private static DrawList Fixture(MaskMode mode, TextureFilter filter, bool turned, out EngineTexture sprite, out EngineTexture mask)
    {
        sprite = new EngineTexture("sprite", 8, 8);
        for (int i = 0; i < sprite.Pixels.Length; i += 4)
        {
            sprite.Pixels[i] = 240; sprite.Pixels[i + 1] = 150; sprite.Pixels[i + 2] = 40; sprite.Pixels[i + 3] = 255;
        }
        mask = new EngineTexture("mask", 16, 16) { Filter = filter };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 4;
                bool hole = x is >= 6 and < 10 && y is >= 6 and < 10;
                mask.Pixels[i] = mask.Pixels[i + 1] = mask.Pixels[i + 2] = 255;
                mask.Pixels[i + 3] = hole ? (byte)0 : x == 12 ? (byte)128 : (byte)255;
            }

        // The mask covers target pixels 32..96; the target's corners lie half a mask beyond its edges.
        System.Numerics.Vector2 Uv(float sx, float sy)
        {
            float u = (sx - 32f) / 64f, v = (sy - 32f) / 64f;
            if (!turned) return new(u, v);
            // Turned about the mask's centre by a small angle.
            const float cos = 0.9659258f, sin = 0.2588190f;
            float cu = u - 0.5f, cv = v - 0.5f;
            return new(cos * cu - sin * cv + 0.5f, sin * cu + cos * cv + 0.5f);
        }

        var list = new DrawList();
        list.Clear(Size, Size);
        list.ClearColor = Clear;
        list.AddQuad(sprite, new(0, 0), new(Size, 0), new(Size, Size), new(0, Size), new(0, 0), new(1, 1), EngineColor.White,
            mask, mode, Uv(0, 0), Uv(Size, 0), Uv(Size, Size), Uv(0, Size));
        return list;
    }
}
