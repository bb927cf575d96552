/*
 * Runs a radial fill to 90 degrees over 2 seconds and reads the arc from the material: strictly
 * between 90 and 360 halfway, exactly 90 at 2.05 seconds; a reading of -1 would fail both checks.
 */
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class SpriteRadialFillScriptTests
{
    [Fact]
    public void TheArcClosesFromAFullTurnToItsAngleOverTheDuration()
    {
        using var r = new ToolkitRig();
        var obj = r.Object("Ring");
        var sr = obj.AddComponent<SpriteRenderer>();
        var fill = obj.AddComponent<SpriteRadialFillScript>();
        fill.angleValue = 90f;
        fill.duration = 2f;
        r.Frames();
        fill.RadialFill();
        r.Seconds(1);
        float mid = sr.Material.GetFloat(Material.ArcDegrees, -1f);
        Assert.InRange(mid, 90.01f, 359.99f);
        r.Seconds(1.05);
        Assert.Equal(90f, sr.Material.GetFloat(Material.ArcDegrees, -1f));
    }
}
