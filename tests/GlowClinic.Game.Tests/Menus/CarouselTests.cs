/*
 * Checks two carousels: LevelScroller, a row that slides sideways round a centre button, and
 * CircularScroller, a ring whose front item changes as it turns. Row and Ring build small samples
 * in a bare GameTestWorld, while the demo test loads the CarouselDemo scene and drags across it
 * with scripted input. Time moves only when a test steps frames or seconds, so a press, move or
 * key is followed by a step before its effect is asserted. The tests share no fields; those that
 * need a world build and dispose their own.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Menus;

namespace GlowClinic.Game.Tests.Menus;

/// <summary>The two carousels: index tables, lay-outs, swipes and the guards for short or empty lists.</summary>
public sealed class CarouselTests
{
    /// <summary>
    /// The result is the remainder brought into 0 to length - 1, so it may take several laps: -10
    /// in a row of 3 gains 12 and gives 2. A length of zero must give 0 instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(-1, 8, 7)]
    [InlineData(-9, 8, 7)]
    [InlineData(8, 8, 0)]
    [InlineData(11, 8, 3)]
    [InlineData(-10, 3, 2)]
    [InlineData(5, 0, 0)]
    public void IndexWrapper_counts_back_from_the_end_and_wraps_forward(int index, int length, int wrapped) =>
        Assert.Equal(wrapped, LevelScroller.IndexWrapper(index, length));

    /// <summary>
    /// Each slot is the centre plus or minus 1, 2 or 3, wrapped: from 6 of 8 the right side runs 7,
    /// 0, 1. In rows too short for seven different buttons the same index fills several slots.
    /// </summary>
    [Theory]
    // buttons, centre -> first, second and third left, then first, second and third right
    [InlineData(8, 0, 7, 6, 5, 1, 2, 3)]
    [InlineData(8, 6, 5, 4, 3, 7, 0, 1)]
    [InlineData(3, 0, 2, 1, 0, 1, 2, 0)]
    [InlineData(1, 0, 0, 0, 0, 0, 0, 0)]
    public void The_side_slots_follow_the_centre_round_the_row(int n, int active, int l1, int l2, int l3, int r1, int r2, int r3)
    {
        using var w = new GameTestWorld();
        var s = Row(w, n, locks: 0);
        // The centre is set after the row is activated and no frame runs, so the slots come from
        // this value alone.
        s.activeBtn = active;
        s.ComputeSlots();
        Assert.Equal((l1, l2, l3, r1, r2, r3), (s.LeftBtn, s.FarLeftBtn, s.Far2LeftBtn, s.RightBtn, s.FarRightBtn, s.Far2RightBtn));
    }

    /// <summary>
    /// Needs locks to be no more than n, because lock i is parented to button i. The root stays
    /// inactive until both arrays are filled, so the scroller first becomes active with its lists
    /// in place.
    /// </summary>
    private static LevelScroller Row(GameTestWorld w, int n, int locks)
    {
        var root = w.Scene.CreateObject("Row");
        root.SetActive(false);
        var s = root.AddComponent<LevelScroller>();
        s.levelBtns = Enumerable.Range(0, n).Select(i =>
        {
            var b = w.Scene.CreateObject("B" + i, root.Transform);
            b.AddComponent<SpriteRenderer>();
            return b.Transform;
        }).ToArray();
        s.levelLocks = Enumerable.Range(0, locks).Select(i => (Transform?)w.Scene.CreateObject("Lock" + i, s.levelBtns[i]).Transform).ToArray();
        root.SetActive(true);
        return s;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 1)] // fewer buttons than slots, and a lock list shorter than the buttons
    [InlineData(2, 5)]
    public void Short_or_empty_rows_and_short_lock_lists_lay_out_without_a_clash(int n, int locks)
    {
        using var w = new GameTestWorld();
        var s = Row(w, n, Math.Min(locks, n));
        // Pads the list with nulls when more locks than buttons are asked for: with 2 buttons and
        // 5 locks it holds two real locks and three nulls.
        s.levelLocks = s.levelLocks.Concat(Enumerable.Repeat<Transform?>(null, Math.Max(0, locks - n))).ToArray();
        // Long enough for the opening scroll to end before the moves below are called back to
        // back.
        w.Seconds(2.5);
        s.LeftSwipe();
        s.RightSwipe();
        s.IndexIncreament();
        s.IndexDecreament();
        s.PlayClick();
        w.Seconds(0.6);
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
        // An empty row has no centre button to index, so a log without errors is its whole check.
        if (n == 0) return;
        Assert.Equal(40f, s.levelBtns[s.activeBtn].LocalPosition.X, 2);
        var xs = s.levelBtns.Select(b => b.LocalPosition.X).ToArray();
        // With three buttons several slots name the same one, yet no two buttons may end up at the
        // same x.
        Assert.Equal(xs.Length, xs.Distinct().Count());
    }

    [Fact]
    public void The_demo_row_scrolls_to_the_first_button_and_a_drag_moves_it_once_each_way_but_not_when_vertical()
    {
        // Declared before the world so that it is disposed after it.
        using var data = new TempData();
        using var w = new MenuWorld("CarouselDemo", data.Path);
        var s = w.Get<LevelScroller>("Canvas/Row");
        Assert.Equal(2, s.activeBtn);
        w.Seconds(2.5);
        Assert.Equal(0, s.activeBtn);
        Assert.Equal(40f, w.Get<RectTransform>("Canvas/Row/L1").AnchoredPosition.X, 1);
        // L8 is index 7, the first slot to the left of L1; L6 is index 5, the third slot left, and
        // therefore fainter.
        Assert.Equal(-275f, w.Get<RectTransform>("Canvas/Row/L8").AnchoredPosition.X, 1);
        Assert.Equal(0.7f, w.Get<Image>("Canvas/Row/L8").Color.A, 2);
        Assert.Equal(0.7f, w.Get<Image>("Canvas/Row/L8/Lock").Color.A, 2);
        Assert.Equal(0.3f, w.Get<Image>("Canvas/Row/L6").Color.A, 2);
        Assert.True(w.Get<Button>("Canvas/Row/L1").Interactable);

        var start = w.ScreenCentreOf("Canvas/Row") + new Vector2(-360, 0);
        w.Input.Press(start);
        w.Frames(1);
        for (int i = 1; i <= 10; i++) { w.Input.Move(start + new Vector2(20 * i, 0)); w.Frames(1); }
        Assert.Equal(7, s.activeBtn); // one move right, however far
        // Runs from 200 right of the start to 200 left of it without letting go, so the reversal
        // has to count as a new move within the same press.
        for (int i = 1; i <= 20; i++) { w.Input.Move(start + new Vector2(200 - 20 * i, 0)); w.Frames(1); }
        Assert.Equal(0, s.activeBtn); // back left past the start: one move the other way
        w.Input.Release();
        w.Seconds(0.6);

        w.Input.Press(start);
        w.Frames(1);
        // Only y changes, 300 in all, which is further than the sideways drag that did move the
        // row.
        for (int i = 1; i <= 10; i++) { w.Input.Move(start + new Vector2(0, 30 * i)); w.Frames(1); }
        w.Input.Release();
        w.Frames(1);
        Assert.Equal(0, s.activeBtn);
    }

    private static CircularScroller Ring(GameTestWorld w, int n, Vector3 at)
    {
        var root = w.Scene.CreateObject("Ring");
        root.Transform.Position = at;
        root.SetActive(false);
        var c = root.AddComponent<CircularScroller>();
        for (int i = 0; i < n; i++)
        {
            var item = w.Scene.CreateObject("I" + i, root.Transform);
            item.AddComponent<SpriteRenderer>().order = 10;
            c.items.Add(item.Transform);
        }
        root.SetActive(true);
        return c;
    }

    /// <summary>
    /// An odd ring has two items furthest back, side by side at x -2 and 2; an even one has a
    /// single furthest item, at -3 for six. Drawing orders drop by one per step going back, then
    /// stay at the lowest value on the way forward.
    /// </summary>
    public static TheoryData<int, float[], float[], int[]> RingLayouts => new()
    {
        // items -> x, y offsets from the ring's place and scales in ring order from the front; drawing orders
        { 5, new[] { 0f, -1, -2, 2, 1 }, new[] { 0f, 1, 2, 2, 1 }, new[] { 10, 9, 8, 8, 8 } },
        { 6, new[] { 0f, -1, -2, -3, 2, 1 }, new[] { 0f, 1, 2, 3, 2, 1 }, new[] { 10, 9, 8, 7, 7, 7 } },
    };

    [Theory]
    [MemberData(nameof(RingLayouts))]
    public void The_ring_steps_back_to_the_left_and_comes_forward_on_the_mirrored_side(int n, float[] xs, float[] ys, int[] orders)
    {
        using var w = new GameTestWorld();
        // Away from the origin, so that positions not taken relative to the ring would show.
        var at = new Vector3(0.5f, -1f, 0);
        var c = Ring(w, n, at);
        w.Frames(1);
        // Scale falls by 0.2 per step back: 1 at the front, 0.6 at y offset 2, 0.4 at 3.
        var scales = ys.Select(y => 1 - 0.2f * y).ToArray();
        for (int i = 0; i < n; i++)
        {
            var t = c.items[i];
            Assert.Equal(at.X + xs[i], t.Position.X, 3);
            Assert.Equal(at.Y + ys[i], t.Position.Y, 3);
            Assert.Equal(scales[i], t.LocalScale.X, 3);
            Assert.Equal(orders[i], CircularScroller.OrderOf(t));
        }
    }

    [Fact]
    public void A_turn_brings_the_previous_item_to_the_front_and_a_swipe_during_it_is_ignored()
    {
        using var w = new GameTestWorld();
        var input = new ScriptedInput();
        w.Runtime.Input.Source = input;
        var c = Ring(w, 5, Vector3.Zero);
        w.Frames(1);
        var front = c.items[0].Position;

        input.TapKey(Key.K);
        w.Frames(1);
        // The index changes as the turn begins, wrapping from 0 to 4, while the items are still on
        // their way.
        Assert.Equal(4, c.current);
        Assert.False(c.CanMove);
        input.TapKey(Key.L);
        w.Frames(1);
        // Had the second key counted, the index would be back at 0.
        Assert.Equal(4, c.current);
        w.Seconds(1.05);
        Assert.True(c.CanMove);
        Assert.Equal(front.X, c.items[4].Position.X, 3);
        Assert.Equal(10, CircularScroller.OrderOf(c.items[4]));

        // A swipe to the left turns it back.
        input.Press(new Vector2(600, 400));
        w.Frames(1);
        // 80 to the left takes the ring forward, from 4 round to 0.
        input.Move(new Vector2(520, 400));
        w.Frames(1);
        input.Release();
        w.Seconds(1.05);
        Assert.Equal(0, c.current);
        Assert.Equal(front.X, c.items[0].Position.X, 3);
    }

    [Fact]
    public void An_empty_ring_or_one_of_a_single_item_does_nothing()
    {
        using var w = new GameTestWorld();
        var empty = Ring(w, 0, Vector3.Zero);
        var single = Ring(w, 1, Vector3.Zero);
        empty.updateOn = true;
        foreach (var c in new[] { empty, single })
        {
            c.IntitalSet();
            c.MovingRight();
            c.MovingLeft();
        }
        // A turn keeps CanMove false for far longer than two frames, so finding it true shows that
        // the single item started none. The empty ring passes by getting through the calls and
        // frames without an exception.
        w.Frames(2);
        Assert.Equal(0, single.current);
        Assert.True(single.CanMove);
    }
}
