using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>The rubbing sound of both rub-speed components: a loop started and stopped, or one sound paused and resumed.</summary>
internal static class DragSpeedScriptSound
{
    public static void Start(SoundManager.Sound sound, bool singleLoop, ref bool singleLoopStarted)
    {
        if (!singleLoop)
        {
            SoundManager.PlayLoopSound(sound);
            return;
        }
        if (!singleLoopStarted)
        {
            SoundManager.PlaySound(sound);
            singleLoopStarted = true;
        }
        SoundManager.UnPauseSound();
    }

    public static void Silence(bool singleLoop)
    {
        if (singleLoop) SoundManager.PauseSound();
        else SoundManager.StopLoopSound();
    }
}
