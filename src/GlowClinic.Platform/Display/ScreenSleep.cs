namespace GlowClinic.Platform.Display;

/// <summary>The screen-dimming setting the game asks for; the desktop host keeps the screen awake while it is set.</summary>
public static class ScreenSleep
{
    public static volatile bool neverSleep;
}
