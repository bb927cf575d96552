namespace GlowClinic.Engine.Timing;

/// <summary>
/// Names a running routine: a slot and its generation. A stale handle is simply not running,
/// and stopping it touches no other routine.
/// </summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static readonly RoutineHandle None = default;
}
