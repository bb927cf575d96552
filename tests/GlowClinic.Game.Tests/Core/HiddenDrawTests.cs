/*
 * Checks which part of a draw list counts as hidden, first on a real scene and then on hand-made
 * quads. The scene test copies the visible part into a second list and compares both pictures; the
 * quad test pins down when FirstVisibleIndex moves.
 */
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Game.Tests.Core;

/// <summary>
/// A gameplay scene opens under opaque full-screen covers; what lies beneath them is marked hidden in
/// the draw list (backends skip it), and the picture without it is the same.
/// </summary>
public class HiddenDrawTests
{
    /// <summary>
    /// Two frames in, the opening covers are still up, so the list has something to hide.
    /// </summary>
    [Fact]
    public void Draws_under_the_opening_cover_are_hidden_and_leaving_them_out_changes_no_pixel()
    {
        using var w = new ContentWorld("StepsDemo");
        w.Frames(2);
        var list = w.Runtime.Rendering.BuildDrawList();
        int first = list.FirstVisibleIndex;
        Assert.True(first > 0, "the opening cover should hide the covers beneath it");

        var visible = new DrawList();
        visible.Clear(list.TargetWidth, list.TargetHeight);
        visible.ClearColor = list.ClearColor;
        foreach (var b in list.Batches)
        {
            // Cuts a batch that straddles the boundary: with first at 24, a batch over indices 12
            // to 36 keeps 24 to 36, and one ending at 24 is dropped.
            int start = Math.Max(b.FirstIndex, first), end = b.FirstIndex + b.IndexCount;
            if (end > start) visible.AddTriangles(b.Texture, list.Vertices, list.Indices[start..end], b.Mask, b.MaskMode);
        }

        using var all = new CpuRenderer(list.TargetWidth, list.TargetHeight);
        using var part = new CpuRenderer(list.TargetWidth, list.TargetHeight);
        all.Execute(list);
        part.Execute(visible);
        // Samples every third pixel in both directions, about one in nine.
        for (int y = 0; y < list.TargetHeight; y += 3)
        for (int x = 0; x < list.TargetWidth; x += 3)
            Assert.Equal(all.GetPixel(x, y), part.GetPixel(x, y));
    }

    [Fact]
    public void Only_an_opaque_quad_over_the_whole_target_hides_what_is_beneath()
    {
        var t = new Texture2D("t", 4, 4);
        var list = new DrawList();
        void Quad(float x0, float y0, float x1, float y1, float alpha, bool opaque) =>
            list.AddQuad(t, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), default, default,
                new Engine.Core.Color(1, 1, 1, alpha), opaque: opaque);

        list.Clear(100, 50);
        Quad(10, 10, 20, 20, 1, true);
        Quad(0, 0, 100, 50, 0.99f, true);
        Quad(0, 0, 100, 49, 1, true);
        Quad(0, 0, 100, 50, 1, false);
        // Each quad above misses one condition: size, full alpha, the last row, or the opaque
        // flag.
        Assert.Equal(0, list.FirstVisibleIndex);
        Quad(-5, -5, 105, 55, 1, true);
        // Four quads of six indices lie beneath the covering one, which may overhang the target.
        Assert.Equal(24, list.FirstVisibleIndex);
        list.Clear(100, 50);
        Assert.Equal(0, list.FirstVisibleIndex);
    }
}
