using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Core;

/// <summary>
/// Every mutable static of the game and of the platform stand-ins, found by reflection, is back at
/// the value the process started with after <see cref="GameStatics.Reset"/>, whatever a level or a
/// test did to it; readonly collections count too, since anyone can fill them. A new static that the
/// reset misses fails here by name.
/// </summary>
public class GameStaticsTests
{
    private static readonly Assembly[] Assemblies = { typeof(GameStatics).Assembly, typeof(GlowClinic.Platform.Display.ScreenSleep).Assembly };

    // True caches of immutable data, filled once and the same for every level and test.
    private static readonly HashSet<string> Excluded = new(StringComparer.Ordinal)
    {
    };

    [Fact]
    public void ResetReturnsEveryMutableStaticToItsStartValue()
    {
        // A level of each gameplay sets instances, signals, counters and caches the way play does.
        foreach (var run in LevelRun.Select(null, null).GroupBy(r => r.Player.Gameplay).Select(g => g.First()))
        {
            var world = new ContentWorld(run.Scene, beforeLoad: run.Choose);
            world.Seconds(3);
            MutateAll();
            world.Runtime.Dispose();
        }
        MutateAll();

        GameStatics.Reset();

        var missed = new List<string>();
        foreach (var field in MutableStatics(Assemblies))
        {
            string name = NameOf(field);
            if (Excluded.Contains(name)) continue;
            Assert.True(StartValues.TryGetValue(name, out var initial), $"No start value for {name}.");
            if (!Same(initial, field.GetValue(null)))
                missed.Add($"{name}: at start {Describe(initial)}, after the reset {Describe(field.GetValue(null))}");
        }
        Assert.True(missed.Count == 0, "GameStatics.Reset misses:\n" + string.Join("\n", missed));
    }

    [Fact]
    public void TheSearchFindsFieldsAndAutoPropertiesButNotConstantsOrCompilerCaches()
    {
        var names = MutableStatics(new[] { typeof(GameStaticsTests).Assembly }).Select(NameOf).ToHashSet();
        Assert.Contains($"{typeof(Probe).FullName}.Field", names);
        Assert.Contains($"{typeof(Probe).FullName}.Property", names);
        Assert.Contains($"{typeof(Probe).FullName}.Items", names);
        Assert.DoesNotContain(names, n => n.Contains(nameof(Probe.Fixed)) || n.Contains(nameof(Probe.Constant)) || n.Contains(nameof(Probe.ReadOnlyProperty)));
        Assert.DoesNotContain(names, n => n.Contains('<'));
    }

    private static class Probe
    {
        public static int Field = 0;
        public static int Property { get; set; }
        public static readonly int Fixed = 1;
        public static readonly List<int> Items = new();
        public const int Constant = 2;
        public static int ReadOnlyProperty { get; } = 3;
        public static Func<int> Lambda() => static () => Field;   // cached by the compiler in a hidden static
    }

    // --- finding ---------------------------------------------------------------------------------

    private static IEnumerable<FieldInfo> MutableStatics(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || IsCompilerMade(type)) continue;
            foreach (var f in type.GetFields(flags))
            {
                if (f.IsLiteral || (f.IsInitOnly && !IsContainer(f.FieldType))) continue;
                if (f.Name.StartsWith('<') && !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) continue;
                yield return f;
            }
        }
    }

    /// <summary>A collection that a readonly field still lets anyone fill (arrays are tables, fixed in size).</summary>
    private static bool IsContainer(Type type) =>
        !type.IsValueType && !type.IsArray && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) return true;
        return false;
    }

    private static string NameOf(FieldInfo f)
    {
        string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        return $"{f.DeclaringType!.FullName}.{name}";
    }

    /// <summary>
    /// The statics as the process starts with them, read when this test assembly loads, before any
    /// test has touched the game (reading a field runs its type's initialiser, which is the start value).
    /// </summary>
    private static readonly Dictionary<string, object?> StartValues = new();

#pragma warning disable CA2255 // a module initialiser is the one place that runs before every test
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RecordStartValues()
    {
        foreach (var f in MutableStatics(Assemblies)) StartValues[NameOf(f)] = Snapshot(f.GetValue(null));
    }

    // --- mutating ------------------------------------------------------------------------------

    /// <summary>
    /// Gives every static a value unlike its own, where its type allows: scalars change, an empty
    /// reference gets an object, a collection gets an element, any other object is taken away.
    /// </summary>
    private static void MutateAll()
    {
        foreach (var f in MutableStatics(Assemblies))
        {
            if (Excluded.Contains(NameOf(f))) continue;
            object? now = f.GetValue(null);
            if (now == null) { if (Sample(f.FieldType) is { } made) f.SetValue(null, made); }
            else if (f.FieldType.IsValueType || now is string) { if (Other(f.FieldType, now) is { } other) f.SetValue(null, other); }
            else if (!TryGrow(now) && !f.IsInitOnly) f.SetValue(null, null);
        }
    }

    private static object? Other(Type type, object? now)
    {
        if (type == typeof(bool)) return !(bool)now!;
        if (type == typeof(int)) return (int)now! + 7;
        if (type == typeof(long)) return (long)now! + 7;
        if (type == typeof(float)) return (float)now! + 7;
        if (type == typeof(double)) return (double)now! + 7;
        if (type == typeof(string)) return now + "-changed";
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            foreach (var v in values) if (!v.Equals(now)) return v;
            return null;
        }
        return null;
    }

    /// <summary>Adds an element to a collection that a level may have left empty.</summary>
    private static bool TryGrow(object collection)
    {
        var add = collection.GetType().GetInterfaces()
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
        if (add == null) return false;
        var element = Sample(add.GetGenericArguments()[0]);
        if (element == null) return false;
        try { add.GetMethod("Add")!.Invoke(collection, new[] { element }); return true; }
        catch (TargetInvocationException) { return false; }
    }

    private static object? Sample(Type type)
    {
        if (type == typeof(string)) return "sample";
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
        {
            var args = type.GetGenericArguments();
            var key = Sample(args[0]);
            return key == null ? null : Activator.CreateInstance(type, key, Sample(args[1]));
        }
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type.IsAbstract || type.IsInterface) return null;
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    // --- comparing -----------------------------------------------------------------------------

    /// <summary>
    /// Scalars as they are (enums and structs as text); collections as their type and count; other
    /// objects as their type.
    /// </summary>
    private static object? Snapshot(object? value) => value switch
    {
        null => null,
        string or bool or int or long or float or double => value,
        Enum or ValueType => $"{value.GetType().FullName}:{value}",
        Delegate => new Shape("delegate", 0),
        IEnumerable items => new Shape(value.GetType().Name, items.Cast<object?>().Count()),
        _ => new Shape(value.GetType().FullName!, -1),
    };

    private sealed record Shape(string Kind, int Count);

    private static bool Same(object? fresh, object? now)
    {
        return Equals(fresh, Snapshot(now));
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        Shape s => s.Count >= 0 ? $"{s.Kind} of {s.Count}" : s.Kind,
        _ => Snapshot(value) is Shape s2 ? Describe(s2) : $"{value}",
    };
}
