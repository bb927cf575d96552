using GlowClinic.Engine.Core;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// The state of one load (a scene, a prefab spawned at run time, a preset): the errors, the references
/// waiting for the second pass, the prefabs and presets being included (to catch one that includes
/// itself) and the files whose syntax errors were already reported.
/// </summary>
internal sealed class BuildSession
{
    private readonly HashSet<string> _reportedFiles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failedAssets = new(StringComparer.Ordinal);
    private readonly List<string> _loading = new();

    public BuildSession(ContentLoader loader, Scene? scene)
    {
        Loader = loader;
        Scene = scene;
        Binder = new ValueBinder(this);
    }

    public ContentLoader Loader { get; }

    /// <summary>The scene objects are built into (null for a preset alone).</summary>
    public Scene? Scene { get; }

    public ErrorSink Errors { get; } = new();
    public ValueBinder Binder { get; }
    public List<Fixup> Fixups { get; } = new();

    /// <summary>Prefabs being instantiated, outermost first.</summary>
    public List<string> PrefabStack { get; } = new();

    /// <summary>Every prefab instance built so far with the prefab it came from; a variant's root is listed under each prefab of its chain.</summary>
    public List<(string Prefab, SceneObject Root)> Instances { get; } = new();

    /// <summary>
    /// The root map of a content file after its <c>format: 1</c> check; null (with errors) when it is
    /// missing or unreadable. <paramref name="site"/> is the node that names the file, if any.
    /// </summary>
    public YamlMapping? OpenFile(string contentPath, YamlNode? site, string what)
    {
        var doc = Loader.GetDocument(contentPath, out string error);
        if (doc == null)
        {
            if (site != null) Errors.Add(site, $"missing {what} '{contentPath}' ({error})");
            else Errors.Add(contentPath, 1, 1, $"missing {what} ({error})");
            return null;
        }
        if (_reportedFiles.Add(contentPath))
            foreach (var e in doc.ParseErrors) Errors.Add(e.File, e.Line, e.Column, e.Message);
        else if (doc.ParseErrors.Length > 0) return null;
        if (doc.Root == null)
        {
            if (doc.ParseErrors.Length == 0) Errors.Add(contentPath, 1, 1, $"empty file; a {what} starts with 'format: 1'");
            return null;
        }
        if (doc.Root is not YamlMapping map)
        {
            Errors.Add(doc.Root, $"a {what} is a map starting with 'format: 1', not {doc.Root.KindName}");
            return null;
        }
        var format = map.Get("format");
        if (format == null) Errors.Add(map, "missing 'format: 1'");
        else if (format is not YamlScalar { Value: "1" }) Errors.Add(format, $"unsupported format '{format}'; this loader reads format 1");
        return map;
    }

    /// <summary>Loads (or takes from the cache) an asset of a registered kind; null with an error at <paramref name="node"/>.</summary>
    public object? LoadAsset(AssetKinds.Kind kind, YamlScalar node, bool topLevel = false)
    {
        string path = AssetKinds.Normalise(node.Value, kind.DefaultExtension);
        if (Loader.TryGetCachedAsset(kind.Type, path, out var cached)) return cached;
        string key = kind.Type.FullName + "|" + path;
        if (_failedAssets.Contains(key)) return null;
        // A prefab may name itself as an asset (a spawner spawning copies of itself); that is no inclusion.
        if (kind.Type == typeof(Prefab) && Loader.TryGetPendingPrefab(path, out var pending)) return pending;
        if (_loading.Contains(key))
        {
            Errors.Add(node, $"{kind.Type.Name} '{path}' includes itself ({string.Join(" -> ", _loading.Select(k => k[(k.IndexOf('|') + 1)..]))} -> {path})");
            return null;
        }
        string? full = Loader.ResolveContentPath(path, out string pathError);
        if (full == null || !File.Exists(full))
        {
            Errors.Add(node, full == null ? pathError : $"missing {KindLabel(kind.Type)} '{path}' (no such file)");
            _failedAssets.Add(key);
            return null;
        }
        int mark = Errors.Mark();
        _loading.Add(key);
        // A load asked for by code has no include site; one named in a file is reached through it.
        if (!topLevel) Errors.PushVia(node);
        object? value = null;
        try
        {
            if (kind.IsPreset) value = LoadPresetBody(kind.Type, path);
            else if (kind.Type == typeof(Prefab)) value = Loader.CheckPrefab(path);
            else value = kind.Load!(new AssetRequest(path, full, Loader));
        }
        catch (ContentException ex)
        {
            foreach (var e in ex.Errors) Errors.AddNested(e);
        }
        catch (Exception ex) when (ex is InvalidDataException or FormatException or IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            if (!topLevel) Errors.PopVia();
            Errors.Add(node, $"{KindLabel(kind.Type)} '{path}' cannot be read: {ex.Message}");
            if (!topLevel) Errors.PushVia(node);
        }
        finally
        {
            if (!topLevel) Errors.PopVia();
            _loading.RemoveAt(_loading.Count - 1);
        }
        if (value == null || Errors.Count > mark)
        {
            _failedAssets.Add(key);
            return null;
        }
        Loader.CacheAsset(kind.Type, path, value);
        return value;
    }

    /// <summary>Binds a preset file's members (everything but <c>format</c>) to a new instance of its class.</summary>
    public object? LoadPresetBody(Type type, string path)
    {
        var map = OpenFile(path, null, "preset");
        if (map == null) return null;
        var model = TypeModel.Get(type);
        var instance = model.CreateInstance();
        var scope = new Scope(ScopeKind.Preset);
        var body = new YamlMapping(map.File, map.Line, map.Column);
        foreach (var e in map.Entries)
            if (e.Key.Value != "format") body.Entries.Add(e);
        Binder.BindMembers(body, model, instance, null, scope, null);
        return instance;
    }

    /// <summary>The second pass: resolves every reference that was not cancelled by an override or removal.</summary>
    public void ResolveFixups()
    {
        foreach (var f in Fixups)
        {
            if (f.Cancelled || (f.Owner != null && (f.Owner.Destroyed || f.Owner.SceneObject.IsDestroyed))) continue;
            f.Resolve(this);
        }
        Fixups.Clear();
    }

    /// <summary>Cancels pending references from <paramref name="firstFixup"/> on that would write inside <paramref name="slot"/>.</summary>
    public void CancelFixupsWithin(Slot slot, int firstFixup)
    {
        for (int i = firstFixup; i < Fixups.Count; i++)
            if (Fixups[i].Slot.IsWithin(slot)) Fixups[i].Cancelled = true;
    }

    public static string KindLabel(Type t) => t == typeof(Rendering.Sprite) ? "sprite" : t == typeof(Prefab) ? "prefab" : t.Name;

    /// <summary>The component type of a name, or null with an error at <paramref name="node"/>.</summary>
    public Type? FindComponentType(string name, YamlNode node)
    {
        if (ComponentTypes.TryFind(name, out var type, out string error)) return type;
        Errors.Add(node, error);
        return null;
    }
}
