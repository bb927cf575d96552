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
        EyeAnimationController.instance = null;
        ResetEyeWearSteps();
    }

    /// <summary>The eyewear steps' shared progress (lens case, liner and mascara counts), cleared when a level's scene starts.</summary>
    public static void ResetEyeWearSteps()
    {
        LensTrigger.ResetCase();
        EyeLinerTrigger.count = 0;
        MascaraClick.count = 0;
    }
}
