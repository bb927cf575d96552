namespace GlowClinic.Game.Audio;

/// <summary>The audio subsystem's process-wide state, reset between test runtimes.</summary>
internal static class SoundStatics
{
    internal static void Reset()
    {
        SoundClips.instance = null;
        SoundClips.sounds.Clear();
        SoundManager.ResetStatics();
        SettingPanelScript.instance = null;
    }
}
