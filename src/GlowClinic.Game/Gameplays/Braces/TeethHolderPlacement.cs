using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The mouth holder: the jaw opens, the holder comes down above the mouth and slides in; at the end of
/// the treatment it is lifted out and away. Each move ends its step.
/// </summary>
public sealed class TeethHolderPlacement : Component
{
    public Transform? holder;
    public SceneObject? teethClosed;
    public Vector3 upPosition;
    public Vector3 insidePosition;

    public const float OutY = -10f;

    /// <summary>Bound to the step's start: 1.5 s, jaw open; 2.5 s, up; 3.5 s, in; 4.5 s, the next step.</summary>
    public void Animate()
    {
        if (holder == null) return;
        holder.SceneObject.SetActive(true);
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(1.5f);
        c.Call(this, static self =>
        {
            SoundManager.PlaySound(SoundManager.Sound.JawOpen);
            self.teethClosed?.SetActive(false);
        });
        c.Wait(1f);
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.ToolSwipe));
        c.Then(holder.DOLocalMove(upPosition, 1f), 1f);
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.ToolSwipe));
        c.Then(holder.DOLocalMove(insidePosition, 1f), 1f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }

    /// <summary>Bound to the last treatment step's start: the holder lifts up, then drops out of view.</summary>
    public void RemoveAnim()
    {
        if (holder == null) return;
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(1f);
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.HandMove));
        c.Then(holder.DOLocalMove(upPosition, 1f), 1f);
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.HandMove));
        c.Then(holder.DOLocalMoveY(OutY, 0.5f), 0.5f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }
}
