/*
 * Drives a FingerSwiping component with simulated touches and checks that the hint vanishes on the
 * press and that the collider moves only while the finger is down.
 */
using System.Numerics;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class FingerSwipingTests
{
    [Fact]
    public void TheHintShowsUntilThePressAndTheColliderFollowsTheHeldFinger()
    {
        using var r = new ToolkitRig();
        var hint = r.Object("Hint");
        hint.SetActive(false);
        var collider = r.Object("Finger", new Vector2(0, -8));
        var swipe = r.Object("Swipe").AddComponent<FingerSwiping>();
        swipe.fingerSwipingHint = hint;
        swipe.colliderTransform = collider.Transform;
        // Enabling again after both fields are set lets the enable step find the hint and show it;
        // the hint was switched off above.
        swipe.Enabled = false;
        swipe.Enabled = true;
        Assert.True(hint.ActiveSelf);

        r.Press(new Vector2(1, 2));
        Assert.False(hint.ActiveSelf);
        var at = r.ToWorld(r.Screen(new Vector2(1, 2)));
        Assert.Equal(new Vector3(at, 0), collider.Transform.Position);
        r.MoveTo(new Vector2(-1, 0));
        at = r.ToWorld(r.Screen(new Vector2(-1, 0)));
        Assert.Equal(new Vector3(at, 0), collider.Transform.Position);
        r.Lift();
        // The pointer moves with nothing pressed, so the collider must keep the last held
        // position, not jump to the origin.
        r.Finger.MousePosition = new Vector2(0, 0);
        r.Frames(2);
        Assert.Equal(new Vector3(at, 0), collider.Transform.Position);
    }
}
