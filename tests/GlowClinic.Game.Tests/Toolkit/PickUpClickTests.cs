/*
 * Taps a tool that carries PickUpClick and follows it from swelling through the lift to the end of
 * the step, then disables the component and checks that the tool's position and scale are
 * restored.
 */
using System.Numerics;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class PickUpClickTests
{
    [Fact]
    public void ATapSwellsTheToolLiftsItAwayAndEndsTheStepAtOnePointFiveSeconds()
    {
        using var r = new ToolkitRig();
        var tool = r.Sprite("Tweezer", new Vector2(1, -2));
        var child = r.Object("Look", default, tool.Transform);
        child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var pick = tool.AddComponent<PickUpClick>();
        r.Bind(tool, pick, tap: nameof(PickUpClick.PickUpOnClick));
        int steps = 0;
        GameManager.OnNextStep += () => steps++;
        r.Frames();

        // A one-frame touch: pressed in one frame, the tap comes with the release in the next.
        r.Finger.Tap(r.Screen(new Vector2(1, -2)));
        r.Frames(2);
        // The touch area is already off right after the tap, so the tool offers no target for a
        // second one.
        Assert.False(tool.GetComponent<BoxArea>()!.Enabled);
        // Parent and child each grow by the same amount, not the same factor: 1 becomes 1.4 and
        // 0.5 becomes 0.9.
        r.Seconds(0.52);
        Assert.Equal(1.4f, tool.Transform.LocalScale.X, 3);
        Assert.Equal(0.9f, child.Transform.LocalScale.X, 3);
        // This brings the time since the tap to about 1.45 s, just short of the end of the step;
        // the next 0.07 s cross the 1.5 s mark.
        r.Seconds(0.93);
        Assert.Equal(0, steps);
        r.Seconds(0.07);
        Assert.Equal(8f, tool.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, steps);

        pick.Enabled = false;
        Assert.Equal(new Vector3(1, -2, 0), tool.Transform.LocalPosition);
        Assert.Equal(Vector3.One, tool.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), child.Transform.LocalScale);
    }
}
