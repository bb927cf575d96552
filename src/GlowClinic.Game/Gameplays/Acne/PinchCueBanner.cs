using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The one-time explanation of the two-finger pinch on a desktop (hold the right button, or Shift with
/// the left, and drag). Shown the first time a pinch is asked for in this run of the game.
/// </summary>
public sealed class PinchCueBanner : Component
{
    public static PinchCueBanner? instance;
    /// <summary>Set once the banner has been shown in this process.</summary>
    public static bool shown;

    public SceneObject? banner;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowOnce()
    {
        if (shown || banner == null) return;
        shown = true;
        banner.SetActive(true);
    }

    public void Hide() => banner?.SetActive(false);
}
