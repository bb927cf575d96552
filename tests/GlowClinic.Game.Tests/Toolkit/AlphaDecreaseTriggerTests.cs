/*
 * Checks that a stain loses alpha when a tool's tagged tip is rubbed over it, and that it keeps
 * its alpha when the tip lies there without being dragged. The first test builds a tool with a
 * tagged child area and drives it with a simulated finger, while the second places the tip by
 * hand.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class AlphaDecreaseTriggerTests
{
    /// <summary>
    /// The second number is the alpha after one step of 0.2: 1 becomes 0.8, and 0.15 stops at 0
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(1f, 0.8f)]
    public void RubbingADraggedToolOverTheStainFadesItByTheRateOrToZero(float alpha, float firstFade)
    {
        using var r = new ToolkitRig();
        var stain = r.Sprite("Stain", new Vector2(2, 0), 2f);
        var sr = stain.GetComponent<SpriteRenderer>()!;
        sr.color = sr.color with { A = alpha };
        var fade = stain.AddComponent<AlphaDecreaseTrigger>();
        fade.detectingTag = "Sponge";

        var tool = r.Sprite("Tool", Vector2.Zero);
        var tip = r.Object("Tip", default, tool.Transform);
        tip.Tag = "Sponge";
        tip.AddComponent<BoxArea>().size = new Vector2(0.2f);
        var move = tool.AddComponent<ToolMove>();
        move.childFree = true;
        r.Bind(tool, move, beginDrag: nameof(ToolMove.BeginDrag), drag: nameof(ToolMove.Drag), endDrag: nameof(ToolMove.EndDrag));
        r.Frames();

        r.Press(Vector2.Zero);
        r.MoveTo(new Vector2(2, 0));
        r.Seconds(0.2);
        // Lying over the stain is not enough: the alpha holds until the finger moves again.
        Assert.Equal(alpha, sr.color.A);
        r.Finger.MoveBy(new Vector2(3, 0));
        r.Frames();
        // The first fade has begun; a new one starts every fixed step until the stain is clear.
        r.Seconds(0.02);
        Assert.True(sr.color.A < alpha);
        // Leaves room for one more step, as a second fade may have begun by now: from 1 the floor
        // is 0.8 - 0.2 = 0.6.
        Assert.True(sr.color.A >= firstFade - 0.2f);
        r.Seconds(2);
        Assert.Equal(0f, sr.color.A, 4);
    }

    [Fact]
    public void AToolThatIsNotDraggedFadesNothing()
    {
        using var r = new ToolkitRig();
        var stain = r.Sprite("Stain", Vector2.Zero, 2f);
        var fade = stain.AddComponent<AlphaDecreaseTrigger>();
        fade.detectingTag = "Sponge";
        var tip = r.Object("Tip", new Vector2(3, 0));
        tip.Tag = "Sponge";
        tip.AddComponent<BoxArea>().size = new Vector2(0.2f);
        r.Frames();
        // Puts the tip on the stain directly, without a drag. The finger then presses and moves
        // elsewhere, so pointer movement by itself must not count as rubbing.
        tip.Transform.Position = Vector3.Zero;
        r.Finger.Press(new Vector2(10, 10)); r.Frames();
        r.Finger.MoveBy(new Vector2(30, 0)); r.Frames();
        r.Seconds(0.5);
        Assert.Equal(1f, stain.GetComponent<SpriteRenderer>()!.color.A);
    }
}
