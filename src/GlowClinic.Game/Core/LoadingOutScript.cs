using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// The overlay a scene opens with: it holds for a second, fades away over half a second (real
/// time), then runs its callbacks and switches itself off.
/// </summary>
public sealed class LoadingOutScript : Component
{
    /// <summary>Graphics faded out (images or labels).</summary>
    public Graphic[] fadeOutObjects = Array.Empty<Graphic>();
    public CallbackList OnLoadingOutFinishCallbacks = new();

    private const float HoldSeconds = 1f, FadeSeconds = 0.5f;

    protected override void OnEnable()
    {
        var c = new Choreography(Tween.Sequence(this).SetUnscaled());
        c.Wait(HoldSeconds);
        foreach (var g in fadeOutObjects) c.Start(Choreography.Fade(g, 0f, FadeSeconds));
        c.Wait(FadeSeconds);
        c.Call(this, static self => self.Finish());
    }

    private void Finish()
    {
        OnLoadingOutFinishCallbacks.Invoke();
        SceneObject.SetActive(false);
    }
}
