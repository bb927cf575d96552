namespace GlowClinic.Game.Toolkit;

/// <summary>The static state of the toolkit's animation components, put back to its start by tests.</summary>
internal static class ToolkitAnimStatics
{
    public static void Reset()
    {
        EyeCloseOpenTween.ResetStatics();
        PixelionManager.ResetStatics();
    }
}
