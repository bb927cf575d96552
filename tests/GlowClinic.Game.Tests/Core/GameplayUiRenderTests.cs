using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Core;

/// <summary>
/// The steps demo drawn on the CPU with the HUD, the pause panel and the finish panel up. Set
/// GLOW_UI_SHOTS to a folder to keep the pictures (hud, timer, pause, celebration, finish and video-not-available .png).
/// </summary>
public class GameplayUiRenderTests
{
    [Fact]
    public void The_HUD_and_both_panels_draw_without_warnings()
    {
        string? folder = Environment.GetEnvironmentVariable("GLOW_UI_SHOTS");
        using var w = new ContentWorld("StepsDemo");
        using var cpu = new CpuRenderer(1080, 1920);
        void Shot(string name)
        {
            w.Runtime.Rendering.Render(cpu);
            Assert.NotEmpty(w.Runtime.Rendering.DrawList.Batches);
            if (!string.IsNullOrEmpty(folder)) cpu.SavePng(Path.Combine(folder, name));
        }

        w.Seconds(GameplayUi.OpeningSeconds + 0.3);
        GameManager.RaiseNextStep();
        w.Seconds(0.15);
        Shot("hud.png");
        w.Find("UI/HUD/Timer").SetActive(true);
        w.Seconds(2.4);
        Shot("timer.png");

        w.TapUi("UI/HUD/PauseButton");
        w.Seconds(1.2);
        Shot("pause.png");
        w.TapUi("UI/PausePanel/Panel/PopUp/Play");
        w.Seconds(0.5);

        w.PlayLevel();
        w.Seconds(1.2);
        Shot("celebration.png");
        w.Seconds(1.8 + 3.2);
        Shot("finish.png");
        w.TapUi("UI/FinishPanel/Panel/PopUp/CoinRow/DoubleReward");
        w.Seconds(0.2);
        Shot("video-not-available.png");

        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level != LogLevel.Info);
    }
}
