using System.Globalization;
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>
/// Level 3's close-up steps played through input: the cream is painted and the brush laid back in its bowl,
/// every gel stroke's mask has come onto its patch, the cheeks are rubbed, and each step ends exactly once.
/// With GLOW_ACNE_SHOTS set, a shot is saved every half second of the close-up screen.
/// </summary>
public class ZoomPlayTests
{
    [Fact]
    public void TheCloseUpStepsEachEndOnceWithTheirWorkDone()
    {
        var run = LevelRun.Select(AcnePlayer.SceneName, 3)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        string? shots = Environment.GetEnvironmentVariable("GLOW_ACNE_SHOTS");
        int raised = 0;
        GameManager.OnNextStep += Count;
        void Count() => raised++;
        try
        {
            var session = new AutoplaySession(w.Runtime, null);
            session.Start(LevelRun.PlayAll(session.Player, [run], _ => { }));
            var screen = w.Find("AcneZoom");
            double end = w.Runtime.Time.UnscaledTime + 240, nextShot = 0;
            while (session.Tick() == AutoplayState.Running && w.Runtime.Time.UnscaledTime < end)
            {
                w.Frames(1);
                if (shots == null || !screen.ActiveInHierarchy || w.Time < nextShot) continue;
                nextShot = w.Time + 0.5;
                w.Shot(Path.Combine(shots, string.Create(CultureInfo.InvariantCulture, $"zoom3-{w.Time:000.0}.png")));
            }
            Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
            Assert.Equal(GameManager.instance!.StepCount, raised);

            var painter = w.Find("AcneZoom/Zoom/CreamMask").GetComponent<TexturePainting>()!;
            Assert.True(painter.IsDone);
            var brush = w.Find("AcneZoom/CremeStep").GetComponent<BrushFaceCremeAnim>()!;
            Assert.True(brush.Returned);
            Assert.Equal(BrushFaceCremeAnim.LaidInBowl, brush.tool!.LocalPosition);

            var gel = w.Find("AcneZoom/GelStep/Hand").GetComponent<FaceGelCreme>()!;
            Assert.True(gel.IsFinished);
            for (int i = 1; i < gel.handMovements.Length; i++)
                Assert.True(gel.handMovements[i].mask!.LocalPosition.Length() < 1e-3f, $"the mask of stroke {i} did not reach its patch");
            Assert.True(w.Find("AcneZoom/CheekStep/Face").GetComponent<FaceGelCleanCheekScript>()!.IsDone);
        }
        finally { GameManager.OnNextStep -= Count; }
    }
}
