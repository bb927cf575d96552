using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>Screen-wide presses of the Eyelid steps: presses over the interface (pause, buttons) are not theirs.</summary>
public static class EyeLidPointer
{
    /// <summary>Gesture distances are authored for a 1920 px high screen and scale with the window.</summary>
    public const float ReferenceHeightPx = 1920f;

    public static bool OverInterface(InputSystem input, Vector2 screenPx) =>
        input.HitTest(screenPx) is { } hit && hit.GetComponentInParent<Graphic>() != null;

    /// <summary>A pointer press this frame that is not over the interface.</summary>
    public static bool PressedOnScene(InputSystem input) => input.PointerPressed && !OverInterface(input, input.PointerPosition);

    /// <summary><paramref name="referencePx"/> in this window's pixels.</summary>
    public static float Pixels(InputSystem input, float referencePx) => referencePx * input.ScreenSize.Y / ReferenceHeightPx;
}
