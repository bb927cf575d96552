/*
 * Changes objects that are already built, by path: 'remove' entries detach objects or components,
 * and 'set' entries rewrite properties, sprites or component fields. ApplyOverrides serves both
 * prefab instances and levels, told apart by whether a root is given, while ApplyLook calls
 * ApplySet directly. Both kinds of entry find their object through FindOverrideTarget, which
 * reports a miss itself, so callers just stop on null. Field overrides then go through
 * NavigateMembers to a slot for the binder, after pending references into that slot are cancelled.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Overrides of a prefab instance or of a level: <c>remove: [Path, Path#Type]</c> first, then
/// <c>set: { "Path.active": false, "Path.sprite": image or { image, order, ... }, "Path#Type.field.sub": value, "#Type.field": value }</c>. Paths are read
/// from the instance root (empty for the root itself) or, for a level, from the scene root; values are read
/// in the scope of the file that writes them. An override that names nothing is an error.
/// </summary>
internal sealed partial class SceneBuilder
{
    /// <summary>
    /// Checked for levels alone; an instance's map also holds ordinary object keys, which ApplyBody
    /// checks.
    /// </summary>
    private static readonly string[] OverrideKeys = { "look", "set", "remove" };

    /// <param name="root">The instance root, or null for a level (paths from the scene root).</param>
    /// <param name="firstFixup">References pending from here on belong to the instance and may be replaced.</param>
    private void ApplyOverrides(YamlMapping map, SceneObject? root, Scope scope, int firstFixup, bool removes = true)
    {
        if (root == null) CheckKeys(map, OverrideKeys, "level override");
        // Runs before 'set', so an entry that sets something on an object removed in the same map
        // is reported as hitting nothing.
        if (removes) ApplyRemoves(map, root);
        if (map.Get("set") is { } set)
        {
            if (set is YamlMapping entries)
                foreach (var (key, value) in entries.Entries) ApplySet(key, value, root, scope, firstFixup);
            else if (set is not YamlScalar { IsNull: true })
                Errors.Add(set, $"'set' is a map of \"Path#Type.field\" to values, not {set.KindName}");
        }
    }

    private void ApplyRemoves(YamlMapping map, SceneObject? root)
    {
        // Entries take effect in list order, so a path leading through an object removed by an
        // earlier entry is no longer found.
        if (map.Get("remove") is not { } remove) return;
        if (remove is YamlSequence list)
            foreach (var item in list.Items) ApplyRemove(item, root);
        else if (remove is not YamlScalar { IsNull: true })
            Errors.Add(remove, $"'remove' is a list of object paths, not {remove.KindName}");
    }

    private void ApplyRemove(YamlNode item, SceneObject? root)
    {
        if (item is not YamlScalar { IsNull: false } s)
        {
            Errors.Add(item, "a 'remove' entry is an object path or 'path#Type'");
            return;
        }
        var text = ReferenceText.Parse(s.Value);
        // An empty path is refused just when no type is given: '#Type' is valid and takes a
        // component off the instance root.
        if (text.TypeName == null && text.Path.Length == 0)
        {
            Errors.Add(s, "the instance root cannot be removed");
            return;
        }
        var obj = FindOverrideTarget(s, text.Path, root);
        if (obj == null) return;
        if (text.TypeName == null)
        {
            if (obj == root)
            {
                Errors.Add(s, "the instance root cannot be removed");
                return;
            }
            // The flags are needed besides the detaching, because the session's instance list may
            // still hold objects from this subtree and ApplyLook skips them by IsDestroyed.
            MarkRemoved(obj);
            obj.DetachFromParentOrScene();
            return;
        }
        var type = _s.FindComponentType(text.TypeName, s);
        if (type == null) return;
        var c = obj.GetComponent(type);
        if (c == null)
        {
            Errors.Add(s, $"remove '{s.Value}' hits nothing: '{obj.Name}' has no {type.Name}");
            return;
        }
        c.Destroyed = true;
        // Taking it out of the list lets the instance's 'components' add a fresh one of the same
        // type, since BuildInstance runs removals before the body.
        obj.ComponentList.Remove(c);
    }

    private void ApplySet(YamlScalar key, YamlNode value, SceneObject? root, Scope scope, int firstFixup)
    {
        // A '#' separates the two forms. Without one the key is a path and an object property:
        // 'Lamp/Bulb.active' is path 'Lamp/Bulb' and property 'active', and '.active' has an empty
        // path, the instance root.
        string k = key.Value;
        int hash = k.IndexOf('#');
        if (hash < 0)
        {
            // The last dot, because object names may contain dots: 'Lamp.Left.active' is property
            // 'active' of 'Lamp.Left'.
            int dot = k.LastIndexOf('.');
            if (dot < 0)
            {
                Errors.Add(key, $"override '{k}' names no property: write 'Path.active' or 'Path#Type.field'");
                return;
            }
            string property = k[(dot + 1)..];
            if (property == "sprite")
            {
                if (FindOverrideTarget(key, k[..dot], root) is { } owner) OverrideSprite(owner, key, value, scope);
                return;
            }
            if (Array.IndexOf(PropertyKeys, property) < 0)
            {
                Errors.Add(key, $"override '{k}': '{property}' is not an object property ({string.Join(", ", PropertyKeys)}, sprite)"
                    + NameHints.DidYouMean(property, PropertyKeys.Append("sprite")));
                return;
            }
            var target = FindOverrideTarget(key, k[..dot], root);
            if (target != null) ApplyProperty(target, key, property, value);
            return;
        }

        // Here the first dot counts, since it ends the type name. 'Arm#Joint.limits.min' gives
        // path 'Arm', type 'Joint' and member path 'limits.min'.
        string rest = k[(hash + 1)..];
        int memberDot = rest.IndexOf('.');
        if (memberDot < 0)
        {
            Errors.Add(key, $"override '{k}' names no field: write '#{rest}.field'");
            return;
        }
        var obj = FindOverrideTarget(key, k[..hash], root);
        if (obj == null) return;
        var type = _s.FindComponentType(rest[..memberDot], key);
        if (type == null) return;
        var component = obj.GetComponent(type);
        if (component == null)
        {
            Errors.Add(key, $"override '{k}' hits nothing: '{obj.Name}' has no {type.Name}");
            return;
        }
        string memberPath = rest[(memberDot + 1)..];
        if (memberPath == "enabled")
        {
            if (TryRead(value, out bool enabled)) component.Enabled = enabled;
            return;
        }
        var slot = NavigateMembers(key, component, memberPath, out var memberType);
        if (slot == null) return;
        // A reference the prefab queued for this slot would otherwise be resolved later and
        // overwrite the new value. This must come before Bind, which may queue a reference of its
        // own for the same slot.
        _s.CancelFixupsWithin(slot, firstFixup);
        _s.Binder.Bind(value, memberType!, slot, scope, component);
    }

    /// <summary>The slot of a dotted member path on a component, creating nested plain objects on the way.</summary>
    private Slot? NavigateMembers(YamlScalar key, Component component, string memberPath, out Type? memberType)
    {
        memberType = null;
        object? instance = component;   // the class instance that holds the next member, or null inside a struct
        Slot? slot = null;
        var model = TypeModel.Get(component.GetType());
        var parts = memberPath.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            if (!model.ByName.TryGetValue(parts[i], out var member))
            {
                Errors.Add(key, $"override '{key.Value}' hits nothing: {model.Type.Name} has no field '{parts[i]}'"
                    + NameHints.DidYouMean(parts[i], model.ByName.Keys));
                return null;
            }
            // A struct read from a member is a copy, so writing to it alone would be lost; its
            // slot is built on the enclosing slot instead. That one is not null here, as instance
            // becomes null just after a struct member has set slot. For 'limits.min' with a struct
            // 'limits', 'min' is written through the slot of 'limits'.
            slot = instance != null ? new MemberSlot(instance, member, slot) : new StructMemberSlot(slot!, member);
            if (i == parts.Length - 1)
            {
                memberType = member.Type;
                return slot;
            }
            var next = TypeModel.Get(member.Type);
            if (next.Kind == ValueKind.Class)
            {
                var value = slot.Get();
                // The new object is stored at once, so it stays in place even if a later part of
                // the path turns out to be unknown.
                if (value == null) slot.Set(value = next.CreateInstance());
                instance = value;
            }
            else if (next.Kind == ValueKind.Struct) instance = null;
            else
            {
                Errors.Add(key, $"override '{key.Value}': '{parts[i]}' is a {member.Type.Name} and has no fields");
                return null;
            }
            model = next;
        }
        return null;
    }

    private SceneObject? FindOverrideTarget(YamlScalar key, string path, SceneObject? root)
    {
        // An instance has one root for an empty path to mean; a level starts from a list of root
        // objects, so there the path must name one.
        if (path.Length == 0)
        {
            if (root != null) return root;
            Errors.Add(key, $"override '{key.Value}' needs an object path from the scene root");
            return null;
        }
        // The search starts among the root's children, so the instance's own name is not part of
        // the path.
        var level = root != null ? root.Transform.ChildList : _s.Scene!.RootTransforms;
        var found = ObjectPath.Find(level, path, out string missing, out var missingLevel, out string? under);
        if (found == null)
            Errors.Add(key, $"override '{key.Value}' hits nothing: no object '{missing}' under {under ?? (root != null ? "the instance root" : "the scene root")}"
                + NameHints.DidYouMean(missing, missingLevel.Select(t => t.SceneObject.Name)));
        return found;
    }

    private static void MarkRemoved(SceneObject obj)
    {
        // Sets flags and leaves the lists as they are, so the walk is not disturbed; the caller
        // cuts the link to the parent.
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) c.Destroyed = true;
        foreach (var child in obj.Transform.ChildList) MarkRemoved(child.SceneObject);
    }
}
