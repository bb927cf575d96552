namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The Eyelid gameplay's process-wide state back to its start values.</summary>
public static class EyeLidStatics
{
    public static void Reset()
    {
        EyeLid_Pimple.instance = null;
    }
}
