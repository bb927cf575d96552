/*
 * Loads the Acne scene, switches the timer object on and samples its text each frame for six
 * seconds, collecting each change and the time of the next-step signal.
 */
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>The mask's countdown on the Acne scene's own text.</summary>
public class CountdownTests
{
    [Fact]
    public void ShowsFifteenValuesDownToZeroThenEndsTheStepOnceAfterFourSeconds()
    {
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld("Acne 0", beforeLoad: () => { GameConstants.currentGameplay = 1; GameConstants.currentLevel = 0; });
        w.Seconds(1.5);
        var timer = w.Find("Canvas/TimerStep");
        var text = timer.GetComponent<Text>()!;
        int raised = 0;
        double? endedAt = null;
        GameManager.OnNextStep += Count;
        // Counts every signal but keeps only the first one's time, so a repeat raises the count
        // without shifting the measured end.
        void Count() { raised++; endedAt ??= w.Runtime.Time.Time; }
        try
        {
            double start = w.Runtime.Time.Time;
            timer.SetActive(true);
            var shown = new List<string>();
            string last = text.Value;
            while (w.Runtime.Time.Time - start < 6)
            {
                w.Frames(1);
                if (text.Value != last) shown.Add(last = text.Value);
            }
            // Range gives 0 to 14, reversed to run from "14 Minute" to "0 Minute": fifteen
            // changes. The text present at the start is not among them.
            Assert.Equal(Enumerable.Range(0, 15).Reverse().Select(n => n + " Minute"), shown);
            Assert.Equal(1, raised);
            Assert.Equal(4.0, endedAt!.Value - start, 1);
            Assert.False(timer.ActiveSelf);
        }
        finally { GameManager.OnNextStep -= Count; }
    }
}
