using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.UI;

/// <summary>
/// Pointer hit tests on the interface: the raycast-target graphics (active, enabled, with
/// <see cref="Graphic.raycastTarget"/>) whose rectangle contains a screen point, topmost first (canvas
/// sorting order, then hierarchy order: later on top). Interface hits come before the world; any hit
/// blocks the world under it, which is how overlays (pause, loading, finish, ads) block the game:
/// give the overlay a full-screen raycast-target image (it may be transparent).
/// </summary>
public sealed class UiRaycaster
{
    private readonly RenderSystem _system;
    private readonly CanvasPass _pass;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _scratch = new();

    internal UiRaycaster(RenderSystem system)
    {
        _system = system;
        _pass = new CanvasPass(system);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the graphics under <paramref name="screenPx"/> (pixels, bottom-left origin), topmost first.</summary>
    public void Raycast(Vector2 screenPx, List<Component> results)
    {
        results.Clear();
        _canvases.Clear();
        var scenes = _system.Runtime.Scenes;
        CanvasPass.FindCanvases(scenes.Active, _canvases);
        CanvasPass.FindCanvases(scenes.Persistent, _canvases);
        _pass.CollectHits(_canvases, screenPx, results);
        results.Reverse();
    }

    /// <summary>The topmost raycast-target graphic under the point, or null.</summary>
    public Graphic? RaycastTopmost(Vector2 screenPx)
    {
        Raycast(screenPx, _scratch);
        return _scratch.Count > 0 ? (Graphic)_scratch[0] : null;
    }

    /// <summary>True when an interface graphic under the point blocks the world.</summary>
    public bool IsBlocked(Vector2 screenPx) => RaycastTopmost(screenPx) != null;
}
