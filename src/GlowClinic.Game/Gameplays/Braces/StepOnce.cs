using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// A gate for a scene binding that must act once per step: the first <see cref="Fire"/> after the object
/// is enabled passes to <see cref="onFirst"/>, later ones (a second tap, a clip nudged past its end) do nothing.
/// </summary>
public sealed class StepOnce : Component
{
    public CallbackList onFirst = new();

    private bool _fired;

    public bool Fired => _fired;

    protected override void OnEnable() => _fired = false;

    public void Fire()
    {
        if (_fired) return;
        _fired = true;
        onFirst.Invoke();
    }
}
