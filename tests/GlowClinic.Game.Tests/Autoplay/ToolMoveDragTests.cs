/*
 * Runs Player.DragTo against ToolMove, the game's draggable tool, in a ToolkitRig. Both tests
 * build a tool with a tagged tip and a target, bind ToolMove's three drag handlers and let the rig
 * run before the script starts. One target stays put; the other disables its area on first touch,
 * so the drag must count as done although there is nothing left to overlap.
 */
using System.Numerics;
using GlowClinic.Autoplay;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Tests.Toolkit;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>The drag block against the game's own draggable tool, which trails the finger at an offset.</summary>
public class ToolMoveDragTests
{
    [Fact]
    public void DragBringsATrailingOffsetToolsTipOntoTheTarget()
    {
        using var r = new ToolkitRig();
        var tool = r.Sprite("Pin", new Vector2(-2, -3));
        var move = tool.AddComponent<ToolMove>();
        move.customOffset = new Vector3(0.5f, 1f, 0);
        r.Bind(tool, move, beginDrag: nameof(ToolMove.BeginDrag), drag: nameof(ToolMove.Drag), endDrag: nameof(ToolMove.EndDrag));
        var tip = r.Object("Tip", new Vector2(0, 0.6f), tool.Transform);
        tip.Tag = "AcnePin";
        tip.AddComponent(new CircleArea { radius = 0.08f, touchable = false });
        var pimple = r.Object("Pimple", new Vector2(1.2f, 2.2f));
        pimple.AddComponent(new CircleArea { radius = 0.15f, touchable = false });
        r.Frames();

        var session = AutoplayHarness.Run(r.Host, p => p.DragTo("Pin", "AcnePin", "Pimple"));

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        // The flag is static and so shared between tools; false shows that the release reached
        // EndDrag, beyond the tip having touched.
        Assert.False(ToolMove.isDragging);
    }

    /// <summary>Switches its own area off at the first touch, as the sugar jar's opening and the balm jar do.</summary>
    private sealed class TakesOnce : Engine.Core.Component
    {
        public int Touches;
        protected override void OnTriggerEnter2D(TriggerArea other)
        {
            Touches++;
            // From here on the tip can't be found overlapping the jar, so a drag that kept waiting
            // for an overlap would run into its 3 s limit.
            GetComponent<TriggerArea>()!.Enabled = false;
        }
    }

    [Fact]
    public void DragEndsWhenATargetThatTakesTheToolOnTouchGoesAway()
    {
        using var r = new ToolkitRig();
        var tool = r.Sprite("Spoon", new Vector2(-2, -3));
        var move = tool.AddComponent<ToolMove>();
        move.customOffset = new Vector3(0, 1.6f, 0);
        r.Bind(tool, move, beginDrag: nameof(ToolMove.BeginDrag), drag: nameof(ToolMove.Drag), endDrag: nameof(ToolMove.EndDrag));
        var tip = r.Object("Tip", default, tool.Transform);
        tip.Tag = "Spoon";
        tip.AddComponent(new CircleArea { radius = 0.25f, touchable = false });
        var jar = r.Object("Jar", new Vector2(1.3f, 2.8f));
        jar.AddComponent(new BoxArea { size = new Vector2(1.4f, 0.7f), touchable = false });
        var takes = jar.AddComponent<TakesOnce>();
        r.Frames();

        // The first Spoon is the object to grab, the second the tag of its tip.
        var session = AutoplayHarness.Run(r.Host, p => p.DragTo("Spoon", "Spoon", "Jar", maxSeconds: 3));

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        // One touch shows that the drag really reached the jar, rather than ending because the
        // area was off.
        Assert.Equal(1, takes.Touches);
    }
}
