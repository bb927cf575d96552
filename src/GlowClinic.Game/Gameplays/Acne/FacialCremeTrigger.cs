using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The brushing sound loops only while the cream brush is dragged over the face.</summary>
public sealed class FacialCremeTrigger : Component
{
    public bool inTrigger;

    private bool _looping;
    // The painting is done: a brush still held over the face on its way back stays silent.
    private bool _finished;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.Masker)) return;
        inTrigger = true;
        if (ToolMove.isDragging) Loop(true);
    }

    protected override void OnTriggerStay2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.Masker)) return;
        Loop(ToolMove.isDragging);
    }

    protected override void OnTriggerExit2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.Masker)) return;
        inTrigger = false;
        SoundManager.PauseLoopSound();
    }

    public void FinishStep()
    {
        SoundManager.StopLoopSound();
        _looping = false;
        _finished = true;
    }

    private void Loop(bool on)
    {
        if (_finished) return;
        if (on && !_looping)
        {
            _looping = true;
            SoundManager.PlayLoopSound(SoundManager.Sound.FacialBrushApply);
        }
        else if (on) SoundManager.UnPauseLoopSound();
        else SoundManager.PauseLoopSound();
    }
}
