/*
 * Checks that a FollowTransform copies its target's position while enabled and, once disabled,
 * returns its object to where it stood before following.
 */
using System.Numerics;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class FollowTransformTests
{
    [Fact]
    public void ItSticksToItsTargetAndGlidesHomeInAThirdOfASecondWhenDisabled()
    {
        using var r = new ToolkitRig();
        var target = r.Object("Target", new Vector2(2, 1));
        var follower = r.Object("Follower", new Vector2(-1, 0));
        var f = follower.AddComponent<FollowTransform>();
        f.transformToFollow = target.Transform;
        r.Seconds(0.1);
        Assert.Equal(new Vector3(2, 1, 0), follower.Transform.Position);
        target.Transform.Position = new Vector3(0, 3, 0);
        r.Seconds(0.1);
        Assert.Equal(new Vector3(0, 3, 0), follower.Transform.Position);

        // Disabling starts the glide instead of stopping all movement: 0.2 s later the follower is
        // still under way, and by 0.32 s it is exactly at its starting point (-1, 0, 0).
        f.Enabled = false;
        r.Seconds(0.2);
        Assert.NotEqual(new Vector3(-1, 0, 0), follower.Transform.Position);
        r.Seconds(0.12);
        Assert.Equal(new Vector3(-1, 0, 0), follower.Transform.Position);
        Assert.False(f.Enabled);
    }
}
