namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The Acne gameplay's process-wide state back to its start values.</summary>
public static class AcneStatics
{
    public static void Reset()
    {
        PimpleManager.OnPimpleComplete = null;
        ClothTrigger.count = 0;
        PinchCueBanner.instance = null;
        PinchCueBanner.shown = false;
    }
}
