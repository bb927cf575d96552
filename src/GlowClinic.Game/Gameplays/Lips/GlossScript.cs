/*
 * One tap drives the whole gloss tube step: Animate switches on the animator cached in Awake and
 * plays both sounds, while SquishToggle and NextStep stay public for the running animation to call
 * back.
 */
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The gloss tube: a tap squeezes it; its squish animation toggles the squeeze and ends the step.</summary>
public sealed class GlossScript : Component
{
    public const string Squished = "squished";

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void Animate()
    {
        HintsManager.instance?.HideHint();
        if (_animator != null) _animator.Enabled = true;
        var area = GetComponent<BoxArea>();
        // With the touch area off, a second tap can't replay the sounds mid-squeeze; nothing here
        // switches it back on.
        if (area != null) area.Enabled = false;
        SoundManager.PlaySound(SoundManager.Sound.TubePumpUp);
        SoundManager.PlayOneShotSound(SoundManager.Sound.CreamOutOfTube);
    }

    public void NextStep() => GameManager.RaiseNextStep();

    public void SquishToggle(bool squished) => _animator?.SetBool(Squished, squished);
}
