using System.Collections.Concurrent;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Input;

[Flags]
internal enum PointerHook : byte
{
    None = 0, Down = 1, Held = 2, BeginDrag = 4, Drag = 8, EndDrag = 16, Up = 32, Tap = 64,
    AnyDrag = BeginDrag | Drag | EndDrag,
}

/// <summary>Which pointer hooks a component type overrides, found once per type.</summary>
internal static class PointerHandlers
{
    private static readonly ConcurrentDictionary<Type, PointerHook> Cache = new();

    public static PointerHook Of(Component c) => Cache.GetOrAdd(c.GetType(), static t =>
        Flag(t, nameof(Component.OnPointerDown), PointerHook.Down)
        | Flag(t, nameof(Component.OnPointerHeld), PointerHook.Held)
        | Flag(t, nameof(Component.OnBeginDrag), PointerHook.BeginDrag)
        | Flag(t, nameof(Component.OnDrag), PointerHook.Drag)
        | Flag(t, nameof(Component.OnEndDrag), PointerHook.EndDrag)
        | Flag(t, nameof(Component.OnPointerUp), PointerHook.Up)
        | Flag(t, nameof(Component.OnPointerTap), PointerHook.Tap));

    private static PointerHook Flag(Type t, string name, PointerHook hook) => ComponentTypeInfo.Overrides(t, name) ? hook : PointerHook.None;

    /// <summary>True when a live component of <paramref name="obj"/> handles any of <paramref name="hooks"/>.</summary>
    public static bool Handles(SceneObject obj, PointerHook hooks)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Live && !c.Destroyed && (Of(c) & hooks) != 0) return true;
        }
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> up its ancestors that handles any of <paramref name="hooks"/>.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerHook hooks)
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && Handles(obj, hooks)) return obj;
        }
        return null;
    }
}
