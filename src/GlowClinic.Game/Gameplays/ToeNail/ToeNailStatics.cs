namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The toenail gameplay's process-wide state back to its start values.</summary>
public static class ToeNailStatics
{
    public static void Reset()
    {
        PlierMechanics.nailCuts = null;
    }
}
