/*
 * Copies in two passes that share `_map`, which links each original to its copy. `CopyTree` first
 * builds the new objects and components and fills `_map` and `_components`; `Copy` then passes
 * each readable member through `CopyValue`, which recurses into lists, callbacks and nested data.
 * `_map` and `_components` are not cleared, so an instance serves one `Copy` call.
 */
using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Copies a subtree of scene objects off-scene: objects first (names, flags, placement, new components),
/// then every component's content members, with references into the subtree remapped to the copies.
/// Lists, arrays, callback lists and plain nested data are copied; assets and other objects are shared.
/// </summary>
internal sealed class ObjectCloner
{
    private readonly AssetKinds _assets;
    /// <summary>
    /// Compares by identity, so two distinct originals that count as equal still get separate
    /// copies.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = new();

    public ObjectCloner(AssetKinds assets) { _assets = assets; }

    public SceneObject Copy(SceneObject original, Scene scratch)
    {
        var root = CopyTree(original, scratch, null);
        // Runs only after the whole tree is mapped, because a field may point to an object that
        // comes later, such as a first child referring to its second sibling.
        foreach (var (from, to) in _components)
        {
            foreach (var m in TypeModel.Get(from.GetType()).Members)
                if (m.CanRead) m.Set(to, CopyValue(m.Get(from)));
            to.Enabled = from.Enabled;
        }
        return root;
    }

    private SceneObject CopyTree(SceneObject original, Scene scratch, Transform? parent)
    {
        var copy = new SceneObject(original.Name, scratch, parent) { Tag = original.Tag, Layer = original.Layer };
        var from = original.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalEulerAngles = from.LocalEulerAngles;
        copy.Transform.LocalScale = from.LocalScale;
        copy.SetActive(original.ActiveSelf);
        _map[original] = copy;
        _map[from] = copy.Transform;
        foreach (var c in original.ComponentList)
        {
            // A skipped component gets no `_map` entry, so a field that refers to it keeps the
            // original reference.
            if (c.Destroyed) continue;
            var cc = copy.AddComponent(c.GetType());
            _map[c] = cc;
            _components.Add((c, cc));
        }
        foreach (var child in from.ChildList)
            if (!child.SceneObject.IsDestroyed) CopyTree(child.SceneObject, scratch, copy.Transform);
        return copy;
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null or string:
                return value;
            case SceneObject or Transform or Component:
                // A hit means the target lies inside the copied subtree; a miss means it lies
                // outside and stays shared.
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case CallbackList callbacks:
            {
                var list = new CallbackList();
                foreach (var e in callbacks.Entries)
                    list.AddAuthored(new CallbackEntry(CopyValue(e.Target)!, e.Method, CopyValue(e.Argument), e.HasArgument));
                return list;
            }
        }
        var type = value.GetType();
        // Must come before the kind switch, or a registered asset whose type is modelled as a
        // class would be duplicated instead of shared.
        if (_assets.IsRegistered(type)) return value;
        var model = TypeModel.Get(type);
        switch (model.Kind)
        {
            case ValueKind.List or ValueKind.Array:
            {
                var from = (IList)value;
                var to = model.CreateList(from.Count);
                // Writes by index, so `CreateList` has to return a list that already has
                // `from.Count` slots.
                for (int i = 0; i < from.Count; i++) to[i] = CopyValue(from[i]);
                return to;
            }
            case ValueKind.Class:
            {
                if (_map.TryGetValue(value, out var done)) return done;
                var copy = model.CreateInstance();
                // Recorded before the members are copied, so a cycle ends: if A holds B and B
                // holds A, the second visit to A returns its copy. Two fields sharing one instance
                // also share one copy.
                _map[value] = copy;
                CopyMembers(model, value, copy);
                return copy;
            }
            case ValueKind.Struct:
            {
                // The box is already a copy; only its reference members need remapping.
                object box = value;
                // Source and target are the same box; each member is read before it is
                // overwritten.
                CopyMembers(model, value, box);
                return box;
            }
            default:
                return value;
        }
    }

    private void CopyMembers(TypeModel model, object from, object to)
    {
        foreach (var m in model.Members)
            if (m.CanRead) m.Set(to, CopyValue(m.Get(from)));
    }
}
