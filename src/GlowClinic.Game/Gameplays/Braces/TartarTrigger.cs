using GlowClinic.Engine.Core;
using GlowClinic.Engine.Destruction;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The scaler's tip: entering a tartar piece starts a cut (sparks, mist, the cleaning loop), leaving it
/// slices along the stroke. Leaving the teeth, or the finger lifting anywhere, puts the effects and the loop away.
/// </summary>
public sealed class TartarTrigger : Component
{
    public Slicer? DragToSlice;
    public SceneObject? toolParticle;
    public ParticleEmitter? smokeParticle;

    private bool withinCollision;
    private bool playedLoopOnce;
    private int _inside;

    public bool IsCleaning => playedLoopOnce;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.Layer != BracesTags.TartarLayer) return;
        _inside++;
        DragToSlice?.StartPointCut();
        withinCollision = true;
        toolParticle?.SetActive(true);
        smokeParticle?.Play();
        if (playedLoopOnce) return;
        SoundManager.PlayLoopSound(SoundManager.Sound.Cleaning);
        playedLoopOnce = true;
    }

    protected override void OnTriggerExit2D(TriggerArea other)
    {
        if (other.Layer == BracesTags.TartarLayer)
        {
            _inside = Math.Max(0, _inside - 1);
            withinCollision = _inside > 0;
            if (!withinCollision && DragToSlice != null)
            {
                DragToSlice.EndPointCut();
                SoundManager.PlaySound(SoundManager.Sound.TartarDrops);
            }
        }
        else if (other.CompareTag(BracesTags.TeethArea)) StopCleaning();
    }

    // The finger lifted while cleaning (over the teeth, where no exit comes): the loop must not go on.
    protected override void Update()
    {
        if (playedLoopOnce && !Runtime.Input.PointerHeld) StopCleaning();
    }

    public void StopCleaning()
    {
        toolParticle?.SetActive(false);
        smokeParticle?.Stop();
        if (playedLoopOnce) SoundManager.StopLoopSound();
        playedLoopOnce = false;
        _inside = 0;
        withinCollision = false;
    }

    protected override void OnDisable() => StopCleaning();
}
