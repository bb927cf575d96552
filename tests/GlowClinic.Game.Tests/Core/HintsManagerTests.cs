/*
 * Tests HintsManager in a small hand-built scene: where a hint is attached, how it is scaled and
 * turned, and how delayed shows are dropped. World creates the manager, its four hint objects and
 * three targets; each test then reaches the manager through its static instance, so the world has
 * to be built first.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Core;

public class HintsManagerTests
{
    /// <summary>
    /// The hint objects start inactive, so an active one in a test was shown by the manager. Tap
    /// and Drag begin as children of the manager, circle and pointer as roots. The targets differ
    /// in what matters to placement: an offset position, a negative x scale and a zero x scale.
    /// </summary>
    private static GameTestWorld World() => new(s =>
    {
        var m = s.CreateObject("Hints");
        var tap = s.CreateObject("Tap", m.Transform);
        var drag = s.CreateObject("Drag", m.Transform);
        var circle = s.CreateObject("Circle");
        var pointer = s.CreateObject("Pointer");
        foreach (var o in new[] { tap, drag, circle, pointer }) o.SetActive(false);
        m.AddComponent(new HintsManager { TapHintGO = tap, DragHintGO = drag, IndicateCircleGO = circle, IndicatePointerGO = pointer });
        var target = s.CreateObject("Target");
        target.Transform.LocalPosition = new Vector3(2, 1, 0);
        var mirrored = s.CreateObject("Mirrored");
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        var flat = s.CreateObject("Flat");
        flat.Transform.LocalScale = new Vector3(0, 1, 1);
    });

    /// <summary>
    /// Target, hint type and expected x scale: Tap takes 0.4, Drag takes 1 or -1 from the sign of
    /// the target's x scale.
    /// </summary>
    public static TheoryData<string, HintsManager.HintType, float> Placements => new()
    {
        { "Target", HintsManager.HintType.Tap, 0.4f },
        { "Target", HintsManager.HintType.Drag, 1f },
        { "Mirrored", HintsManager.HintType.Drag, -1f },
        { "Flat", HintsManager.HintType.Drag, -1f }, // the test is x > 0
    };

    /// <summary>
    /// The overload without a delay has to act within the call, so everything but the angle is
    /// checked before a frame runs.
    /// </summary>
    [Theory, MemberData(nameof(Placements))]
    public void ShownAtOnceAtAPositionUnderItsTargetWithTheRightScale(string parent, HintsManager.HintType type, float scaleX)
    {
        using var w = World();
        var hm = HintsManager.instance!;
        var target = w.Scene.Find(parent)!;
        hm.ShowHint(target.Transform, type, new Vector3(0.5f, 0.25f, 0), 30);
        var hint = type == HintsManager.HintType.Tap ? hm.TapHintGO! : hm.DragHintGO!;
        Assert.True(hint.ActiveSelf);
        Assert.Same(target.Transform, hint.Transform.Parent);
        // The offset is local to the target: under Target at (2, 1, 0) the hint stands at (2.5,
        // 1.25, 0) in the world.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), hint.Transform.LocalPosition);
        Assert.Equal(scaleX, hint.Transform.LocalScale.X);
        w.Frames(2);
        Assert.Equal(30, hint.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Uses the mirrored target to show that the circle, unlike Drag, takes no sign from it.
    /// </summary>
    [Fact]
    public void CircleAlwaysTakesScale30AndHideRestsTheHandsUnderTheManager()
    {
        using var w = World();
        var hm = HintsManager.instance!;
        var target = w.Scene.Find("Mirrored")!.Transform;
        hm.ShowHintIndicateCircle(target);
        Assert.Equal(new Vector3(30, 30, 30), hm.IndicateCircleGO!.Transform.LocalScale);
        hm.ShowHintTap(target);
        hm.HideHint();
        hm.HideHint(); // twice is harmless
        // Hiding moves the hand back from the target to the manager and clears its offset.
        Assert.Same(hm.Transform, hm.TapHintGO!.Transform.Parent);
        Assert.Equal(Vector3.Zero, hm.TapHintGO.Transform.LocalPosition);
        Assert.False(hm.TapHintGO.ActiveSelf);
        Assert.False(hm.IndicateCircleGO.ActiveSelf);
    }

    /// <summary>
    /// At most one delayed show may be pending; hiding or showing again replaces it.
    /// </summary>
    [Fact]
    public void PendingDelayedShowIsCancelledByHideAndSupersededByALaterShow()
    {
        using var w = World();
        var hm = HintsManager.instance!;
        var target = w.Scene.Find("Target")!.Transform;
        hm.ShowHint(target, HintsManager.HintType.Tap, 0.5f, Vector3.One, Vector3.Zero);
        hm.HideHint();
        w.Seconds(1);
        Assert.False(hm.TapHintGO!.ActiveSelf); // a hidden hint never pops up late

        hm.ShowHint(target, HintsManager.HintType.Tap, 0.5f, Vector3.One, Vector3.Zero);
        hm.ShowHint(target, HintsManager.HintType.Tap, 2f, Vector3.One, new Vector3(1, 0, 0));
        w.Seconds(1);
        // One second is past the first show's 0.5 s but short of the second's 2 s, so a hint here
        // would mean the first had survived. At 2.1 s it appears with the second show's offset.
        Assert.False(hm.TapHintGO.ActiveSelf);
        w.Seconds(1.1);
        Assert.True(hm.TapHintGO.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 0), hm.TapHintGO.Transform.LocalPosition);
    }

    [Fact]
    public void PointerSitsOnTheTargetWithoutFollowingIt()
    {
        using var w = World();
        var hm = HintsManager.instance!;
        var target = w.Scene.Find("Target")!.Transform;
        hm.ShowHintPointer(target);
        var pointer = hm.IndicatePointerGO!.Transform;
        // Without a parent the pointer keeps the world position it was given, so moving the target
        // to the origin leaves it at (2, 1, 0).
        Assert.Null(pointer.Parent);
        Assert.Equal(new Vector3(2, 1, 0), pointer.Position);
        target.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(2, 1, 0), pointer.Position);
    }
}
