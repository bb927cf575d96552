using System.Numerics;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Timing;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Rub speed in reference pixels per fixed step (0.02 s), so a rub plays alike at every window size. Measured once per frame over the frame's own
/// scaled time, so a slow frame that runs two fixed steps reads the same speed instead of a zero.
/// </summary>
internal struct DragSpeedScriptMeter
{
    private Vector2 _previous;

    public void Begin(InputSystem input) => _previous = input.PointerPosition;

    /// <summary>The travel since the last call, scaled to one fixed step; <paramref name="last"/> while time stands still.</summary>
    public float Measure(InputSystem input, GameTime time, float last)
    {
        Vector2 now = input.PointerPosition;
        float travel = input.ReferenceDistance(now, _previous);
        _previous = now;
        float dt = time.FrameDeltaTime;
        return dt > 0f ? travel * (GameTime.FixedStepSeconds / dt) : last;
    }
}
