using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Input;

/// <summary>
/// Hit testing of interface graphics, implemented by the interface layer and registered with
/// <see cref="InputSystem.AddRaycaster"/>. Raycasters are asked before any world area, highest
/// <see cref="SortPriority"/> first; the first one that reports a hit or a block decides the press.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>Higher asks first (a canvas drawn over another has the higher value).</summary>
    int SortPriority { get; }

    /// <summary>
    /// Appends to <paramref name="results"/> the objects whose graphics take pointer hits at
    /// <paramref name="screenPx"/> (bottom-left origin), topmost first. Returns true when what lies under
    /// this point must not be reached (an overlay covers it), also when nothing was appended.
    /// Called at each press, on the main thread; must not change the scene.
    /// </summary>
    bool Raycast(Vector2 screenPx, List<SceneObject> results);
}
