/*
 * Puts one fault at a time into a small scene with a pause panel, a loading overlay and a
 * screen-change cover, and checks what StuckWatch reports. The scene and preferences are set up
 * first, then the watch is created, then the fault is applied. After that, frames and checks
 * alternate until something is found or the frames run out, and CheckSaved has the last word. The
 * cases expecting null guard against false alarms, such as a stopped clock while the pause panel
 * is open.
 */
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.RandomInput;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>The random run's watch sees each way of getting stuck or losing progress, and nothing in a healthy game.</summary>
public sealed class StuckWatchTests : IDisposable
{
    /// <summary>
    /// A real folder, so the preferences have a file that can be read back. xUnit creates the class
    /// anew for each case, so no two cases share one.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("glow-watch-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    public enum Fault { None, ClockStopped, ClockStoppedUnderPausePanel, ErrorLogged, CoinsDown, KeyLost, LoadingStays, CoverStays, CoverUnderPausePanel }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.ClockStoppedUnderPausePanel, null)]
    [InlineData(Fault.ClockStopped, "the clock stood still with no pause panel open")]
    [InlineData(Fault.ErrorLogged, "the log has an error: boom")]
    [InlineData(Fault.CoinsDown, "the coins went down from 80 to 70")]
    [InlineData(Fault.KeyLost, "the preference 'LipsLevel1' was lost")]
    [InlineData(Fault.LoadingStays, "the loading overlay stayed")]
    [InlineData(Fault.CoverStays, "the screen-change cover stayed")]
    [InlineData(Fault.CoverUnderPausePanel, null)]
    public void Each_fault_is_seen_and_a_healthy_game_passes(Fault fault, string? expected)
    {
        using var w = new GameTestWorld(scene =>
        {
            var pause = new SceneObject("Pause", scene).AddComponent<PauseScript>();
            pause.pauseParent = new SceneObject("Panel", scene, pause.SceneObject.Transform);
            // An open panel is what makes a stopped clock, or a cover frozen halfway, acceptable.
            pause.pauseParent.SetActive(fault is Fault.ClockStoppedUnderPausePanel or Fault.CoverUnderPausePanel);
            var ui = new SceneObject("UI", scene).AddComponent<UIHandler>();
            ui.loading = new SceneObject("Loading", scene, ui.SceneObject.Transform);
            ui.loading.SetActive(fault == Fault.LoadingStays);
            // A screen change's cover, opaque: left so, or frozen by a pause mid-fade.
            ui.Fade = new SceneObject("Cover", scene, ui.SceneObject.Transform).AddComponent<Engine.UI.Image>();
            ui.Fade.color = fault is Fault.CoverStays or Fault.CoverUnderPausePanel ? Color.White : new Color(1, 1, 1, 0);
        }, dataFolder: _data);
        var prefs = w.Runtime.Prefs;
        // Set before the watch exists, because it compares against what it saw at its start: the
        // coins case must report 80 falling to 70.
        prefs.SetInt(PrefConstants.coinsPref, 80);
        prefs.SetInt("LipsLevel1", 1);
        using var watch = new StuckWatch(new Player(w.Runtime, new ScriptedInput()));

        switch (fault)
        {
            // The covered pause stops the clock too, as a real pause would.
            case Fault.ClockStopped or Fault.ClockStoppedUnderPausePanel or Fault.CoverUnderPausePanel: w.Runtime.Time.TimeScale = 0; break;
            case Fault.ErrorLogged: w.Runtime.Log.Error("boom"); break;
            case Fault.CoinsDown: prefs.SetInt(PrefConstants.coinsPref, 70); break;
            case Fault.KeyLost: prefs.DeleteKey("LipsLevel1"); break;
        }
        string? found = null;
        // At most 720 frames, 12 s at 60 a second, which gives the overlay and cover time to count
        // as having stayed.
        for (int frame = 0; frame < 60 * 12 && found == null; frame++)
        {
            w.Frames(1);
            found = watch.Check();
        }
        // Runs only if no frame check found anything, so an earlier finding is kept.
        found ??= watch.CheckSaved();

        if (expected == null) Assert.Null(found);
        else Assert.StartsWith(expected, found);
        // A second store opened on the same file reads the coins, which shows they reached the
        // disk and not just memory.
        if (fault == Fault.None)
            Assert.Equal(80, new Engine.Storage.PreferenceStore(prefs.FilePath!, null).GetInt(PrefConstants.coinsPref));
    }
}
