/*
 * Runs a fixed timeline on enable: a 2 s pause, then three stages of 2 s laid end to end by one
 * shared helper, then the next step at 2 + 3 × 2 = 8 s.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>Months pass: the teeth straighten through two braces stages to the final teeth, 8 s in all.</summary>
public sealed class BracesTransition : Component
{
    public const float FirstAfter = 2f;
    public const float StageSeconds = 2f;

    public SceneObject? braces1;
    public SceneObject? braces2;
    public SceneObject? braces3;
    public SceneObject? finalTeeth;

    protected override void OnEnable() => Animate();

    public void Animate()
    {
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(FirstAfter);
        Stage(ref c, braces2);
        Stage(ref c, braces3);
        Stage(ref c, finalTeeth);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }

    /// <summary>
    /// Taken by ref so the wait added here also moves the caller's timeline on to the next stage. A
    /// null stage still plays its sound and takes its 2 s, which keeps the total length the same.
    /// </summary>
    private void Stage(ref Choreography c, SceneObject? stage)
    {
        var sprite = stage?.GetComponent<SpriteRenderer>();
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.HandMove));
        if (stage != null) c.Call(stage, static o => o.SetActive(true));
        if (sprite != null) c.Start(sprite.DOFade(1f, 1f));
        // The 1 s fade runs inside this wait, so a new stage stands fully visible for about 1 s.
        c.Wait(StageSeconds);
    }
}
