/*
 * Plays one long session from start-up to an opened treatment, using taps and the ad overlay
 * instead of calling the reward methods directly. Since ads arrive after a delay, the steps wait
 * on conditions with a time limit, and a step that never happens fails by its description. One ad
 * is closed early and two are watched to the end, with the stored count, panels and events checked
 * between them. A second world on the same data folder then checks what was saved.
 */
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Menus;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Tests.Menus;

/// <summary>
/// The whole road with the simulated networks of content/config/ads.yaml: start-up, menu, selection,
/// and Acne opened by watching two rewarded videos on the ad overlay; still open after a restart.
/// </summary>
public sealed class UnlockByAdsTests : IDisposable
{
    private readonly TempData _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Needs the info panel open, with its Watch button in reach, and the success panel closed.
    /// Ends with the success panel showing.
    /// </summary>
    private static void WatchToTheEnd(MenuWorld w)
    {
        w.TapUi("Canvas/InfoPanel/PopUp/Watch");
        w.RunUntil(() => AdOverlay.Instance?.FullScreen != null, 5, "a rewarded video on the overlay");
        // The close tap must wait for this: a close before the countdown is done earns no reward.
        w.RunUntil(() => AdOverlay.Instance!.CountdownDone, 15, "the end of the countdown");
        w.TapAdClose();
        w.RunUntil(() => w.Find("Canvas/SuccessPanel").ActiveSelf, 2, "the success panel");
    }

    [Fact]
    public void Two_rewarded_videos_open_Acne_the_panel_counting_down_and_it_stays_open_after_a_restart()
    {
        // With this key stored, start-up goes on to the main menu without any tap from the test.
        using (var w = new MenuWorld("Startup", _data.Path, beforeLoad: r => r.Prefs.SetInt(PrefConstants.showConsent, 1)))
        {
            w.RunUntil(() => w.SceneName == "MainScreen", 3, "the main menu");
            w.Seconds(0.5);
            w.TapUi("Canvas/Play");
            w.RunUntil(() => w.SceneName == "Selection", 3, "the selection");
            w.Seconds(1);
            var m = w.Get<SelectionManager>("Managers");

            w.TapUi("Canvas/Procedures/Acne/Locked");
            Assert.Equal("Watch Rewarded Video 2 times to Unlock this level", m.infoPanelText!.Value);

            // Closed before the countdown ends: nothing counts, and the player is told why.
            w.TapUi("Canvas/InfoPanel/PopUp/Watch");
            w.RunUntil(() => AdOverlay.Instance?.FullScreen != null, 5, "a rewarded video on the overlay");
            w.Seconds(1);
            w.TapAdClose();
            Assert.Equal(AdOverlay.EarlyCloseMessage, Notice.Current);
            // Gives a reward that arrives late the time to show itself before the checks that
            // nothing was counted.
            w.Seconds(1);
            Assert.False(w.Find("Canvas/SuccessPanel").ActiveSelf);
            Assert.Equal(2, m.RemainingRewards(1));

            WatchToTheEnd(w);
            Assert.NotEqual(AdOverlay.EarlyCloseMessage, Notice.Current);
            Assert.Equal(SelectionManager.RewardCountedMessage, m.rewardSuccessText!.text);
            // The first counted ad takes the count from its default of 2 to 1, and this is the
            // first time the key is needed in the store.
            Assert.Equal(1, w.Runtime.Prefs.GetInt("Acne_Reward_Remaining"));
            Assert.True(m.InfoPanel!.ActiveSelf);
            Assert.Equal("Watch Rewarded Video 1 times to Unlock this level", m.infoPanelText.Value);
            Assert.Same(m.xNumberSprites[1], m.numberTimesRewardBtn!.Sprite);
            Assert.False(m.IsOpen(1));
            // The success panel has to be closed before the next ad. Left open, it would satisfy
            // the last wait of WatchToTheEnd at once, before the second reward was given.
            w.TapUi("Canvas/SuccessPanel/PopUp/OK");
            Assert.False(w.Find("Canvas/SuccessPanel").ActiveSelf);

            WatchToTheEnd(w);
            Assert.Equal("Acne is open now! Tap it to play.", m.rewardSuccessText.text);
            // Acne is index 1, and its unlock key counts from 1, hence Level2.
            Assert.Equal(1, w.Runtime.Prefs.GetInt("Level2Unlocked"));
            Assert.True(m.IsOpen(1));
            Assert.False(m.InfoPanel.ActiveSelf);
            Assert.Equal(1, w.Runtime.Prefs.GetInt("Acne_Reward_Remaining")); // the last ad writes only the unlock
            // Only the ad events are compared, so the scene's own start and end events do not
            // matter here. Three starts against two completions show the early close.
            Assert.Equal(new[]
            {
                "GameplaySelection:AcneRewardAd=RewardStart", // closed early: neither complete nor failed
                "GameplaySelection:AcneRewardAd=RewardStart", "GameplaySelection:AcneRewardAd=RewardComplete",
                "GameplaySelection:AcneRewardAd=RewardStart", "GameplaySelection:AcneRewardAd=RewardComplete",
            }, w.EventLines().Where(e => e.Contains("RewardAd")).ToArray());

            // The cover is gone: the picture itself takes the tap and opens Acne's levels.
            w.TapUi("Canvas/SuccessPanel/PopUp/Close");
            w.TapUi("Canvas/Procedures/Acne/Picture");
            w.Seconds(2.1);
            Assert.True(w.Find("Canvas/TopBar/Tag Acne").ActiveSelf);
        }

        using var restarted = new MenuWorld("Selection", _data.Path);
        Assert.True(restarted.Get<SelectionManager>("Managers").IsOpen(1));
        // The next treatment is still shut, so the ads opened Acne alone.
        Assert.False(restarted.Get<SelectionManager>("Managers").IsOpen(2));
    }
}
