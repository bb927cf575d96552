namespace GlowClinic.Game.Toolkit;

/// <summary>The toolkit's process-wide switches, back to their start values (between tests, on a game reset).</summary>
internal static class ToolkitStatics
{
    internal static void Reset()
    {
        ToolMove.isDragging = false;
        ToolMove.inControl = true;
        DragSpeedScript.inControl = false;
        DragSpeedScriptTween.inControl = false;
        ToolkitWarnings.Forget();
    }
}
