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

    protected override void OnEnable()
    {
        var s = Tween.Sequence(this).SetUnscaled().AppendInterval(1f);
        float at = (float)s.Duration;
        foreach (var g in fadeOutObjects)
            if (IsAlive(g)) s.Insert(at, g.DOFade(0f, 0.5f));
        s.InsertCallback(at + 0.5f, this, static self => self.Finish());
    }

    private void Finish()
    {
        OnLoadingOutFinishCallbacks.Invoke();
        SceneObject.SetActive(false);
    }
}
