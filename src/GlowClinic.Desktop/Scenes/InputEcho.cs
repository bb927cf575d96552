using System.Globalization;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;

namespace GlowClinic.Desktop.Scenes;

/// <summary>
/// Lives in the test pattern and writes each press, release and key the engine sees to the log, in
/// the engine's screen pixels (bottom-left origin), so the whole path from the window to the engine's
/// input can be checked from outside.
/// </summary>
public sealed class InputEcho : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPressed) Echo("press", input);
        if (input.PointerReleased) Echo("release", input);
        for (int i = 1; i < Keys.Length; i++)
            if (input.GetKeyDown(Keys[i])) Log.Info($"input: key {Keys[i]}");
    }

    private void Echo(string what, InputSystem input)
    {
        var p = input.PointerPosition;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"input: {what} at ({p.X:0}, {p.Y:0}) of {input.ScreenSize.X:0}x{input.ScreenSize.Y:0}"));
    }
}
