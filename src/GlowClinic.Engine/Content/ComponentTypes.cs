using System.Reflection;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Component types by the short name content writes (<c>Pimple</c>, <c>SpriteRenderer</c>): every concrete
/// <see cref="Component"/> subclass of the engine and of every loaded assembly that references it.
/// The app domain is scanned once, and again only when a name is missing and assemblies were loaded
/// since; <see cref="Register"/> adds an assembly that is not loaded yet. A short name declared in two
/// namespaces cannot be used; the error names both.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static int _scannedDomainCount = -1;

    /// <summary>Adds the component types of <paramref name="assembly"/> (safe to repeat).</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate) ScanAssembly(assembly);
    }

    /// <summary>Finds a type by short name; on failure <paramref name="error"/> says why (with the nearest name).</summary>
    public static bool TryFind(string name, out Type type, out string error)
    {
        lock (Gate)
        {
            if (_scannedDomainCount < 0 || !ByName.ContainsKey(name)) ScanDomainIfChanged();
            if (ByName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    error = "";
                    return true;
                }
                type = null!;
                error = $"component type name '{name}' is ambiguous: {string.Join(" and ", list.Select(t => t.FullName).Order(StringComparer.Ordinal))}; rename one";
                return false;
            }
            type = null!;
            error = $"unknown component type '{name}'" + NameHints.DidYouMean(name, ByName.Keys);
            return false;
        }
    }

    private static void ScanDomainIfChanged()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _scannedDomainCount) return;
        _scannedDomainCount = assemblies.Length;
        foreach (var a in assemblies) ScanAssembly(a);
    }

    private static void ScanAssembly(Assembly assembly)
    {
        if (!Scanned.Add(assembly) || assembly.IsDynamic) return;
        var engine = typeof(Component).Assembly;
        if (assembly != engine)
        {
            string engineName = engine.GetName().Name!;
            if (!assembly.GetReferencedAssemblies().Any(r => r.Name == engineName)) return;
        }
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types; }
        foreach (var t in types)
        {
            if (t == null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
            if (!ByName.TryGetValue(t.Name, out var list)) ByName[t.Name] = list = new List<Type>(1);
            if (!list.Contains(t)) list.Add(t);
        }
    }
}
