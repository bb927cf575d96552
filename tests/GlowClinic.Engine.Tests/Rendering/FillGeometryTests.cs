using System.Numerics;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class FillGeometryTests
{
    public static TheoryData<FillMethod, int, bool, float, float[]> Cases => new()
    {
        // method, origin, clockwise, amount, expected points as x,y pairs
        { FillMethod.Horizontal, 0, true, 0.25f, new[] { 0f, 0, 0.25f, 0, 0.25f, 1, 0, 1 } },
        { FillMethod.Horizontal, 1, true, 0.25f, new[] { 0.75f, 0, 1, 0, 1, 1, 0.75f, 1 } },
        { FillMethod.Vertical, 1, true, 0.5f, new[] { 0f, 0.5f, 1, 0.5f, 1, 1, 0, 1 } },
        // From the bottom, clockwise a quarter: centre, bottom middle, bottom-left corner, left middle.
        { FillMethod.Radial360, 0, true, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 0.5f } },
        // From the top, counter-clockwise three eighths: top middle, top-left, bottom-left corner, bottom-left.
        { FillMethod.Radial360, 2, false, 0.375f, new[] { 0.5f, 0.5f, 0.5f, 1, 0, 1, 0, 0 } },
        { FillMethod.Radial360, 1, true, 0.75f, new[] { 0.5f, 0.5f, 1, 0.5f, 1, 0, 0, 0, 0, 1, 0.5f, 1 } },
        { FillMethod.Radial360, 0, true, 1f, new[] { 0f, 0, 1, 0, 1, 1, 0, 1 } },
        { FillMethod.Radial360, 0, true, 0f, Array.Empty<float>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fill_polygons(FillMethod method, int origin, bool clockwise, float amount, float[] expected)
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Build(method, origin, clockwise, amount, pts);
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], pts[i].X, 4);
            Assert.Equal(expected[2 * i + 1], pts[i].Y, 4);
        }
    }
}
