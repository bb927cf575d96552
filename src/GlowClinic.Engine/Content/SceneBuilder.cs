/*
 * Turns parsed scene, look and prefab maps into SceneObjects with components, recording faults in
 * the session's error sink and carrying on with the next entry where it can. BuildScene builds the
 * objects first, then applies the look, then the level's own overrides, because the later steps
 * search for objects that must already exist. BuildObject and ApplyBody call one another down the
 * tree; a 'prefab' key diverts to BuildInstance, which opens the prefab file and re-enters
 * BuildObject for its root. The BuildSession carries what these calls share: the stack of prefabs
 * being built, the list of finished instances and the references still pending. A Scope travels
 * with the values of each file, so that they are read in the context of the file that wrote them.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Builds scene objects from content maps: the object keys (<c>active pos rot scale tag layer sprite
/// components children</c>), the sprite shorthand, components and their fields, and prefab instances
/// with their overrides (<see cref="SceneBuilder"/>'s other half). No lifecycle runs while it builds.
/// </summary>
internal sealed partial class SceneBuilder
{
    private static readonly string[] SceneKeys = { "format", "objects", "look", "levels" };
    private static readonly string[] LookKeys = { "format", "dresses", "set" };
    private static readonly string[] PrefabKeys = { "format", "root" };
    /// <summary>
    /// Feeds error messages and spelling hints; what is accepted is decided by the switches in
    /// ApplyBody and ApplyProperty. A new object key has to be added in both places.
    /// </summary>
    private static readonly string[] ObjectKeys = { "active", "pos", "rot", "scale", "tag", "layer", "sprite", "components", "children", "prefab", "set", "remove" };
    /// <summary>
    /// ApplySet admits a property override by this list and then ignores ApplyProperty's result, so
    /// a name added here without a case there would be dropped without an error.
    /// </summary>
    private static readonly string[] PropertyKeys = { "active", "pos", "rot", "scale", "tag", "layer" };

    // The sprite shorthand's keys and the SpriteRenderer members they write ("pivot" changes the sprite).
    private static readonly (string Key, string Member)[] SpriteKeys =
        { ("image", "sprite"), ("order", "order"), ("color", "color"), ("layer", "sortingLayer"), ("flipX", "flipX"), ("flipY", "flipY"), ("mirrorTiles", "mirrorTiles"), ("pivot", "") };

    private readonly BuildSession _s;

    public SceneBuilder(BuildSession session) { _s = session; }

    private ErrorSink Errors => _s.Errors;

    /// <summary>Builds a scene file's objects, then the overrides of <paramref name="level"/> when it has an entry.</summary>
    public void BuildScene(YamlMapping file, int? level)
    {
        // Shared by the objects of the scene file and by the level's overrides below, since both
        // are written in that file.
        var scope = new Scope(ScopeKind.Scene);
        CheckKeys(file, SceneKeys, "scene");
        // A missing 'objects' key is an error, but the key with an empty value is a valid empty
        // scene. Neither case returns, so the look and the level overrides are still checked.
        switch (file.Get("objects"))
        {
            case null:
                Errors.Add(file, "a scene lists its objects under 'objects:'");
                break;
            case YamlMapping objects:
                foreach (var (key, value) in objects.Entries) BuildObject(key, value, null, scope, null);
                break;
            case YamlScalar { IsNull: true }:
                break;
            case var other:
                Errors.Add(other, $"'objects' is a map of object names, not {other.KindName}");
                break;
        }
        var overrides = LevelOverrides(file, level);
        // A level's look replaces the scene's own; the level's own set and remove come after it.
        if ((overrides?.Get("look") ?? file.Get("look")) is { } look) ApplyLook(look);
        // No root means that paths start at the scene root; 0 lets an override replace a pending
        // reference from anywhere in the scene.
        if (overrides != null) ApplyOverrides(overrides, null, scope, 0);
    }

    /// <summary>The overrides listed for <paramref name="level"/>, or null; checks every level key on the way.</summary>
    private YamlMapping? LevelOverrides(YamlMapping file, int? level)
    {
        if (file.Get("levels") is not { } levels) return null;
        if (levels is not YamlMapping levelMap)
        {
            if (levels is not YamlScalar { IsNull: true }) Errors.Add(levels, $"'levels' is a map of level numbers, not {levels.KindName}");
            return null;
        }
        // The loop goes on after a match so that malformed keys further down are reported too. The
        // value is checked for the matching level alone. With a null level no key matches and the
        // result is null.
        YamlMapping? found = null;
        foreach (var (key, value) in levelMap.Entries)
        {
            // NumberStyles.None takes bare digits: '-1', '+1' and ' 1' are rejected, while '01'
            // reads as 1. If '1' and '01' both hold a map, the later one wins.
            if (!int.TryParse(key.Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                Errors.Add(key, $"a level key is a level number (0, 1, 2 ...), not '{key.Value}'");
                continue;
            }
            if (n != level) continue;
            if (value is YamlMapping overrides) found = overrides;
            else if (value is not YamlScalar { IsNull: true }) Errors.Add(value, $"a level's overrides are a map with 'look', 'set' and 'remove', not {value.KindName}");
        }
        return found;
    }

    /// <summary>
    /// A look file (<c>dresses: prefab</c>, <c>set:</c> paths from that prefab's root) applied to every instance of
    /// the prefab in the scene, variants included, as if each instance had those overrides.
    /// </summary>
    private void ApplyLook(YamlNode node)
    {
        // An empty 'look:' is a null scalar, not an absent key, so it ends here as an error; on a
        // level it does not fall back to the scene's look.
        if (node is not YamlScalar { IsNull: false } pathNode)
        {
            Errors.Add(node, "'look' is the content path of a look file");
            return;
        }
        string path = AssetKinds.Normalise(pathNode.Value, ".yaml");
        // Paired with the PopVia in the finally block, which keeps the sink's chain balanced
        // through the early returns below.
        Errors.PushVia(pathNode);
        try
        {
            var file = _s.OpenFile(path, pathNode, "look");
            if (file == null) return;
            CheckKeys(file, LookKeys, "look");
            if (file.Get("dresses") is not YamlScalar { IsNull: false } dresses)
            {
                Errors.Add(file, "a look names the prefab whose instances it dresses under 'dresses:'");
                return;
            }
            string prefab = AssetKinds.Normalise(dresses.Value, ".yaml");
            // BuildInstance records one entry per prefab path, so a variant's root is listed under
            // its own path and under its base's. If b.yaml has a.yaml as its root, an instance of
            // b gives (a, obj) and (b, obj), and a look for a dresses it too. Removed instances
            // stay in the list, hence the IsDestroyed test.
            var roots = _s.Instances.Where(i => i.Prefab == prefab && !i.Root.IsDestroyed).Select(i => i.Root).Distinct().ToList();
            if (roots.Count == 0)
            {
                Errors.Add(dresses, $"look dresses '{prefab}', but this scene has no instance of it");
                return;
            }
            if (file.Get("set") is not YamlMapping set) return;
            // One scope serves the whole look file. The 0 passed to ApplySet lets the look replace
            // references still pending on instances built at any point before.
            var scope = new Scope(ScopeKind.Preset);
            foreach (var root in roots)
            {
                // Taken before an instance's entries and compared after them, so several faulty
                // entries are each reported once, for the first instance, before the loop gives
                // up.
                int mark = Errors.Mark();
                foreach (var (key, value) in set.Entries) ApplySet(key, value, root, scope, 0);
                // A faulty entry fails alike on every instance; say so once.
                if (Errors.Count > mark) return;
            }
        }
        finally { Errors.PopVia(); }
    }

    /// <summary>Builds a prefab file's root object named <paramref name="name"/>; null when the file is faulty.</summary>
    public SceneObject? BuildPrefabFile(string contentPath, YamlScalar name, Transform? parent, YamlNode? site)
    {
        // The path must already be normalised as BuildInstance does it: the cycle check and the
        // look's search compare paths as plain strings.
        var file = OpenPrefab(contentPath, site);
        if (file == null) return null;
        var scope = new Scope(ScopeKind.Prefab);
        // The path stays on the stack just while the root and its subtree are built. That lets
        // BuildInstance detect a prefab inside itself, yet allows the same prefab twice side by
        // side.
        _s.PrefabStack.Add(contentPath);
        // The scope is passed twice: as the context for the values, and as the one whose Root this
        // object becomes. OpenPrefab has already made sure that 'root' is present.
        var obj = BuildObject(name, file.Get("root")!, parent, scope, scope);
        _s.PrefabStack.RemoveAt(_s.PrefabStack.Count - 1);
        return obj;
    }

    private YamlMapping? OpenPrefab(string contentPath, YamlNode? site)
    {
        var file = _s.OpenFile(contentPath, site, "prefab");
        if (file == null) return null;
        CheckKeys(file, PrefabKeys, "prefab");
        // Tests for a missing key. 'root:' with an empty value passes and builds a bare object.
        if (file.Get("root") == null)
        {
            Errors.Add(file, "a prefab has one root object under 'root:'");
            return null;
        }
        return file;
    }

    /// <summary>
    /// Builds one object (or prefab instance) and its subtree. <paramref name="rootOf"/> is the prefab scope
    /// whose root this object is, so its references can resolve from it.
    /// </summary>
    public SceneObject? BuildObject(YamlScalar key, YamlNode node, Transform? parent, Scope scope, Scope? rootOf)
    {
        // Checked before anything is created, so a bad name skips the whole subtree and its
        // contents are not examined.
        if (!CheckName(key)) return null;
        YamlMapping? map = node as YamlMapping;
        // An empty value is allowed and leaves map null, which gives an object with no keys
        // applied.
        if (map == null && node is not YamlScalar { IsNull: true })
        {
            Errors.Add(node, $"object '{key.Value}' is a map of object keys ({string.Join(", ", ObjectKeys)}), not {node.KindName}");
            return null;
        }
        if (map?.Get("prefab") is { } prefab) return BuildInstance(key, map, prefab, parent, scope, rootOf);

        var obj = new SceneObject(key.Value, _s.Scene!, parent);
        // Set before the body, so the scope knows its root by the time the values of this object
        // and its children are bound.
        if (rootOf != null) rootOf.Root = obj;
        if (map != null) ApplyBody(obj, map, scope, isInstance: false);
        return obj;
    }

    /// <summary>
    /// The prefab is built first under the instance's name, then the instance's own keys are laid
    /// over it. Those keys are read in the outer scope, because they are written in the including
    /// file and not in the prefab.
    /// </summary>
    private SceneObject? BuildInstance(YamlScalar key, YamlMapping map, YamlNode prefabNode, Transform? parent, Scope outer, Scope? rootOf)
    {
        if (prefabNode is not YamlScalar { IsNull: false } prefabPath)
        {
            Errors.Add(prefabNode, "'prefab' is the content path of a prefab file");
            return null;
        }
        string path = AssetKinds.Normalise(prefabPath.Value, ".yaml");
        // With a.yaml being built and b.yaml inside it, the stack is a, b; a further 'prefab:
        // a.yaml' is found there and reported as 'a.yaml -> b.yaml -> a.yaml'. Without this test
        // the recursion would not end.
        if (_s.PrefabStack.Contains(path))
        {
            Errors.Add(prefabPath, $"prefab '{path}' includes itself ({string.Join(" -> ", _s.PrefabStack)} -> {path})");
            return null;
        }
        // Marks where this instance's references start. If 7 are pending now, those from index 7
        // on come from the prefab or the instance's body, and the 'set' entries may cancel those
        // and no earlier ones.
        int firstFixup = _s.Fixups.Count;
        Errors.PushVia(prefabPath);
        SceneObject? obj;
        try { obj = BuildPrefabFile(path, key, parent, prefabPath); }
        finally { Errors.PopVia(); }
        if (obj == null) return null;
        // Applies when this instance is itself the root of a prefab file, a variant: the outer
        // file's scope takes the same object as its root, before the outer file's own keys are
        // bound.
        if (rootOf != null) rootOf.Root ??= obj;
        // Nested instances have returned by now, so inner prefabs are listed before the ones that
        // contain them.
        _s.Instances.Add((path, obj));

        // The instance's own keys: placement and flags replace the prefab root's; sprite, components and children add to it.
        // Removals come first, so a child the instance adds may take the name of one it removed.
        ApplyRemoves(map, obj);
        ApplyBody(obj, map, outer, isInstance: true);
        // Removals are switched off because they ran above; a second pass could delete a child the
        // instance has just added under a removed name, or report the path as missing.
        ApplyOverrides(map, obj, outer, firstFixup, removes: false);
        return obj;
    }

    /// <summary>
    /// Keys take effect in file order. That shows when 'sprite' and a SpriteRenderer under
    /// 'components' both occur: whichever comes second is reported as a duplicate.
    /// </summary>
    private void ApplyBody(SceneObject obj, YamlMapping map, Scope scope, bool isInstance)
    {
        foreach (var (key, value) in map.Entries)
        {
            switch (key.Value)
            {
                case "sprite":
                    AddSprite(obj, value, scope);
                    break;
                case "components":
                    if (value is YamlMapping components)
                        foreach (var (type, fields) in components.Entries) AddComponent(obj, type, fields, scope);
                    else if (value is not YamlScalar { IsNull: true })
                        Errors.Add(value, $"'components' is a map of component type names, not {value.KindName}");
                    break;
                case "children":
                    if (value is YamlMapping children)
                    {
                        foreach (var (name, child) in children.Entries)
                        {
                            // On an instance, a name the object already has as a child means 'add
                            // to that child'. A plain object does no such lookup and builds a new
                            // child for the entry.
                            if (isInstance && obj.Transform.Find(name.Value) is { } existing) AddToChild(existing.SceneObject, name, child, scope);
                            else BuildObject(name, child, obj.Transform, scope, null);
                        }
                    }
                    else if (value is not YamlScalar { IsNull: true })
                        Errors.Add(value, $"'children' is a map of object names, not {value.KindName}");
                    break;
                // BuildObject has already acted on this key; the case keeps it from being reported
                // as unknown.
                case "prefab":
                    break;
                // For an instance, BuildInstance applies these around this call, so there is
                // nothing to do here.
                case "set" or "remove":
                    if (!isInstance) Errors.Add(key, $"'{key.Value}' overrides a prefab instance; this object has no 'prefab'");
                    break;
                default:
                    // ApplyProperty also returns true for a known key with a bad value, so such a
                    // value gives its own error and not an 'unknown key' as well.
                    if (!ApplyProperty(obj, key, key.Value, value))
                        Errors.Add(key, $"unknown object key '{key.Value}'" + NameHints.DidYouMean(key.Value, ObjectKeys));
                    break;
            }
        }
    }

    /// <summary>
    /// An instance's child entry naming a child its prefab already has adds to that child, as the instance adds
    /// to its root: placement replaces, sprite, components and children add. Overrides stay on the instance.
    /// </summary>
    private void AddToChild(SceneObject existing, YamlScalar name, YamlNode node, Scope scope)
    {
        if (node is not YamlMapping map)
        {
            if (node is not YamlScalar { IsNull: true }) Errors.Add(node, $"object '{name.Value}' is a map of object keys ({string.Join(", ", ObjectKeys)}), not {node.KindName}");
            return;
        }
        // Done as a separate pass, so a forbidden key rejects the entry before part of it has been
        // applied.
        foreach (var (key, _) in map.Entries)
            if (key.Value is "prefab" or "set" or "remove")
            {
                Errors.Add(key, $"'{name.Value}' comes from the prefab; write its '{key.Value}' on the instance (\"{name.Value}/...\")");
                return;
            }
        // Passing isInstance on makes the children below merge by name too, to whatever depth the
        // entry goes.
        ApplyBody(existing, map, scope, isInstance: true);
    }

    /// <summary>Applies one of the object's own properties; false when <paramref name="name"/> is not one.</summary>
    private bool ApplyProperty(SceneObject obj, YamlNode site, string name, YamlNode value)
    {
        // The result says whether the name is known, not whether the value fitted. A value that
        // does not fit leaves the property as it was.
        var t = obj.Transform;
        switch (name)
        {
            case "active":
                if (TryRead(value, out bool active)) obj.SetActive(active);
                return true;
            case "pos":
                if (TryRead(value, out Vector3 pos)) t.LocalPosition = pos;
                return true;
            case "rot":
                // A single number turns about z: 'rot: 90' gives (0, 0, 90). Otherwise the list
                // must have three numbers, which the code indexes without a further check.
                if (_s.Binder.NumberOrList(value, 3, 3, "z degrees or [x, y, z]") is { } r)
                    t.LocalEulerAngles = r.Length == 1 ? new Vector3(0, 0, r[0]) : new Vector3(r[0], r[1], r[2]);
                return true;
            case "scale":
                // Z stays 1 unless written: 'scale: 2' gives (2, 2, 1) and '[2, 3]' gives (2, 3,
                // 1).
                if (_s.Binder.NumberOrList(value, 2, 3, "one number, [x, y] or [x, y, z]") is { } s)
                    t.LocalScale = s.Length switch { 1 => new Vector3(s[0], s[0], 1), 2 => new Vector3(s[0], s[1], 1), _ => new Vector3(s[0], s[1], s[2]) };
                return true;
            case "tag":
                if (TryRead(value, out string? tag))
                {
                    // TryRead can succeed with null, since it judges by errors and not by the
                    // value.
                    if (tag == null) Errors.Add(value, "a tag cannot be empty");
                    else obj.Tag = tag;
                }
                return true;
            case "layer":
                if (TryRead(value, out int layer))
                {
                    if (layer is < 0 or > 31) Errors.Add(value, $"layer {layer} is outside 0 to 31");
                    else obj.Layer = layer;
                }
                return true;
            default:
                return false;
        }
    }

    private void AddComponent(SceneObject obj, YamlScalar typeKey, YamlNode fields, Scope scope)
    {
        var type = _s.FindComponentType(typeKey.Value, typeKey);
        if (type == null) return;
        // Checked before creation, so the existing component keeps its fields and those of the
        // duplicate entry are not read.
        if (HasExactly(obj, type))
        {
            Errors.Add(typeKey, $"'{obj.Name}' already has a {type.Name}" + (type == typeof(SpriteRenderer) ? " (from its 'sprite')" : ""));
            return;
        }
        Component component;
        // A constructor that throws under reflection arrives wrapped in a
        // TargetInvocationException, so the inner message is the useful one. Other exception types
        // pass through and end the build.
        try { component = obj.AddComponent(type); }
        catch (Exception ex) when (ex is ArgumentException or MissingMethodException or System.Reflection.TargetInvocationException)
        {
            Errors.Add(typeKey, $"cannot create {type.Name}: {(ex.InnerException ?? ex).Message}");
            return;
        }
        // A type name with an empty value adds the component with its defaults. From here on the
        // component exists, and a faulty field does not take it away again.
        if (fields is YamlScalar { IsNull: true }) return;
        if (fields is not YamlMapping map)
        {
            Errors.Add(fields, $"the fields of {type.Name} are a map, not {fields.KindName}");
            return;
        }
        var model = TypeModel.Get(type);
        foreach (var (key, value) in map.Entries)
        {
            // Handled ahead of the type model's fields, so it works the same for every component
            // type; it is also appended to the names offered as hints.
            if (key.Value == "enabled")
            {
                if (TryRead(value, out bool enabled)) component.Enabled = enabled;
                continue;
            }
            if (!model.ByName.TryGetValue(key.Value, out var member))
            {
                Errors.Add(key, $"unknown field '{key.Value}' on {type.Name}" + NameHints.DidYouMean(key.Value, model.ByName.Keys.Append("enabled")));
                continue;
            }
            // The slot tells the binder where to write. Its last argument is null because the
            // component is a class instance and is written to directly, with no enclosing slot.
            _s.Binder.Bind(value, member.Type, new MemberSlot(component, member, null), scope, component);
        }
    }

    private void AddSprite(SceneObject obj, YamlNode node, Scope scope)
    {
        // The shorthand creates a renderer, so it cannot be laid over one the prefab already has;
        // an instance changes that one with a 'Path.sprite' entry under 'set'.
        if (HasExactly(obj, typeof(SpriteRenderer)))
        {
            Errors.Add(node, $"'{obj.Name}' already has a SpriteRenderer");
            return;
        }
        WriteSprite(obj.AddComponent<SpriteRenderer>(), node, scope, keptPivot: null);
    }

    /// <summary>
    /// An override of an object's sprite in the shorthand's form: only the keys it names change, and a new
    /// image keeps the pivot it replaces unless the override gives one, since variants of a picture share
    /// their registration point.
    /// </summary>
    private void OverrideSprite(SceneObject obj, YamlScalar key, YamlNode node, Scope scope)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            Errors.Add(key, $"override '{key.Value}' hits nothing: '{obj.Name}' has no sprite");
            return;
        }
        // The pivot is read here, before WriteSprite replaces the image. It is null when the
        // renderer had no sprite, and then nothing is carried over.
        WriteSprite(renderer, node, scope, renderer.sprite?.Pivot);
    }

    private void WriteSprite(SpriteRenderer renderer, YamlNode node, Scope scope, Vector2? keptPivot)
    {
        var model = TypeModel.Get(typeof(SpriteRenderer));
        // Held back until the other keys are done, because WithPivot works on the sprite in place
        // at that moment. In '{ pivot: [0, 1], image: hat }' the image is bound after the pivot is
        // seen.
        YamlNode? pivot = null;
        if (node is YamlScalar image)
            _s.Binder.Bind(image, typeof(Sprite), new MemberSlot(renderer, model.ByName["sprite"], null), scope, renderer);
        else if (node is YamlMapping map)
        {
            foreach (var (key, value) in map.Entries)
            {
                int i = Array.FindIndex(SpriteKeys, k => k.Key == key.Value);
                if (i < 0) Errors.Add(key, $"unknown sprite key '{key.Value}'" + NameHints.DidYouMean(key.Value, SpriteKeys.Select(k => k.Key)));
                else if (SpriteKeys[i].Key == "pivot") pivot = value;
                else
                {
                    // The table translates the short key, for example 'layer' to 'sortingLayer'.
                    // The indexer throws on a missing name, so the table must match
                    // SpriteRenderer's members.
                    var member = model.ByName[SpriteKeys[i].Member];
                    _s.Binder.Bind(value, member.Type, new MemberSlot(renderer, member, null), scope, renderer);
                }
            }
        }
        else
        {
            Errors.Add(node, $"'sprite' is an image path or a map ({string.Join(", ", SpriteKeys.Select(k => k.Key))}), not {node.KindName}");
            return;
        }
        // A pivot written in the map wins over the kept one. The kept pivot is put back when the
        // current sprite's differs, so an unchanged sprite is not replaced.
        if (pivot != null)
        {
            if (!TryRead(pivot, out Vector2 p)) return;
            if (renderer.sprite == null) Errors.Add(pivot, "a sprite pivot needs an 'image'");
            else renderer.sprite = renderer.sprite.WithPivot(p);
        }
        else if (keptPivot is { } kept && renderer.sprite != null && renderer.sprite.Pivot != kept)
            renderer.sprite = renderer.sprite.WithPivot(kept);
    }

    /// <summary>Reads a standalone value by its C# type; false (with an error) when it does not fit.</summary>
    private bool TryRead<T>(YamlNode node, out T value)
    {
        // The value is bound into a temporary holder, and success means that no error was added
        // meanwhile. A null can therefore count as success, with the type's default in value.
        int mark = Errors.Mark();
        var holder = new HolderSlot();
        _s.Binder.Bind(node, typeof(T), holder, NoScope, null);
        value = holder.Value is T v ? v : default!;
        return Errors.Count == mark;
    }

    // Object properties hold no references, so they never need a scope.
    private static readonly Scope NoScope = new(ScopeKind.Preset);

    private bool CheckName(YamlScalar key)
    {
        string n = key.Value;
        // '/' and '#' are the separators of override paths, so a name holding one could not be
        // addressed. Dots inside a name are allowed; ApplySet allows for them.
        if (n.Length == 0 || n == "." || n.IndexOfAny(new[] { '/', '#' }) >= 0 || n.Trim() != n)
        {
            Errors.Add(key, $"'{n}' is not an object name (not empty or '.', no '/' or '#', no spaces at either end)");
            return false;
        }
        return true;
    }

    private void CheckKeys(YamlMapping map, string[] known, string what)
    {
        // Reports and nothing more: callers carry on with the keys they know. The comparison is
        // case-sensitive, so 'Objects' is unknown.
        foreach (var (key, _) in map.Entries)
            if (Array.IndexOf(known, key.Value) < 0)
                Errors.Add(key, $"unknown {what} key '{key.Value}' ({string.Join(", ", known)})" + NameHints.DidYouMean(key.Value, known));
    }

    private static bool HasExactly(SceneObject obj, Type type)
    {
        // Compares the exact type, so a component of a derived class does not block adding its
        // base class.
        foreach (var c in obj.ComponentList)
            if (c.GetType() == type && !c.Destroyed) return true;
        return false;
    }
}
