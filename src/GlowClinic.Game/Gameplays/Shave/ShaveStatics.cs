namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>The shave gameplay's process-wide state back to its start values.</summary>
public static class ShaveStatics
{
    public static void Reset() => ShaveStepEnd.Reset();
}
