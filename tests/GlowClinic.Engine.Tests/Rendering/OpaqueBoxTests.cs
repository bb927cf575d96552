using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>
/// A sprite whose opaque part holds the whole screen (a close-up, a backdrop with soft margins off
/// screen) hides what is drawn before it, with the same picture; where its margin or a faint tint shows,
/// nothing is hidden.
/// </summary>
public class OpaqueBoxTests
{
    private const int W = 216, H = 384;

    /// <summary>Straight-alpha texels of alpha <paramref name="alpha"/> inside [x0, x1) × [y0, y1), clear elsewhere.</summary>
    private static byte[] Box(int width, int height, int x0, int y0, int x1, int y1, byte alpha = 255)
    {
        var px = new byte[width * height * 4];
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int i = (y * width + x) * 4;
            px[i] = 90; px[i + 3] = alpha;
        }
        return px;
    }

    public static TheoryData<string, byte[], int, int, float[]?> Rasters => new()
    {
        // Opaque to the edges: the box stops a hair under half a texel inside them.
        { "whole", Box(128, 128, 0, 0, 128, 128), 128, 128, [0.499f, 0.499f, 127.501f, 127.501f] },
        // Width not a multiple of the block: the last narrow block counts.
        { "odd width", Box(130, 96, 0, 0, 130, 96), 130, 96, [0.499f, 0.499f, 129.501f, 95.501f] },
        // A clear margin of 16 texels.
        { "margin", Box(128, 128, 16, 16, 112, 112), 128, 128, [16.499f, 16.499f, 111.501f, 111.501f] },
        // A margin off the block grid: the box keeps to whole opaque blocks inside it.
        { "off grid", Box(128, 128, 10, 10, 118, 118), 128, 128, [12.499f, 12.499f, 115.501f, 115.501f] },
        { "all but opaque", Box(128, 128, 0, 0, 128, 128, alpha: 254), 128, 128, null },
        { "clear", new byte[128 * 128 * 4], 128, 128, null },
        // Too small to ever cover a screen.
        { "small", Box(32, 32, 0, 0, 32, 32), 32, 32, null },
    };

    [Theory]
    [MemberData(nameof(Rasters))]
    public void The_box_holds_only_texels_that_bilinear_sampling_reads_as_opaque(string name, byte[] rgba, int width, int height, float[]? texels)
    {
        var box = OpaqueBox.Find(rgba, width, height, width, height);
        if (texels == null)
        {
            Assert.True(box == null, name);
            return;
        }
        Assert.NotNull(box);
        Assert.Equal(texels[0] / width, box!.Value.Left, 5);
        Assert.Equal(texels[1] / height, box.Value.Top, 5);
        Assert.Equal(texels[2] / width, box.Value.Right, 5);
        Assert.Equal(texels[3] / height, box.Value.Bottom, 5);
    }

    [Fact]
    public void Of_two_opaque_bands_crossing_the_larger_rectangle_is_kept()
    {
        // A wide band (128 × 32) crossing a tall one (24 × 128): the wide band has the larger area.
        var px = Box(128, 128, 0, 48, 128, 80);
        var tall = Box(128, 128, 52, 0, 76, 128);
        for (int i = 3; i < px.Length; i += 4) if (tall[i] == 255) { px[i - 3] = 90; px[i] = 255; }
        var box = OpaqueBox.Find(px, 128, 128, 128, 128)!.Value;
        Assert.Equal(0.499f / 128, box.Left, 5);
        Assert.Equal(127.501f / 128, box.Right, 5);
        Assert.Equal(48.499f / 128, box.Top, 5);
        Assert.Equal(79.501f / 128, box.Bottom, 5);
    }

    /// <summary>A backdrop of 1400 × 1400 px (14 units) whose outer 100 px are a soft, half-clear margin.</summary>
    private const string Backdrop =
        "<rect width='1400' height='1400' fill='#80C0E0' fill-opacity='0.5'/><rect x='100' y='100' width='1200' height='1200' fill='#F0D0B0'/>" +
        "<circle cx='700' cy='700' r='300' fill='#C06060'/>";

    public static TheoryData<string, float, float, float, bool> Placements => new()
    {
        // The screen (5.6 × 10 units) lies inside the opaque 12 units.
        { "centred", 0, 0, 1, true },
        { "turned a little", 0, 0, 1, true },
        // The half-clear margin reaches the screen's top.
        { "moved up", 0, -1.5f, 1, false },
        // A faint tint lets what is beneath show through.
        { "faded", 0, 0, 0.99f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_backdrop_holding_the_screen_hides_what_is_beneath_with_the_same_picture(string name, float x, float y, float alpha, bool hides)
    {
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSvg("backdrop", 1400, 1400, Backdrop);
            w.WriteSvg("under", 300, 300, "<circle cx='150' cy='150' r='140' fill='#2040A0'/>");
            var cam = s.CreateObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.FromHex("#102030");
            var under = s.CreateObject("Under").AddComponent<SpriteRenderer>();
            under.sprite = w.Sprite("under");
            var cover = s.CreateObject("Cover").AddComponent<SpriteRenderer>();
            cover.sprite = w.Sprite("backdrop");
            cover.order = 1;
            cover.color = new Color(1, 1, 1, alpha);
            cover.Transform.LocalPosition = new Vector3(x, y, 0);
            if (name == "turned a little") cover.Transform.LocalEulerAngles = new Vector3(0, 0, 4);
        }, W, H);
        var list = w.Frame();
        Assert.Equal(hides, list.FirstVisibleIndex > 0);
        if (!hides) return;

        var visible = new DrawList();
        visible.Clear(list.TargetWidth, list.TargetHeight);
        visible.ClearColor = list.ClearColor;
        foreach (var b in list.Batches)
        {
            int start = Math.Max(b.FirstIndex, list.FirstVisibleIndex), end = b.FirstIndex + b.IndexCount;
            if (end > start) visible.AddTriangles(b.Texture, list.Vertices, list.Indices[start..end], b.Mask, b.MaskMode);
        }
        using var all = new CpuRenderer(W, H);
        using var part = new CpuRenderer(W, H);
        all.Execute(list);
        part.Execute(visible);
        for (int py = 0; py < H; py++)
        for (int px = 0; px < W; px++)
            Assert.Equal(all.GetPixel(px, py), part.GetPixel(px, py));
    }
}
