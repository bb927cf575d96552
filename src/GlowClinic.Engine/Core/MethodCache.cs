using System.Collections.Concurrent;
using System.Reflection;

namespace GlowClinic.Engine.Core;

/// <summary>
/// Resolves methods called by name (delayed calls, callback lists, key-frame events) once per
/// type, name and argument type, into a typed delegate. Nothing is looked up per call.
/// </summary>
public static class MethodCache
{
    /// <summary>Calls a resolved method on a target with an optional argument.</summary>
    public delegate void Invoker(object target, object? argument);

    private readonly record struct Key(Type Type, string Name, Type? ArgType);

    private static readonly ConcurrentDictionary<Key, Invoker?> Cache = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Finds an instance method named <paramref name="name"/> on <paramref name="type"/> (or a base type)
    /// taking no argument (<paramref name="argType"/> null) or one argument that accepts <paramref name="argType"/>.
    /// Returns null when there is none.
    /// </summary>
    public static Invoker? TryResolve(Type type, string name, Type? argType) =>
        Cache.GetOrAdd(new Key(type, name, argType), static k => Build(k));

    /// <summary>Like <see cref="TryResolve"/>, but a missing method throws naming the type and method.</summary>
    public static Invoker Resolve(Type type, string name, Type? argType) =>
        TryResolve(type, name, argType) ?? throw new MissingMethodException(
            $"'{type.Name}' has no method '{name}' taking {(argType == null ? "no argument" : "a " + argType.Name)}.");

    /// <summary>The parameter type of a one-argument method of that name, or null if it takes none or does not exist.</summary>
    public static MethodInfo? FindMethod(Type type, string name, Type? argType)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (argType == null && ps.Length == 0) return m;
                if (argType != null && ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(argType) || IsNumericWidening(argType, ps[0].ParameterType)))
                    return m;
            }
        }
        return null;
    }

    /// <summary>The one-argument overloads' parameter types for a method name, used to bind authored arguments.</summary>
    public static IEnumerable<Type> ParameterTypesOf(Type type, string name) =>
        type.GetMethods(Flags).Where(m => m.Name == name && m.GetParameters().Length == 1).Select(m => m.GetParameters()[0].ParameterType);

    public static bool HasMethodNamed(Type type, string name) => type.GetMethods(Flags).Any(m => m.Name == name);

    private static bool IsNumericWidening(Type from, Type to) => from == typeof(int) && to == typeof(float);

    private static Invoker? Build(Key key)
    {
        var method = FindMethod(key.Type, key.Name, key.ArgType);
        if (method == null) return null;
        var declaring = method.DeclaringType!;
        var ps = method.GetParameters();
        if (ps.Length == 0)
        {
            var builder = method.ReturnType == typeof(void)
                ? typeof(MethodCache).GetMethod(nameof(Build0), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring)
                : typeof(MethodCache).GetMethod(nameof(Build0R), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, method.ReturnType);
            return (Invoker)builder.Invoke(null, new object[] { method })!;
        }
        var p = ps[0].ParameterType;
        bool widen = key.ArgType == typeof(int) && p == typeof(float);
        var b1 = method.ReturnType == typeof(void)
            ? typeof(MethodCache).GetMethod(nameof(Build1), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, p)
            : typeof(MethodCache).GetMethod(nameof(Build1R), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, p, method.ReturnType);
        var inner = (Invoker)b1.Invoke(null, new object[] { method })!;
        if (!widen) return inner;
        return (t, a) => inner(t, a is int i ? (float)i : a);
    }

    private static Invoker Build0<T>(MethodInfo m) where T : class
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return (t, _) => d((T)t);
    }

    private static Invoker Build0R<T, R>(MethodInfo m) where T : class
    {
        var d = (Func<T, R>)Delegate.CreateDelegate(typeof(Func<T, R>), m);
        return (t, _) => d((T)t);
    }

    private static Invoker Build1<T, A>(MethodInfo m) where T : class
    {
        var d = (Action<T, A>)Delegate.CreateDelegate(typeof(Action<T, A>), m);
        return (t, a) => d((T)t, (A)a!);
    }

    private static Invoker Build1R<T, A, R>(MethodInfo m) where T : class
    {
        var d = (Func<T, A, R>)Delegate.CreateDelegate(typeof(Func<T, A, R>), m);
        return (t, a) => d((T)t, (A)a!);
    }
}
