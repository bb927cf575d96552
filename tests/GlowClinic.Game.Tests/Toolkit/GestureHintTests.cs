/*
 * Runs the real scenes with the step driver off, so that a single step stays open while the player
 * does nothing. Open prepares the scene, and the tests then advance time and watch the one drag
 * hand and one tap hand that HintsManager shares among all tools. The hand in use is made a child
 * of the tool it teaches, so its parent tells which tool owns it. Open must come first in each
 * test, since it creates the world that the other calls use.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>
/// Every step of the real scenes that waits for a gesture teaches it after the player has been idle: the
/// drag hand carries the tool to where it goes, the tap hand presses the thing to tap, and a press takes
/// it away.
/// </summary>
public sealed class GestureHintTests : IDisposable
{
    private const string Mouth = "Face/Zoom/Patient/Mouth";
    /// <summary>
    /// Set by Open. Dispose allows for null in case Open fails before the world exists.
    /// </summary>
    private ContentWorld _w = null!;

    /// <summary>A level of the scene with its step driver stopped and every screen off but <paramref name="screen"/> and its step.</summary>
    private void Open(string scene, string screen, string step)
    {
        GameTestWorld.ResetStatics();
        // The scene name gives both numbers: "Acne 2" is gameplay 1, level 2. Only the last
        // character is read, so this works for levels 0 to 9.
        int gameplay = scene.StartsWith("Lips") ? 0 : 1, level = scene[^1] - '0';
        // The choice of level is set before the load, so the scene starts up as that level.
        _w = new ContentWorld(scene, beforeLoad: () => { GameConstants.currentGameplay = gameplay; GameConstants.currentLevel = level; });
        _w.Seconds(1);
        GameManager.instance!.Enabled = false;
        // A hint may have begun during the second of start-up. Clearing it makes each test begin
        // without a hand.
        HintsManager.instance!.HideHint();
        // All screens and steps go off first, so no other step's tool can ask for the shared hand;
        // then just the wanted pair goes on.
        foreach (var s in GameManager.instance.Screens)
        {
            s.SceneObject.SetActive(false);
            foreach (var other in s.steps) other.SetActive(false);
        }
        _w.Find(screen).SetActive(true);
        _w.Find(screen + "/" + step).SetActive(true);
    }

    public void Dispose() => _w?.Dispose();

    /// <summary>
    /// The columns are scene, screen, step, tool and target. The tool's path starts from the step,
    /// or from the screen if it begins with "../". The target is a full path, and null leaves out
    /// the check of where the stroke ends.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> DragSteps => new()
    {
        { "Lips 0", "Mixer", "StirStep", "Whisk", null },
        { "Lips 0", "Face", "ScrubStep", "Finger", Mouth },
        { "Lips 0", "Face", "CleanStep", "Pad", Mouth },
        { "Lips 0", "Face", "BalmStep", "Finger", Mouth },
        { "Lips 0", "LipBalm", "SpoonStep", "Spoon", "LipBalm/SpoonStep/Jar" },
        { "Acne 0", "AcneGirl", "OintmentStep", "Tube", "AcneGirl/OintmentStep/Marker" },
        { "Acne 0", "AcneGirl", "OxygenStep", "Mask", "AcneGirl/OxygenStep/FaceArea/Marker" },
        { "Acne 0", "AcneGirl", "ClothStep", "Tissue", "AcneGirl/ClothStep/Spots/C1" },
        { "Acne 2", "AcneToolsScreen", "Zoom/SoapStep", "Soap", "AcneToolsScreen/Zoom/SoapStep/FaceArea/Marker" },
        { "Acne 2", "AcneToolsScreen", "Zoom/WashStep", "Sponge", "AcneToolsScreen/Zoom/WashStep/Areas/CheekR" },
        { "Acne 1", "AcneGirl", "Zoom/PrickStep", "../PinRoot/Pin", "AcneGirl/Zoom/PrickStep/Spot/Whitehead/MarkerRoot/Marker" },
    };

    [Theory, MemberData(nameof(DragSteps))]
    public void An_idle_player_sees_the_drag_hand_carry_the_tool_to_its_target_and_a_press_takes_it_away(string scene, string screen, string step, string tool, string? target)
    {
        Open(scene, screen, step);
        var hints = HintsManager.instance!;
        var hand = hints.DragHintGO!;
        // The "../" is cut off and the rest joined to the screen, even when the step is nested:
        // "Zoom/PrickStep" with "../PinRoot/Pin" gives "AcneGirl/PinRoot/Pin", not a path under
        // Zoom.
        string toolPath = tool.StartsWith("../") ? $"{screen}/{tool[3..]}" : $"{screen}/{step}/{tool}";
        var gesture = _w.Find(toolPath).GetComponent<GestureHint>()!;

        _w.Seconds(1.5);
        Assert.False(hand.ActiveInHierarchy, "no hint before the player has been idle a moment");
        // The idle time is bracketed loosely: no hand at 1.5 s, and a hand by 5 s.
        _w.Seconds(3.5);
        Assert.True(hand.ActiveInHierarchy, "the drag hand comes after an idle moment");
        Assert.Same(_w.Find(toolPath).Transform, hand.Transform.Parent);
        Assert.False(hints.TapHintGO!.ActiveInHierarchy, "a drag step shows no tap hand");

        // Over one stroke the hand leaves the grip and reaches the target.
        var (from, to) = gesture.Stroke();
        // The end of the stroke itself is checked against the scene's target, so the loop below
        // can measure everything from that end.
        if (target != null) Assert.True(Vector2.Distance(Flat(to), Flat(_w.Find(target).Transform.Position)) < 0.01f);
        float nearest = float.MaxValue, farthest = 0;
        // Samples the hand's distance to the end over 120 frames. With a stroke 3 units long, it
        // must come within 0.05 of the end and also be seen more than 2.95 away from it. A hand
        // that stands still at either end fails one of the two.
        for (int i = 0; i < 120; i++)
        {
            _w.Frames(1);
            float d = Vector2.Distance(Flat(hand.Transform.Position), Flat(to));
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
        }
        Assert.True(nearest < 0.05f, $"the hand reaches the target (nearest {nearest})");
        Assert.True(farthest > Vector2.Distance(Flat(from), Flat(to)) - 0.05f, $"the hand starts on the tool (farthest {farthest})");

        // The point is fixed and not aimed at the tool or the hand: pressing is enough to end the
        // hint.
        _w.Input.Press(new Vector2(5, 5));
        _w.Frames(1);
        Assert.False(hand.ActiveInHierarchy, "a press takes the hand away");
        _w.Input.Release();
        // Letting go does not bring the hand straight back. It is still hidden after 1 s and has
        // returned by 3.5 s, so the idle wait starts over.
        _w.Seconds(1);
        Assert.False(hand.ActiveInHierarchy);
        _w.Seconds(2.5);
        Assert.True(hand.ActiveInHierarchy, "and it comes back after the next idle moment");
    }

    [Fact]
    public void The_lipstick_teaches_a_tap_on_its_cap_then_the_drag_to_the_lips()
    {
        Open("Lips 0", "Face", "ColorStep");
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
        // Long enough for another idle hint to come, which must now be the drag hand on the
        // lipstick and not the tap hand on the opened cap.
        _w.Seconds(5.5);
        Assert.False(tap.ActiveInHierarchy, "the cap is open: no tap hand again");
        var drag = hints.DragHintGO!;
        Assert.True(drag.ActiveInHierarchy);
        Assert.Same(_w.Find("Face/ColorStep/Set/Cap/Lipstick").Transform, drag.Transform.Parent);
    }

    [Fact]
    public void Two_tools_waiting_at_once_do_not_snatch_the_hand_from_each_other()
    {
        Open("Acne 2", "AcneToolsScreen", "Zoom/SoapStep");
        _w.Seconds(3.5);
        var hand = HintsManager.instance!.DragHintGO!;
        Assert.Equal("Soap", hand.Transform.Parent!.SceneObject.Name);
        // A second tool starts waiting while the soap already holds the hand.
        _w.Find("AcneToolsScreen/Zoom/WashStep").SetActive(true);
        // The owner is checked after each frame, so even a swap lasting a single frame is caught.
        for (int i = 0; i < 300; i++)
        {
            _w.Frames(1);
            Assert.Equal("Soap", hand.Transform.Parent!.SceneObject.Name);
        }
        // Once the soap's step is off the hand is free, and the sponge, which has been waiting all
        // along, gets it within 0.1 s without a new idle wait.
        _w.Find("AcneToolsScreen/Zoom/SoapStep").SetActive(false);
        _w.Seconds(0.1);
        Assert.Equal("Sponge", hand.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void A_tool_shared_by_steps_shows_no_hand_while_none_of_its_targets_waits()
    {
        Open("Acne 0", "AcneGirl", "OxygenStep");
        // The mask is this step's own tool and would rightly get the hand. With it off, only a
        // tool shared between steps could still ask for one.
        _w.Find("AcneGirl/OxygenStep/Mask").SetActive(false);
        // Longer than the 3.5 s after which the other tests already see a hand, so its absence is
        // not just a matter of waiting.
        _w.Seconds(4);
        Assert.False(HintsManager.instance!.DragHintGO!.ActiveInHierarchy, "the pin has nothing to go to in the oxygen step");
    }

    /// <summary>
    /// Drops the depth, so that objects on different layers compare by their place on the screen
    /// plane alone.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
