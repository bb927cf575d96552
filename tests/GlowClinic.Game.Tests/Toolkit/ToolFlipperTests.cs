/*
 * Checks that ToolFlipper mirrors a tool in X according to its side of a flip point, and that
 * ending a drag near the screen edge moves it back inward.
 */
using System.Numerics;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class ToolFlipperTests
{
    /// <summary>
    /// A tool exactly on the flip point counts as left of it: at 0.5 it is mirrored when
    /// flipOnRight is false and unchanged when it is true.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(-1f, true, false)]
    [InlineData(0.5f, true, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(2f, false, false)]
    public void TheToolIsMirroredOnItsSideOfTheFlipPoint(float x, bool flipOnRight, bool mirrored)
    {
        using var r = new ToolkitRig();
        var tool = r.Object("Tool", new Vector2(x, 0));
        var f = tool.AddComponent<ToolFlipper>();
        f.flipPoint = 0.5f;
        f.flipOnRight = flipOnRight;
        r.Seconds(0.05);
        Assert.Equal(mirrored ? new Vector3(-1, 1, 1) : Vector3.One, tool.Transform.LocalScale);
    }

    [Fact]
    public void ADropNearTheEdgeIsPulledBackToTheWorldPointOfTheMiddleHalfAtTheToolsDepth()
    {
        using var r = new ToolkitRig();
        var tool = r.Object("Tool");
        tool.Transform.Position = new Vector3(4f, -4.9f, 2f);
        var f = tool.AddComponent<ToolFlipper>();
        r.Seconds(0.05);
        f.EndDragToolInCam();
        r.Seconds(0.55);
        // The drop lies beyond the middle half to the right and below, so the nearest corner
        // (0.75, 0.25) is expected, with Z kept at 2.
        var expected = r.Runtime.Input.ViewportToWorld(new Vector2(0.75f, 0.25f));
        Assert.Equal(expected.X, tool.Transform.Position.X, 4);
        Assert.Equal(expected.Y, tool.Transform.Position.Y, 4);
        Assert.Equal(2f, tool.Transform.Position.Z);
    }
}
