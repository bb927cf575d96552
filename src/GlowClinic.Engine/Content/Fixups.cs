using GlowClinic.Engine.Core;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>A reference as written: an object path, and optionally <c>#Type</c> for a component on it.</summary>
internal readonly record struct ReferenceText(string Path, string? TypeName)
{
    public static ReferenceText Parse(string text)
    {
        int hash = text.IndexOf('#');
        return hash < 0 ? new ReferenceText(text, null) : new ReferenceText(text[..hash], text[(hash + 1)..]);
    }
}

/// <summary>
/// A reference waiting for the second pass, when every object of the scene exists. Keeps the slot it
/// writes to, the scope its path is read in and the include chain for its errors.
/// </summary>
internal abstract class Fixup
{
    protected Fixup(YamlScalar node, Slot slot, Scope scope, Component? owner, string[] via)
    {
        Node = node;
        Slot = slot;
        Scope = scope;
        Owner = owner;
        Via = via;
    }

    public YamlScalar Node { get; }
    public Slot Slot { get; }
    public Scope Scope { get; }

    /// <summary>The component whose field this fills; a removed component's references are dropped.</summary>
    public Component? Owner { get; }

    public string[] Via { get; }
    public bool Cancelled { get; set; }

    public abstract void Resolve(BuildSession session);

    protected void Error(BuildSession session, string message) => session.Errors.RestoreVia(Via, Node, message);

    /// <summary>
    /// The object a path names in this fixup's scope, or null after reporting why. <c>.</c>, <c>./Child</c>,
    /// <c>..</c> and <c>../Sibling</c> are read from the object whose component holds the reference (a root
    /// object's parent is the scene root); an empty path (<c>#Type</c> alone) is the holder in a scene and the
    /// instance root in a prefab; <c>/Path</c> runs from the scene root, also from inside a prefab (for the
    /// scene's own objects, such as its managers); any other path runs from the scene root, or from the prefab's root.
    /// </summary>
    protected SceneObject? FindObject(BuildSession session, string path)
    {
        if (Scope.Kind == ScopeKind.Preset)
        {
            Error(session, $"a preset cannot reference scene objects ('{Node.Value}')");
            return null;
        }
        // A prefab whose root failed to build has already reported why.
        if (Scope.Kind == ScopeKind.Prefab && Scope.Root == null) return null;
        if (path.StartsWith('/')) return Walk(session, session.Scene!.RootTransforms, path[1..], "the scene root");
        if (path == "" && Scope.Kind == ScopeKind.Prefab) return Scope.Root;
        if (path is "" or "." || path.StartsWith("./", StringComparison.Ordinal) || path == ".." || path.StartsWith("../", StringComparison.Ordinal))
            return FindRelative(session, path);
        if (Scope.Kind == ScopeKind.Prefab) return Walk(session, Scope.Root!.Transform.ChildList, path, "the prefab root");
        return Walk(session, session.Scene!.RootTransforms, path, "the scene root");
    }

    private SceneObject? FindRelative(BuildSession session, string path)
    {
        var holder = Owner?.SceneObject;
        if (holder == null)
        {
            Error(session, $"reference '{Node.Value}' is relative, but nothing holds it here; write a path from the root");
            return null;
        }
        var at = holder;
        string rest = path;
        string label = $"'{holder.Name}'";
        if (rest is "" or ".") return at;
        if (rest.StartsWith("./", StringComparison.Ordinal)) rest = rest[2..];
        else
        {
            // Climb one parent per "..", past which the scene root holds the root objects.
            while (rest == ".." || rest.StartsWith("../", StringComparison.Ordinal))
            {
                if (at == null)
                {
                    Error(session, $"reference '{Node.Value}' resolves to nothing: it climbs above the scene root");
                    return null;
                }
                at = at.Transform.Parent?.SceneObject;
                rest = rest.Length > 2 ? rest[3..] : "";
                label = at == null ? "the scene root" : $"'{at.Name}'";
            }
            if (rest == "")
            {
                if (at != null) return at;
                Error(session, $"reference '{Node.Value}' names the scene root, which is no object");
                return null;
            }
        }
        var level = at == null ? session.Scene!.RootTransforms : at.Transform.ChildList;
        return Walk(session, level, rest, label);
    }

    private SceneObject? Walk(BuildSession session, List<Transform> level, string path, string rootLabel)
    {
        var found = ObjectPath.Find(level, path, out string missing, out var missingLevel, out string? under);
        if (found == null)
            Error(session, $"reference '{Node.Value}' resolves to nothing: no object '{missing}' under {under ?? rootLabel}"
                + NameHints.DidYouMean(missing, missingLevel.Select(t => t.SceneObject.Name)));
        return found;
    }
}

/// <summary>Finds objects by slash-separated name paths, saying which part was missing.</summary>
internal static class ObjectPath
{
    /// <param name="under">The path of the object the missing part was looked for under, or null at the first level.</param>
    public static SceneObject? Find(List<Transform> level, string path, out string missing, out List<Transform> missingLevel, out string? under)
    {
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            string part = slash < 0 ? path[start..] : path[start..slash];
            SceneObject? current = null;
            foreach (var t in level)
                if (t.SceneObject.Name == part && !t.SceneObject.IsDestroyed) { current = t.SceneObject; break; }
            if (current == null)
            {
                missing = part;
                missingLevel = level;
                under = start == 0 ? null : $"'{path[..(start - 1)]}'";
                return null;
            }
            if (slash < 0)
            {
                missing = "";
                missingLevel = level;
                under = null;
                return current;
            }
            level = current.Transform.ChildList;
            start = slash + 1;
        }
    }
}

/// <summary>An object, transform or component reference for a field or list element.</summary>
internal sealed class ReferenceFixup : Fixup
{
    private readonly Type _fieldType;
    private readonly string _path;
    private readonly Type? _componentType;

    public ReferenceFixup(YamlScalar node, Slot slot, Scope scope, Component? owner, string[] via, Type fieldType, string path, Type? componentType)
        : base(node, slot, scope, owner, via)
    {
        _fieldType = fieldType;
        _path = path;
        _componentType = componentType;
    }

    public override void Resolve(BuildSession session)
    {
        var obj = FindObject(session, _path);
        if (obj == null) return;
        if (_fieldType == typeof(SceneObject)) { Slot.Set(obj); return; }
        if (_fieldType == typeof(Transform)) { Slot.Set(obj.Transform); return; }
        var wanted = _componentType ?? _fieldType;
        var c = obj.GetComponent(wanted);
        if (c == null)
        {
            Error(session, $"reference '{Node.Value}' resolves to nothing: '{obj.Name}' has no {wanted.Name}");
            return;
        }
        Slot.Set(c);
    }
}

/// <summary>One authored callback entry; created in the second pass, when its target exists.</summary>
internal sealed class CallbackFixup : Fixup
{
    private readonly CallbackList _list;
    private readonly string _path;
    private readonly Type _targetType;
    private readonly string _method;
    private readonly HolderSlot? _argument;

    public CallbackFixup(YamlScalar node, Slot slot, Scope scope, Component? owner, string[] via,
        CallbackList list, string path, Type targetType, string method, HolderSlot? argument)
        : base(node, slot, scope, owner, via)
    {
        _list = list;
        _path = path;
        _targetType = targetType;
        _method = method;
        _argument = argument;
    }

    public override void Resolve(BuildSession session)
    {
        var obj = FindObject(session, _path);
        if (obj == null) return;
        object target = obj;
        if (_targetType != typeof(SceneObject))
        {
            var c = obj.GetComponent(_targetType);
            if (c == null)
            {
                Error(session, $"callback target '{Node.Value}' resolves to nothing: '{obj.Name}' has no {_targetType.Name}");
                return;
            }
            target = c;
        }
        _list.AddAuthored(new CallbackEntry(target, _method, _argument?.Value, hasArgument: _argument != null));
    }
}
