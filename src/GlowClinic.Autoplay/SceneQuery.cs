using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;
using GlowClinic.Game.Services;

namespace GlowClinic.Autoplay;

/// <summary>
/// What a player can see of the running game: objects by path, whether they are shown, where they are on
/// the screen and what a press there would hit. Read-only: nothing here moves the game on.
/// </summary>
public sealed class SceneQuery(EngineRuntime runtime)
{
    private readonly List<TriggerArea> _areas = new();

    public EngineRuntime Runtime { get; } = runtime;

    public string ActiveSceneName => Runtime.Scenes.Active.Name;

    /// <summary>An object by path in the active scene, else among the objects that live across loads.</summary>
    public SceneObject? Find(string path) =>
        Runtime.Scenes.Active.Find(path) ?? Runtime.Scenes.Persistent.Find(path);

    /// <summary>The object exists and is active in the hierarchy.</summary>
    public bool IsShown(string path) => Find(path) is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The step driver's current step, or -1 outside a gameplay scene.</summary>
    public int CurrentStep => SceneObject.IsAlive(GameManager.instance) ? GameManager.instance!.currentStep : -1;

    /// <summary>A full-screen ad covers the screen.</summary>
    public bool FullScreenAdShown => AdOverlay.Instance?.FullScreen != null;

    /// <summary>The full-screen ad's countdown has run out: closing it now counts as watched to the end.</summary>
    public bool FullScreenAdWatched => AdOverlay.Instance?.CountdownDone == true;

    public bool LevelFinished => SceneObject.IsAlive(GameManager.instance) && GameManager.instance!.IsFinished;

    /// <summary>
    /// Where a person would put a finger to press the object, in screen pixels (bottom-left origin): the
    /// middle of an interface rectangle, of the object's touchable area, else its origin.
    /// </summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            // Interface world space is screen pixels. Canvases lay themselves out for the screen when hit
            // tested, and headless nothing else does, so a scene just loaded would still show its authored corners.
            Runtime.Input.HitTest(Vector2.Zero);
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetWorldCorners(corners);
            return (corners[0] + corners[2]) * 0.5f;
        }
        if (TouchableArea(obj) is { } area) return VisiblePart(area);
        var p = obj.Transform.Position;
        return WorldToScreen(new Vector2(p.X, p.Y));
    }

    public Vector2 WorldToScreen(Vector2 world) => Runtime.Input.WorldToScreen(world);

    /// <summary>
    /// The middle of an area, or where it hangs over the screen's edge (a narrow window can push a tool half
    /// off screen), the middle of the part a person can see.
    /// </summary>
    private Vector2 VisiblePart(TriggerArea area)
    {
        var b = area.Bounds;
        Vector2 centre = WorldToScreen(b.Centre);
        if (IsOnScreen(centre)) return centre;
        Vector2 a = WorldToScreen(b.Min), c = WorldToScreen(b.Max);
        Vector2 min = Vector2.Max(Vector2.Min(a, c), Vector2.Zero), max = Vector2.Min(Vector2.Max(a, c), Runtime.Input.ScreenSize);
        return min.X < max.X && min.Y < max.Y ? (min + max) * 0.5f : centre;
    }

    public bool IsOnScreen(Vector2 screenPx)
    {
        var size = Runtime.Input.ScreenSize;
        return screenPx.X >= 0 && screenPx.Y >= 0 && screenPx.X <= size.X && screenPx.Y <= size.Y;
    }

    /// <summary>
    /// True when a press at the point would reach <paramref name="obj"/>: what is hit is the object or lies
    /// under it (presses bubble up), nothing covers it, and a button is interactable.
    /// </summary>
    public bool PressReaches(SceneObject obj, Vector2 screenPx)
    {
        if (!obj.ActiveInHierarchy || !IsOnScreen(screenPx)) return false;
        if (obj.GetComponent<Selectable>() is { } selectable && !selectable.Interactable) return false;
        var hit = Runtime.Input.HitTest(screenPx);
        return hit != null && IsSelfOrUnder(hit, obj);
    }

    public static bool IsSelfOrUnder(SceneObject candidate, SceneObject ancestor)
    {
        for (Transform? t = candidate.Transform; t != null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    /// <summary>The first enabled touchable area on the object itself.</summary>
    public TriggerArea? TouchableArea(SceneObject obj)
    {
        obj.GetComponents(_areas);
        foreach (var area in _areas)
            if (area.Enabled && area.touchable) return area;
        return null;
    }

    /// <summary>The first area with exactly this tag on the object or below it; any area when the tag is null.</summary>
    public TriggerArea? FindArea(SceneObject root, string? tag)
    {
        root.GetComponentsInChildren(_areas, includeInactive: true);
        foreach (var area in _areas)
            if (tag == null || area.CompareTag(tag)) return area;
        return null;
    }
}
