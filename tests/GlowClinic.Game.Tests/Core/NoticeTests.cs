/*
 * Checks the on-screen notice through Notice.Current and the in-memory log, with time moved on
 * only by running frames of a GameTestWorld. One test covers a message's own life: its timing, its
 * replacement and a scene change. The other makes saving fail and follows the failure from the
 * preference write to the notice the player sees.
 */
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Core;

public class NoticeTests
{
    [Fact]
    public void A_notice_shows_on_real_time_while_paused_is_replaced_by_a_newer_one_and_outlives_a_scene_load()
    {
        using var w = new GameTestWorld();
        w.Runtime.Time.TimeScale = 0f;
        Notice.Show(w.Runtime, "First", 2f);
        w.Frames(1);
        Assert.Equal("First", Notice.Current);
        var card = Notice.Instance!.SceneObject.Transform.Find("Card")!.SceneObject;
        Assert.False(card.GetComponent<Image>()!.raycastTarget);

        w.Seconds(1.5);
        Notice.Show(w.Runtime, "Second", 2f);
        w.LoadScene("Other", _ => { });
        // About 3 s have passed since "First" and 1.5 s since "Second", so a timer left over from
        // the first 2 s message would already have cleared the card.
        w.Seconds(1.5);
        Assert.Equal("Second", Notice.Current); // the newer message started its time again
        Assert.True(card.GetComponent<Image>()!.color.A > 0.9f);

        w.Seconds(0.6);
        Assert.Null(Notice.Current);
        Notice.Show("Third");
        Assert.Equal("Third", Notice.Current); // the static form reaches the same, single notice
        Assert.Contains(w.LogSink.Entries, e => e.Message == "Notice: Second");
    }
}

public class SaveFailureNoticeTests
{
    [Fact]
    public void The_player_is_told_once_that_progress_cannot_be_saved_and_play_goes_on()
    {
        string blocked = Path.Combine(Path.GetTempPath(), "glow-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "");
        try
        {
            // The data folder is a file: every write fails.
            using var w = new GameTestWorld(dataFolder: blocked);
            GameSetup.Register(w.Runtime);
            // The second registration must not add a second report; the single "Notice: " log
            // entry expected below covers this as well as the repeated failed write.
            GameSetup.Register(w.Runtime);
            w.Runtime.Prefs.SetInt("coinsPref", 10);
            w.Frames(1);
            Assert.Equal(GameSetup.SaveFailedMessage, Notice.Current);

            // Six seconds let the first message run out, so a notice seen after the next write
            // could only be a new one.
            w.Seconds(6);
            w.Runtime.Prefs.SetInt("coinsPref", 20);
            w.Frames(2);
            Assert.Null(Notice.Current);
            Assert.Single(w.LogSink.Entries, e => e.Message.StartsWith("Notice: ", StringComparison.Ordinal));
            Assert.Equal(20, w.Runtime.Prefs.GetInt("coinsPref"));
        }
        finally { File.Delete(blocked); }
    }
}
