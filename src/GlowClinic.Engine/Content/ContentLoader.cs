using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Loads a runtime's content: scenes (for <see cref="ContentSceneSource"/>), prefabs spawned at run time,
/// presets and other assets by content path, and run-time copies of objects. Every load checks
/// everything and throws one <see cref="ContentException"/> with all errors; nothing half-built is kept.
/// Parsed files and loaded assets are cached (a file changed on disk is read again).
/// </summary>
public sealed class ContentLoader
{
    /// <summary>What content files use instead of YAML anchors and aliases.</summary>
    internal const string ReuseHint = "use a prefab";

    internal sealed record CachedDocument(DateTime Stamp, YamlNode? Root, ContentError[] ParseErrors);

    private readonly Dictionary<string, CachedDocument> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> _assets = new();
    private readonly Dictionary<string, Prefab> _pendingPrefabs = new(StringComparer.Ordinal);

    /// <summary>Made by the runtime; <see cref="EngineRuntime.Content"/>.</summary>
    internal ContentLoader(EngineRuntime runtime, string? contentRoot)
    {
        Runtime = runtime;
        ContentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar);
        Assets = new AssetKinds();
        Assets.Register<Sprite>(r => runtime.Sprites.Get(r.ContentPath));
        Assets.AddBuiltIn(typeof(Prefab), ".yaml");
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The full path of the content folder, or null when the runtime has none.</summary>
    public string? ContentRoot { get; }

    /// <summary>Asset kinds by field type; register the game's presets and other kinds before loading scenes.</summary>
    public AssetKinds Assets { get; }

    // --- public loading -----------------------------------------------------------------------

    /// <summary>Loads (once per path) a preset file bound to <typeparamref name="T"/>; the path may omit ".yaml".</summary>
    public T LoadPreset<T>(string contentPath) where T : class
    {
        if (!Assets.TryGet(typeof(T), out var kind) || !kind.IsPreset)
            kind = new AssetKinds.Kind(typeof(T), ".yaml", null, IsPreset: true);
        return (T)LoadTopLevel(kind, contentPath);
    }

    /// <summary>Loads (once per path) an asset of a registered kind (<see cref="Sprite"/>, <see cref="Prefab"/>, presets ...).</summary>
    public T LoadAsset<T>(string contentPath) where T : class
    {
        if (!Assets.TryGet(typeof(T), out var kind)) throw new InvalidOperationException($"'{typeof(T).Name}' is not a registered asset kind.");
        return (T)LoadTopLevel(kind, contentPath);
    }

    /// <summary>
    /// Spawns a prefab under <paramref name="parent"/> (or at the root of the active scene). On a live scene
    /// the copy wakes and enables at once; its starts run before its first update. Throws
    /// <see cref="ContentException"/> when the prefab is faulty, adding nothing.
    /// </summary>
    public SceneObject Instantiate(string prefabPath, Transform? parent, string? name = null) =>
        Instantiate(LoadAsset<Prefab>(prefabPath), parent, name);

    /// <inheritdoc cref="Instantiate(string, Transform?, string?)"/>
    public SceneObject Instantiate(Prefab prefab, Transform? parent, string? name = null)
    {
        var target = TargetScene(parent);
        var scratch = new Scene("(instantiate)", -1, Runtime);
        var session = new BuildSession(this, scratch);
        string rootName = name ?? Path.GetFileNameWithoutExtension(prefab.ContentPath);
        var root = new SceneBuilder(session).BuildPrefabFile(prefab.ContentPath, Synthetic(prefab.ContentPath, rootName), null, null);
        session.ResolveFixups();
        session.Errors.ThrowIfAny();
        return Attach(root!, scratch, target, parent);
    }

    /// <summary>
    /// Copies <paramref name="original"/> and its subtree under <paramref name="parent"/> (null: the root of
    /// the original's scene), with the same local placement, name and active flags. Components' public
    /// fields are copied; references into the copied subtree point to the copies, others stay; lists and
    /// plain nested data are copied, assets shared. On a live scene the copy wakes at once.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{original.Path}'.");
        var target = parent?.SceneObject.Scene ?? original.Scene;
        var scratch = new Scene("(copy)", -1, Runtime);
        var root = new ObjectCloner(Assets).Copy(original, scratch);
        return Attach(root, scratch, target, parent);
    }

    // --- scenes -------------------------------------------------------------------------------

    /// <summary>Builds a scene file (with a level's overrides) without running any lifecycle.</summary>
    internal Scene BuildScene(string contentPath, int? level, string sceneName, int buildIndex)
    {
        var scene = new Scene(sceneName, buildIndex, Runtime);
        var session = new BuildSession(this, scene);
        var file = session.OpenFile(contentPath, null, "scene");
        if (file != null) new SceneBuilder(session).BuildScene(file, level);
        session.ResolveFixups();
        session.Errors.ThrowIfAny();
        return scene;
    }

    // --- shared by the build ------------------------------------------------------------------

    internal string? ResolveContentPath(string contentPath, out string error)
    {
        if (ContentRoot == null) { error = "the runtime has no content folder"; return null; }
        return ContentPathRules.Resolve(ContentRoot, contentPath, out error);
    }

    /// <summary>A parsed file, read again when it changed on disk; null when it does not exist.</summary>
    internal CachedDocument? GetDocument(string contentPath, out string error)
    {
        string? full = ResolveContentPath(contentPath, out error);
        if (full == null) return null;
        if (!File.Exists(full)) { error = "no such file"; return null; }
        var stamp = File.GetLastWriteTimeUtc(full);
        if (_documents.TryGetValue(contentPath, out var doc) && doc.Stamp == stamp) return doc;
        var (root, parseErrors) = ParsedDocuments.Get(contentPath, full);
        doc = new CachedDocument(stamp, root, parseErrors);
        _documents[contentPath] = doc;
        return doc;
    }

    internal bool TryGetCachedAsset(Type type, string path, out object asset) => _assets.TryGetValue((type, path), out asset!);

    internal void CacheAsset(Type type, string path, object asset) => _assets[(type, path)] = asset;

    internal bool TryGetPendingPrefab(string path, out Prefab prefab) => _pendingPrefabs.TryGetValue(path, out prefab!);

    /// <summary>Checks a prefab asset by building it once off-scene; throws with its errors.</summary>
    internal Prefab CheckPrefab(string path)
    {
        var prefab = new Prefab(path);
        _pendingPrefabs[path] = prefab;
        try
        {
            var scratch = new Scene("(prefab check)", -1, Runtime);
            var session = new BuildSession(this, scratch);
            new SceneBuilder(session).BuildPrefabFile(path, Synthetic(path, Path.GetFileNameWithoutExtension(path)), null, null);
            session.ResolveFixups();
            session.Errors.ThrowIfAny();
            return prefab;
        }
        finally { _pendingPrefabs.Remove(path); }
    }

    private object LoadTopLevel(AssetKinds.Kind kind, string contentPath)
    {
        var session = new BuildSession(this, null);
        var value = session.LoadAsset(kind, Synthetic(AssetKinds.Normalise(contentPath, kind.DefaultExtension), contentPath), topLevel: true);
        session.Errors.ThrowIfAny();
        return value!;
    }

    private static YamlScalar Synthetic(string file, string text) => new(new YamlFile(file), 1, 1, text, plain: false);

    private Scene TargetScene(Transform? parent)
    {
        if (parent != null && parent.SceneObject.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate under destroyed '{parent.SceneObject.Path}'.");
        return parent?.SceneObject.Scene ?? Runtime.Scenes.Active;
    }

    /// <summary>Moves an object built off-scene into <paramref name="target"/>; on a live scene it wakes now.</summary>
    private SceneObject Attach(SceneObject root, Scene scratch, Scene target, Transform? parent)
    {
        if (parent != null && parent.SceneObject.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate under destroyed '{parent.SceneObject.Path}'.");
        scratch.RemoveRoot(root);
        root.MoveToScene(target);
        if (parent != null) root.Transform.InitParent(parent);
        else target.AddRoot(root);
        if (target.IsLive)
        {
            Runtime.NotifyHierarchyChanged(root);
            if (root.ActiveInHierarchy) Runtime.Lifecycle.OnActiveChanged(root, wasActiveInHierarchy: false);
        }
        return root;
    }
}
