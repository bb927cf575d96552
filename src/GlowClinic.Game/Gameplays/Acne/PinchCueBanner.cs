using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The explanation of the two-finger pinch on a desktop (hold the right button, or Shift with the left,
/// and drag). Shown whenever a pinch is asked for until the first pimple of this run has popped: the
/// fingers going down hide the pinch hint at once, so hiding the cue with it would take it away before
/// it was read, and a failed pinch would never see it again.
/// </summary>
public sealed class PinchCueBanner : Component
{
    public static PinchCueBanner? instance;
    /// <summary>Set once a pimple has popped in this process: the pinch is known, the cue stays away.</summary>
    public static bool learned;

    public SceneObject? banner;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowUntilLearned()
    {
        if (!learned) banner?.SetActive(true);
    }

    /// <summary>A pimple popped: the player can pinch.</summary>
    public static void Learned()
    {
        learned = true;
        if (IsAlive(instance)) instance!.Hide();
    }

    public void Hide() => banner?.SetActive(false);
}
