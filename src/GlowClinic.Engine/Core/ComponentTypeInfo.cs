/*
 * Uses reflection to find which of the three per-frame hooks a component type overrides, and
 * caches the answer by type. Lifecycle asks for it when enabling and disabling a component, so
 * both add to and remove from the same update lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GlowClinic.Engine.Core;

/// <summary>Which lifecycle hooks a component type overrides, found once per type.</summary>
public sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>True when <paramref name="type"/> overrides the <see cref="Component"/> hook of that name.</summary>
    public static bool Overrides(Type type, string hookName)
    {
        // Walks up to but not including Component, so an override inherited from an intermediate
        // base class counts too.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == hookName && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
