using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>The progress bar of the tissue step, watched frame by frame while the step is played through input.</summary>
public class ClothBarTests
{
    private const string Bar = "UI/HUD/ProgressBarSlot/ProgressBar";

    [Fact]
    public void BarComesOnceFillsWithoutGoingBackAndLeavesForGood()
    {
        var run = LevelRun.Select(AcnePlayer.SceneName, 0)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        var rect = w.Find(Bar).GetComponent<RectTransform>()!;
        var fill = w.Find(Bar + "/Fill").GetComponent<Image>()!;
        float away = rect.anchoredPosition.X;
        var session = new AutoplaySession(w.Runtime, null);
        session.Start(LevelRun.PlayAll(session.Player, [run], _ => { }));
        var xs = new List<float>();
        var fills = new List<float>();
        double end = w.Runtime.Time.UnscaledTime + 240;
        bool watching = false;
        while (session.Tick() == AutoplayState.Running && w.Runtime.Time.UnscaledTime < end)
        {
            w.Frames(1);
            // From the tissue step on, once the bar of an earlier step (the massage) has left.
            var gm = GameManager.instance!;
            watching |= !gm.IsFinished && gm.StepObjectOf(gm.CurrentStepPreset).Name == "ClothStep" && rect.anchoredPosition.X <= away + 0.5f;
            if (!watching) continue;
            xs.Add(rect.anchoredPosition.X);
            fills.Add(fill.fillAmount);
        }
        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);

        // In once and out once: the bar crosses the middle of its slide up once and down once (easing overshoots aside).
        float mid = (away + xs.Max()) / 2;
        int ups = 0, downs = 0;
        for (int i = 1; i < xs.Count; i++)
        {
            if (xs[i - 1] < mid && xs[i] >= mid) ups++;
            if (xs[i - 1] >= mid && xs[i] < mid) downs++;
        }
        Assert.True(xs.Max() > away + 100, "the bar never came in");
        Assert.Equal((1, 1), (ups, downs));
        Assert.Equal(away, xs[^1], 1);
        // While it is shown the fill only grows, to at least four spots' worth.
        int shownUntil = xs.FindLastIndex(x => x > away + 1);
        for (int i = 1; i <= shownUntil; i++) Assert.True(fills[i] >= fills[i - 1] - 1e-4f, $"fill went back at frame {i}");
        // The fifth spot sends the bar away at once, so four spots' 0.8 is what is surely seen.
        Assert.True(fills.Take(shownUntil + 1).Max() >= 0.8f - 1e-3f, $"fill only reached {fills.Take(shownUntil + 1).Max()}");
    }
}
