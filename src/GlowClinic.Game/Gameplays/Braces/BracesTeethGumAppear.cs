/*
 * Plays one timed sequence whenever the component is enabled: the open-jaw braces fade in, the
 * closed-jaw picture covers them, and the next step is raised 2.4 s after the start (1.5 + 0.2 +
 * 0.7).
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>The finished braces on the gums fade in, then the jaw closes on them.</summary>
public sealed class BracesTeethGumAppear : Component
{
    public SpriteRenderer? bracesWithGum;
    public SpriteRenderer? bracesWithGumTeethClosed;

    protected override void OnEnable() => GumAppear();

    public void GumAppear()
    {
        bracesWithGum?.SceneObject.SetActive(true);
        var c = new Choreography(Tween.Sequence(this));
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.HandMove));
        if (bracesWithGum != null) c.Start(bracesWithGum.DOFade(1f, 1f));
        // Start does not advance the timeline, so this wait includes the 1 s fade and leaves the
        // open view at full strength for 0.5 s.
        c.Wait(1.5f);
        c.Call(this, static self =>
        {
            SoundManager.PlaySound(SoundManager.Sound.JawOpen);
            self.bracesWithGumTeethClosed?.SceneObject.SetActive(true);
        });
        if (bracesWithGumTeethClosed != null) c.Start(bracesWithGumTeethClosed.DOFade(1f, 0.2f));
        c.Wait(0.2f);
        // Hidden only after the closed picture's 0.2 s fade, so the teeth do not blink out between
        // the two.
        c.Call(this, static self => self.bracesWithGum?.SceneObject.SetActive(false));
        c.Wait(0.7f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }
}
