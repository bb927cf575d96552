/*
 * Opens steps of a loaded Lips scene and lets time pass without input to see when the hint hands
 * come, where they go and what takes them away. Open activates a screen and one of its steps; the
 * tests then find objects by path and read the hands from the shared hints manager. The
 * constructor first has to bring the world to a quiet state, because static game state and hints
 * left from loading would mix with those under test.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Lips;

/// <summary>
/// Every Lips step that waits for a gesture teaches it after the player has been idle: the drag hand
/// carries the tool to where it goes, the tap hand presses the thing to tap, and a press takes it away.
/// </summary>
public sealed class LipsGestureHintTests : IDisposable
{
    private const string Mouth = "Face/Zoom/Patient/Mouth";
    private readonly ContentWorld _w;

    public LipsGestureHintTests()
    {
        GameTestWorld.ResetStatics();
        _w = new ContentWorld("Lips 0", beforeLoad: () => { GameConstants.currentGameplay = 0; GameConstants.currentLevel = 0; });
        _w.Seconds(1);
        // With the manager disabled, any hint from loading hidden and the Mixer closed, a hint
        // seen later belongs to the step the test opens.
        GameManager.instance!.Enabled = false;
        HintsManager.instance!.HideHint();
        _w.Find("Mixer").SetActive(false);
    }

    public void Dispose() => _w.Dispose();

    private void Open(string screen, string step)
    {
        _w.Find(screen).SetActive(true);
        _w.Find(screen + "/" + step).SetActive(true);
    }

    /// <summary>
    /// Columns are the screen, the step, the tool and the path of the target. A null target, as for
    /// the whisk, skips the check against a target object, and the stroke's end comes from the
    /// gesture alone.
    /// </summary>
    public static TheoryData<string, string, string, string?> DragSteps => new()
    {
        { "Mixer", "StirStep", "Whisk", null },
        { "Face", "ScrubStep", "Finger", Mouth },
        { "Face", "CleanStep", "Pad", Mouth },
        { "Face", "BalmStep", "Finger", Mouth },
        { "LipBalm", "SpoonStep", "Spoon", "LipBalm/SpoonStep/Jar" },
    };

    [Theory, MemberData(nameof(DragSteps))]
    public void An_idle_player_sees_the_drag_hand_carry_the_tool_to_its_target_and_a_press_takes_it_away(string screen, string step, string tool, string? target)
    {
        Open(screen, step);
        var hints = HintsManager.instance!;
        var hand = hints.DragHintGO!;
        string toolPath = $"{screen}/{step}/{tool}";
        var gesture = _w.Find(toolPath).GetComponent<GestureHint>()!;

        _w.Seconds(1.5);
        // The hand is absent at 1.5 s and present at 5 s, so the idle delay may lie anywhere
        // between.
        Assert.False(hand.ActiveInHierarchy, "no hint before the player has been idle a moment");
        _w.Seconds(3.5);
        Assert.True(hand.ActiveInHierarchy, "the drag hand comes after an idle moment");
        Assert.Same(_w.Find(toolPath).Transform, hand.Transform.Parent);
        Assert.False(hints.TapHintGO!.ActiveInHierarchy, "a drag step shows no tap hand");

        // Over one stroke the hand leaves the grip and reaches the target.
        var (from, to) = gesture.Stroke();
        if (target != null) Assert.True(Vector2.Distance(Flat(to), Flat(_w.Find(target).Transform.Position)) < 0.01f);
        float nearest = float.MaxValue, farthest = 0;
        // The stroke can be at any phase when sampling begins, so 120 frames are followed and the
        // two extremes kept: a nearest distance close to 0 means the hand reached the target, a
        // farthest one close to the stroke's length means it left from the grip.
        for (int i = 0; i < 120; i++)
        {
            _w.Frames(1);
            float d = Vector2.Distance(Flat(hand.Transform.Position), Flat(to));
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
        }
        Assert.True(nearest < 0.05f, $"the hand reaches the target (nearest {nearest})");
        Assert.True(farthest > Vector2.Distance(Flat(from), Flat(to)) - 0.05f, $"the hand starts on the tool (farthest {farthest})");

        // The press goes to a fixed point and not to the tool's position, so hiding the hand does
        // not rest on aiming at the tool.
        _w.Input.Press(new Vector2(5, 5));
        _w.Frames(1);
        Assert.False(hand.ActiveInHierarchy, "a press takes the hand away");
        _w.Input.Release();
        _w.Seconds(1);
        Assert.False(hand.ActiveInHierarchy);
        _w.Seconds(2.5);
        Assert.True(hand.ActiveInHierarchy, "and it comes back after the next idle moment");
    }

    [Fact]
    public void The_lipstick_teaches_a_tap_on_its_cap_then_the_drag_to_the_lips()
    {
        Open("Face", "ColorStep");
        var hints = HintsManager.instance!;
        _w.Seconds(3.5);
        var tap = hints.TapHintGO!;
        Assert.True(tap.ActiveInHierarchy);
        Assert.Same(_w.Find("Face/ColorStep/Set/Cap").Transform, tap.Transform.Parent);
        // The hand's fingertip is on the cap, not in the air above it.
        var cap = _w.Find("Face/ColorStep/Set/Cap").GetComponent<Engine.Physics2D.BoxArea>()!;
        Assert.True(cap.OverlapPoint(Flat(tap.Transform.Position)), $"the tap hand at {tap.Transform.Position} is on the cap");

        _w.Tap("Face/ColorStep/Set/Cap");
        Assert.False(tap.ActiveInHierarchy);
        _w.Seconds(5.5);
        Assert.False(tap.ActiveInHierarchy, "the cap is open: no tap hand again");
        var drag = hints.DragHintGO!;
        Assert.True(drag.ActiveInHierarchy);
        Assert.Same(_w.Find("Face/ColorStep/Set/Cap/Lipstick").Transform, drag.Transform.Parent);
    }

    /// <summary>
    /// Drops Z, so that a difference in depth does not count as distance.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
