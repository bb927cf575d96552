namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The Eyelid gameplay's process-wide state back to its start values.</summary>
public static class EyeLidStatics
{
    public static void Reset()
    {
        EyeLid_Pimple.instance = null;
        EyeFaceCreamApply.EyeLid_FaceCreamNumber = 0;
        EyeFaceCreamApply.EyeLib_ApplingCreamOnFace = false;
        EyeMakeRemoveCream._EyelideMakeupRemoveCreamNumber = 0;
    }
}
