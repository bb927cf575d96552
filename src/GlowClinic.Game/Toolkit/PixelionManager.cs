using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A pixelation overlay (the manager's first child) that can be placed over a spot. It shows only in
/// builds that switch <see cref="IsIso"/> on; nothing sets it at run time, so by default it never shows.
/// </summary>
public sealed class PixelionManager : Component
{
    public static SceneObject? Pixels;
    public static bool IsIso;

    protected override void Start()
    {
        if (Transform.ChildCount == 0) { ToolkitWarnings.Once(this, "has no overlay child"); return; }
        Pixels = Transform.GetChild(0).SceneObject;
    }

    public static void ShowPixelionHere(Transform here) => ShowPixelionHere(here, Vector3.One);

    public static void ShowPixelionHere(Transform here, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(here);
        if (!IsIso || !IsAlive(Pixels)) return;
        var t = Pixels!.Transform;
        t.SetParent(here, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = scale;
        Pixels.SetActive(true);
    }

    public static void HidePixelion()
    {
        if (IsAlive(Pixels)) Pixels!.SetActive(false);
    }

    internal static void ResetStatics()
    {
        Pixels = null;
        IsIso = false;
    }
}
