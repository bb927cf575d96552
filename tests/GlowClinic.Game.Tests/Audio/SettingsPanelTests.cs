/*
 * Drives the settings panel by its sliders and buttons and checks three places where a setting
 * lives: the panel's widgets, the running catalogue and the preference store. Panel loads the
 * prefab into a world, with or without a sound catalogue, and gives short access to all three.
 * Changes reach the catalogue at once but the store only on OK. A restart is imitated by disposing
 * one world and opening another on the same data folder.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Storage;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>The settings panel as authored in its prefab, over the fixture's small catalogue.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "glow-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is missing after tests that pass a null data folder, hence the check before
    /// deleting.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// With a catalogue the panel uses the fixture's world; without one it makes its own.
        /// Either way there is a single world, and the prefab is instantiated under a canvas
        /// created first.
        /// </summary>
        public Panel(string? dataFolder, bool withCatalogue = true)
        {
            Sound = withCatalogue ? new SoundFixture(dataFolder, contentRoot: GameTestWorld.ContentRoot()) : null;
            World = Sound?.World ?? new GameTestWorld(dataFolder: dataFolder, contentRoot: GameTestWorld.ContentRoot());
            GameSetup.Register(World.Runtime);
            var canvas = World.Scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            World.Runtime.Content.Instantiate("prefabs/ui/settings-panel.yaml", canvas.Transform, "SettingsPanel");
            // Loading the prefab sets the static instance even though the panel starts hidden.
            Script = SettingPanelScript.instance!;
        }

        public SoundFixture? Sound { get; }
        public GameTestWorld World { get; }
        public SettingPanelScript Script { get; }
        /// <summary>
        /// Valid only with a catalogue; without one Sound is null and this throws.
        /// </summary>
        public SoundClips Clips => Sound!.Clips;
        public PreferenceStore Prefs => World.Runtime.Prefs;
        public Slider SoundSlider => Script.soundSlider!;
        public Slider MusicSlider => Script.musicSlider!;
        public bool Open => Script.settingsParent!.ActiveSelf;

        /// <summary>
        /// Clicks the button and runs one frame, so that work left to the next update is done
        /// before the caller asserts.
        /// </summary>
        public void Press(Transform button)
        {
            button.SceneObject.GetComponent<Button>()!.Click();
            World.Frames(1);
        }

        /// <summary>
        /// The fixture disposes its own world, so only one of the two is disposed here. The cast
        /// gives both operands a common type.
        /// </summary>
        public void Dispose() => (Sound as IDisposable ?? World).Dispose();
    }

    [Fact]
    public void The_prefab_loads_hidden_and_registers_its_panel()
    {
        using var p = new Panel(null);
        Assert.DoesNotContain(p.World.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.False(p.Open);
        Assert.Same(p.Script, SettingPanelScript.instance);
    }

    [Fact]
    public void Opening_shows_the_running_volumes_and_switches_not_the_stored_ones()
    {
        using var p = new Panel(null);
        // The stored 0.9 differs from the running 0.25, so the slider's value shows which of the
        // two the panel reads.
        PrefConstants.SetFloat(p.Prefs, PrefConstants.soundVolume, 0.9f);
        SoundManager.SetSoundVolume(0.25f);
        SoundManager.SetMusicVolume(0.6f);
        SoundManager.MusicSwitch();

        p.Script.SettingBtn();
        Assert.True(p.Open);
        Assert.Equal(0.25f, p.SoundSlider.Value);
        Assert.Equal(0.6f, p.MusicSlider.Value);
        Assert.False(p.MusicSlider.interactable);
        Assert.Same(p.Script.musicOff, p.Script.musicBtnImg!.sprite);
        Assert.True(p.SoundSlider.interactable);
        Assert.Same(p.Script.soundOn, p.Script.soundBtnImg!.sprite);
    }

    [Fact]
    public void Settings_act_at_once_are_stored_only_on_OK_and_are_read_back_after_a_restart()
    {
        using (var p = new Panel(_data))
        {
            p.Script.SettingBtn();
            // One second, longer than the 0.8 s after which the opening animation is checked as
            // finished.
            p.World.Frames(60);
            p.SoundSlider.Value = 0.3f;   // as a drag would
            p.MusicSlider.Value = 0.5f;
            p.Press(p.Script.soundParent!.Find("Switch")!);
            Assert.Equal(0.3f, p.Clips.masterSoundVolume);
            // Master volume times the menu entry's own volume: 0.5 × 0.6 = 0.3.
            Assert.Equal(0.5f * 0.6f, p.Clips.musicAudioSource!.volume, 5); // the menu track's level, as at start-up
            Assert.False(p.Clips.soundOn);
            Assert.Same(p.Script.soundOff, p.Script.soundBtnImg!.sprite);
            // The switch already acts on the catalogue, yet nothing may be stored before OK.
            Assert.False(p.Prefs.HasKey(PrefConstants.soundOn));

            p.Press(p.Script.okBtn!);
            Assert.Equal(0.3f, p.Prefs.GetFloat(PrefConstants.soundVolume, 1f));
            Assert.Equal(0.5f, p.Prefs.GetFloat(PrefConstants.musicVolume, 1f));
            // The default of -1 tells a missing key from a stored false, which is 0.
            Assert.Equal(PrefConstants.False, p.Prefs.GetInt(PrefConstants.soundOn, -1));
            Assert.Equal(PrefConstants.True, p.Prefs.GetInt(PrefConstants.musicOn, -1));
            p.World.Seconds(0.3);
            Assert.False(p.Open);
        }

        // The first world is disposed by now, so these values can only come from the data folder.
        using var restarted = new SoundFixture(_data);
        Assert.False(restarted.Clips.soundOn);
        Assert.True(restarted.Clips.musicOn);
        Assert.Equal(0.3f, restarted.Clips.masterSoundVolume);
        Assert.Equal(0.5f, restarted.Clips.masterMusicVolume);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        restarted.Frames(1);
        // The restored "sound off" must also keep a one-shot from starting a voice, not just set
        // the flag.
        Assert.Equal(0, restarted.Ears.VoiceCount);
    }

    [Fact]
    public void OK_without_a_sound_catalogue_closes_the_panel_and_stores_nothing()
    {
        using var p = new Panel(null, withCatalogue: false);
        p.Script.SettingBtn();
        p.World.Frames(60);
        // Without a catalogue there is no running volume to change or store, so moving the slider
        // must neither throw nor leave a key behind.
        p.SoundSlider.Value = 0.1f;
        p.Press(p.Script.okBtn!);
        p.World.Seconds(0.3);
        Assert.False(p.Open);
        Assert.False(p.Prefs.HasKey(PrefConstants.soundVolume));
        Assert.DoesNotContain(p.World.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_panel_animates_on_real_time_over_a_paused_game()
    {
        using var p = new Panel(null);
        // Game time stands still from here on, so progress in the animation can come only from
        // real time.
        p.World.Runtime.Time.TimeScale = 0f;
        p.Script.SettingBtn();
        Assert.Equal(0f, p.Script.popUp!.LocalScale.X);
        p.World.Seconds(0.8);
        Assert.Equal(0.8f, p.Script.Overlay!.color.A, 3);
        foreach (var t in new[] { p.Script.popUp, p.Script.soundParent!, p.Script.musicParent!, p.Script.okBtn! })
            Assert.Equal(1f, t.LocalScale.X, 3);
        Assert.Equal(200f, p.Script.settingTagTransform!.AnchoredPosition.Y, 2);
        Assert.Equal(1f, p.Script.settingTagImg!.color.A, 3);

        p.Script.OK();
        // Closing is still under way at 0.1 s and has ended at 0.25 s; the panel stays active in
        // between so that its fade can be seen.
        p.World.Seconds(0.1);
        Assert.True(p.Open);
        p.World.Seconds(0.15);
        Assert.False(p.Open);
        Assert.Equal(0f, p.Script.Overlay.color.A, 3);
    }

    [Fact]
    public void Reopening_while_the_panel_closes_keeps_it_open()
    {
        using var p = new Panel(null);
        p.Script.SettingBtn();
        p.World.Seconds(0.8);
        p.Script.OK();
        p.World.Seconds(0.1);
        // Reopens 0.1 s into the close. The full second that follows runs past the moment the
        // close would have hidden the panel, so a close left running would be noticed.
        p.Script.SettingBtn();
        p.World.Seconds(1);
        Assert.True(p.Open);
        Assert.Equal(1f, p.Script.popUp!.LocalScale.X, 3);
    }

    /// <summary>
    /// A null stored value means the key is missing and the default decides; otherwise the default
    /// is ignored. Writing back normalises: a stored 2 reads as true and is saved again as 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    public void Booleans_are_stored_integers_and_any_non_zero_value_is_true(int? stored, bool defaultValue, bool expected)
    {
        var prefs = new PreferenceStore();
        if (stored != null) prefs.SetInt("flag", stored.Value);
        Assert.Equal(expected, PrefConstants.GetBool(prefs, "flag", defaultValue));
        PrefConstants.SetBool(prefs, "flag", expected);
        Assert.Equal(expected ? 1 : 0, prefs.GetInt("flag", -1));
    }
}
