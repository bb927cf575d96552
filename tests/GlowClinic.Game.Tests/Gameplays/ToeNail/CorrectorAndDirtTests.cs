/*
 * Plays level 3's toenail scene through scripted drags and taps and checks when the step is
 * allowed to end. Tests move the corrector either by a real drag or with Carry, which sets the
 * holder's position so that its tip lies on the target and then runs three frames for physics.
 * Time passes only through the scene's frame and second calls, so the waits must outlast the
 * animations they cover. Next-step events collect in Raised, and a test that moves the level on by
 * hand clears that list before it counts.
 */
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Gameplays.ToeNail;

namespace GlowClinic.Game.Tests.Gameplays.ToeNail;

/// <summary>Level 3's corrector on the nail, its lever, and the dirt scraped out from under the lifted edge.</summary>
public sealed class CorrectorAndDirtTests : IDisposable
{
    private const string Holder = "FootScreen/Close/Toe/CorrectorRoot/Holder";
    private const string NailArea = "FootScreen/CorrectorStep/NailArea";
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts from a freshly
    /// loaded level and disposes it afterwards.
    /// </summary>
    private readonly ToeNailScene _s = new(level: 3);

    public void Dispose() => _s.Dispose();

    private CorrectorAttachAnim Corrector => _s.Get<CorrectorAttachAnim>(Holder + "/Tip");

    [Fact]
    public void Let_go_short_of_the_nail_the_corrector_goes_home_and_the_hint_comes_back_after_an_idle_moment()
    {
        var holder = _s.Find(Holder);
        var home = holder.Transform.Position;
        var hint = Game.Core.HintsManager.instance!.DragHintGO!;
        Assert.True(hint.ActiveInHierarchy);
        var from = holder.Transform.Position;
        _s.W.Drag(from, from + new System.Numerics.Vector3(-0.8f, 1.2f, 0), 0.4);
        Assert.False(hint.ActiveInHierarchy);
        Assert.False(Corrector.IsAttached);
        // Home within half a second; the hand comes back after the idle moment.
        _s.W.Seconds(0.6);
        Assert.True(System.Numerics.Vector3.Distance(home, holder.Transform.Position) < 0.05f);
        _s.W.Seconds(GlowClinic.Game.Toolkit.GestureHint.RestSeconds + 3.5);
        Assert.True(System.Numerics.Vector3.Distance(home, holder.Transform.Position) < 0.05f);
        Assert.True(hint.ActiveInHierarchy);
        // A missed drop must not count as progress: no step has ended, though the hint has left
        // and returned.
        Assert.Empty(_s.Raised);
    }

    [Fact]
    public void The_corrector_clips_on_once_and_its_lever_ends_the_step()
    {
        _s.Carry(Holder, Holder + "/Tip", NailArea);
        Assert.True(Corrector.IsAttached);
        // The contact switches the nail's area off, so the corrector can't clip on a second time.
        Assert.False(_s.Find(NailArea).GetComponent<BoxArea>()!.Enabled);
        _s.W.Seconds(1.6);
        var lever = _s.Find(Holder + "/Push");
        Assert.True(lever.GetComponent<BoxArea>()!.Enabled);
        Assert.Empty(_s.Raised);
        // Pushing the lever down, a few drags, lifts the edge and ends the step once.
        for (int i = 0; i < 40 && _s.Raised.Count == 0; i++)
        {
            // The grab point is read again on every pass, because an earlier push may have moved
            // the lever.
            var at = _s.AreaPoint(Holder + "/Push");
            _s.W.Input.Press(at);
            _s.W.Frames(1);
            for (int f = 1; f <= 12; f++)
            {
                // Twelve moves of 14 pixels, one per frame, make a stroke of 168 pixels. The outer
                // loop allows 40 strokes and stops at the first event.
                _s.W.Input.Move(at - new System.Numerics.Vector2(0, 14 * f));
                _s.W.Frames(1);
            }
            _s.W.Input.Release();
            _s.W.Frames(1);
        }
        // The extra half second gives a wrongly repeated event time to show up before the count.
        _s.W.Seconds(0.5);
        Assert.Single(_s.Raised);
    }

    [Fact]
    public void Each_tap_scrapes_once_and_after_the_last_the_corrector_comes_off_ending_the_step()
    {
        _s.Carry(Holder, Holder + "/Tip", NailArea);
        _s.W.Seconds(1.6);
        // The lever is bypassed here: its collider goes off and the next step is raised by hand,
        // so the test depends only on the clip-on.
        Corrector.toolPushCollider!.Enabled = false;
        Game.Core.GameManager.RaiseNextStep();
        _s.Raised.Clear();
        _s.W.Seconds(1.0);
        var dirt = _s.Get<DirtUnderNailScript>("FootScreen/DirtStep");
        const string grip = "FootScreen/DirtStep/Scraper/Grip";
        Assert.False(dirt.IsMoving);
        Assert.False(Corrector.CanShowHint);
        int stops = dirt.cleanPositions.Count;
        for (int tap = 1; tap < stops; tap++)
        {
            // Two quick taps: one scrape.
            _s.TapArea(grip);
            _s.TapArea(grip);
            _s.W.Seconds(1.1);
            // CurrentPos runs one ahead of the taps until it is held at the last index. With four
            // stops, taps 1, 2 and 3 give 2, 3 and 3.
            Assert.Equal(tap == stops - 1 ? stops - 1 : tap + 1, dirt.CurrentPos);
        }
        Assert.True(dirt.IsClosing);
        // The mask showing the dirt has slid off the nail: the dirt is gone.
        Assert.Equal(dirt.cleanPositions[^1].maskPos, dirt.maskPos!.LocalPosition);
        // The scrape is latched: more taps start nothing while the tool wipes and leaves.
        _s.TapArea(grip);
        Assert.True(dirt.IsMoving);
        _s.W.Seconds(3);
        var body = _s.Find(Holder + "/Body");
        Assert.True(body.GetComponent<BoxArea>()!.Enabled);
        Assert.True(Corrector.CanShowHint);
        // Cleaning the nail doesn't end the step; that waits for the tap on the corrector's body
        // below.
        Assert.Empty(_s.Raised);
        _s.TapArea(Holder + "/Body");
        _s.W.Seconds(3.5);
        Assert.Single(_s.Raised);
    }

    [Fact]
    public void A_scrape_with_fewer_than_two_stops_is_reported_and_still_lets_the_corrector_come_off()
    {
        var dirt = _s.Get<DirtUnderNailScript>("FootScreen/DirtStep");
        // Keeps the first stop alone. This happens before the dirt step is raised, so the step
        // begins with the short list.
        dirt.cleanPositions.RemoveRange(1, dirt.cleanPositions.Count - 1);
        _s.Carry(Holder, Holder + "/Tip", NailArea);
        _s.W.Seconds(1.6);
        Game.Core.GameManager.RaiseNextStep();
        _s.Raised.Clear();
        // No tap is made in these four seconds: the scrape has to close by itself, or the player
        // would be stuck.
        _s.W.Seconds(4);
        Assert.True(_s.W.LogSink.Contains("the scrape needs at least two clean positions, it has 1"));
        Assert.True(dirt.IsClosing);
        Assert.True(_s.Find(Holder + "/Body").GetComponent<BoxArea>()!.Enabled);
    }
}
