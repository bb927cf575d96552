using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Content;

/// <summary>How the binder reads a value of a C# type from content.</summary>
internal enum ValueKind
{
    Bool, Int, Float, Double, String, Enum, Nullable, Vector2, Vector3, Color,
    SceneObject, Transform, Component, List, Array, CallbackList,
    /// <summary>A plain class or record nested in a component or preset: a map of its members.</summary>
    Class,
    /// <summary>A plain struct: a map of its members, written back as a whole.</summary>
    Struct,
    Unsupported,
}

/// <summary>A public field or settable property that content can write.</summary>
internal sealed class MemberModel
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public MemberModel(FieldInfo field) { _field = field; Name = field.Name; Type = field.FieldType; CanRead = true; }

    public MemberModel(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanRead = property.GetMethod is { IsPublic: true };
    }

    public string Name { get; }
    public Type Type { get; }
    public bool CanRead { get; }

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);
}

/// <summary>
/// What content can write on a type, found once per type: its value kind, element type, members and
/// how to create an instance. Components expose the members declared below <see cref="Component"/>;
/// readonly fields and fields marked <see cref="NonSerializedAttribute"/> are not content's to write.
/// </summary>
internal sealed class TypeModel
{
    private static readonly ConcurrentDictionary<Type, TypeModel> Cache = new();
    private static readonly Dictionary<string, MemberModel> NoMembers = new();

    private TypeModel(Type type)
    {
        Type = type;
        Kind = Classify(type, out var element);
        ElementType = element;
        if (Kind is ValueKind.Class or ValueKind.Struct || typeof(Component).IsAssignableFrom(type))
        {
            Members = CollectMembers(type);
            ByName = Members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        }
        else
        {
            Members = Array.Empty<MemberModel>();
            ByName = NoMembers;
        }
    }

    public Type Type { get; }
    public ValueKind Kind { get; }

    /// <summary>The element type of a list or array, the underlying type of a nullable.</summary>
    public Type? ElementType { get; }

    public MemberModel[] Members { get; }
    public IReadOnlyDictionary<string, MemberModel> ByName { get; }

    public static TypeModel Get(Type type) => Cache.GetOrAdd(type, static t => new TypeModel(t));

    /// <summary>A new instance: the parameterless constructor when there is one (field initialisers run), else a zeroed object.</summary>
    public object CreateInstance()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        var ctor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(Type);
    }

    /// <summary>A list or array of <paramref name="count"/> default elements.</summary>
    public IList CreateList(int count)
    {
        if (Kind == ValueKind.Array) return Array.CreateInstance(ElementType!, count);
        var list = (IList)Activator.CreateInstance(Type, count)!;
        object? empty = ElementType!.IsValueType ? Activator.CreateInstance(ElementType) : null;
        for (int i = 0; i < count; i++) list.Add(empty);
        return list;
    }

    private static ValueKind Classify(Type t, out Type? element)
    {
        element = null;
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(int)) return ValueKind.Int;
        if (t == typeof(float)) return ValueKind.Float;
        if (t == typeof(double)) return ValueKind.Double;
        if (t == typeof(string)) return ValueKind.String;
        if (t.IsEnum) return ValueKind.Enum;
        if (Nullable.GetUnderlyingType(t) is { } under) { element = under; return ValueKind.Nullable; }
        if (t == typeof(Vector2)) return ValueKind.Vector2;
        if (t == typeof(Vector3)) return ValueKind.Vector3;
        if (t == typeof(Color)) return ValueKind.Color;
        if (t == typeof(SceneObject)) return ValueKind.SceneObject;
        if (t == typeof(Transform)) return ValueKind.Transform;
        if (typeof(Component).IsAssignableFrom(t)) return ValueKind.Component;
        if (t == typeof(CallbackList)) return ValueKind.CallbackList;
        if (t.IsArray && t.GetArrayRank() == 1) { element = t.GetElementType(); return ValueKind.Array; }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { element = t.GetGenericArguments()[0]; return ValueKind.List; }
        if (IsPlainData(t)) return t.IsValueType ? ValueKind.Struct : ValueKind.Class;
        return ValueKind.Unsupported;
    }

    /// <summary>
    /// Plain data is content's to create and copy: the game's own classes, records and structs, and engine
    /// types that are records or marked serialisable. Other engine and library types (textures, collections
    /// other than lists) are not, so a copy shares them instead of cloning them.
    /// </summary>
    public static bool IsPlainData(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsInterface || t.IsAbstract || t.IsPointer || t.ContainsGenericParameters) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return false;
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        bool isRecord = t.GetMethod("PrintMembers", BindingFlags.Instance | BindingFlags.NonPublic, new[] { typeof(System.Text.StringBuilder) }) != null;
        return t.Assembly != typeof(Component).Assembly || isRecord || t.IsDefined(typeof(SerializableAttribute), false);
    }

    private static MemberModel[] CollectMembers(Type type)
    {
        var result = new List<MemberModel>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Most-derived first, so a member hidden with 'new' is the one content writes.
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (seen.Add(f.Name)) result.Add(new MemberModel(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length != 0 || p.SetMethod is not { IsPublic: true }) continue;
                if (seen.Add(p.Name)) result.Add(new MemberModel(p));
            }
        }
        return result.ToArray();
    }
}
