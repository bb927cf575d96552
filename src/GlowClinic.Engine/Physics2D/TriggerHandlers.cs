/*
 * Lets PhysicsWorld skip components that do not override a hook, by testing one bit of a mask
 * cached per type.
 */
using System.Collections.Concurrent;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Physics2D;

[Flags]
internal enum TriggerHook : byte { None = 0, Enter = 1, Stay = 2, Exit = 4 }

/// <summary>Which trigger hooks a component type overrides, found once per type.</summary>
internal static class TriggerHandlers
{
    private static readonly ConcurrentDictionary<Type, TriggerHook> Cache = new();

    /// <summary>
    /// A type overriding enter and exit gets 1 | 4 = 5; masked with Stay (2) that is 0, so no stay
    /// call.
    /// </summary>
    public static TriggerHook Of(Component c) => Cache.GetOrAdd(c.GetType(), static t =>
        (ComponentTypeInfo.Overrides(t, nameof(Component.OnTriggerEnter2D)) ? TriggerHook.Enter : 0)
        | (ComponentTypeInfo.Overrides(t, nameof(Component.OnTriggerStay2D)) ? TriggerHook.Stay : 0)
        | (ComponentTypeInfo.Overrides(t, nameof(Component.OnTriggerExit2D)) ? TriggerHook.Exit : 0));
}
