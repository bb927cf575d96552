using System.Globalization;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Scenes from the content folder. <c>build.yaml</c> (<c>format: 1</c>, <c>scenes: [Title, MainScreen, ...]</c>)
/// gives the build list. A name resolves to <c>scenes/NAME.yaml</c>; failing that, a name ending in a
/// space and a level number ("Acne 2") resolves to the base scene <c>scenes/Acne.yaml</c> with the
/// overrides its <c>levels</c> map lists for that number (none: the base unchanged). Scenes build through
/// the runtime's <see cref="ContentLoader"/>.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    public const string BuildFile = "build.yaml";

    private readonly string _root;
    private IReadOnlyList<string>? _buildList;

    public ContentSceneSource(string contentRoot)
    {
        _root = Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar);
    }

    /// <summary>The scenes of <c>build.yaml</c>, read on first use; throws <see cref="ContentException"/> when it is faulty.</summary>
    public IReadOnlyList<string> BuildList => _buildList ??= ReadBuildList();

    public bool Exists(string sceneName) => TryResolve(sceneName, out _, out _);

    public Scene Build(string sceneName, int buildIndex, EngineRuntime runtime)
    {
        if (!TryResolve(sceneName, out string file, out int? level)) throw new KeyNotFoundException($"No scene named '{sceneName}' in '{_root}'.");
        if (runtime.Content.ContentRoot != _root)
            throw new InvalidOperationException($"The runtime's content folder '{runtime.Content.ContentRoot}' is not this scene source's '{_root}'.");
        return runtime.Content.BuildScene(file, level, sceneName, buildIndex);
    }

    /// <summary>The scene file of a name and the level whose overrides apply (null: none).</summary>
    public bool TryResolve(string sceneName, out string contentPath, out int? level)
    {
        contentPath = "";
        level = null;
        // Scene names are file names under scenes/, never paths.
        if (sceneName.Length == 0 || sceneName[0] == '.' || sceneName.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0) return false;
        string own = "scenes/" + sceneName + ".yaml";
        if (File.Exists(Path.Combine(_root, own)))
        {
            contentPath = own;
            return true;
        }
        int space = sceneName.LastIndexOf(' ');
        if (space <= 0) return false;
        string suffix = sceneName[(space + 1)..];
        if (!int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n.ToString(CultureInfo.InvariantCulture) != suffix) return false;
        string baseFile = "scenes/" + sceneName[..space] + ".yaml";
        if (!File.Exists(Path.Combine(_root, baseFile))) return false;
        contentPath = baseFile;
        level = n;
        return true;
    }

    /// <summary>
    /// The level numbers a base scene lists overrides for, in document order, so a content lint can load
    /// every level ("Acne 2") and not only the base. Throws <see cref="ContentException"/> when the file is unreadable.
    /// </summary>
    public IReadOnlyList<int> ListedLevels(string baseScene)
    {
        if (!TryResolve(baseScene, out string file, out int? level) || level != null) throw new KeyNotFoundException($"No base scene named '{baseScene}'.");
        var errors = new ErrorSink();
        YamlNode? root;
        using (var reader = new StreamReader(Path.Combine(_root, file))) root = YamlReader.Read(new YamlFile(file), reader, errors, ContentLoader.ReuseHint);
        errors.ThrowIfAny();
        var levels = new List<int>();
        if (root is YamlMapping { } map && map.Get("levels") is YamlMapping listed)
            foreach (var (key, _) in listed.Entries)
                if (int.TryParse(key.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) levels.Add(n);
        return levels;
    }

    /// <summary>
    /// Parses, on a background thread of low priority, the files of every scene of the build list and all
    /// they name, so a scene's first load only builds. The thread ends by itself; nothing waits for it.
    /// </summary>
    public void ParseAheadInBackground()
    {
        var files = new List<string>();
        foreach (string name in BuildList)
            if (TryResolve(name, out string file, out _) && !files.Contains(file)) files.Add(file);
        // Scenes outside the build list (the gameplays, opened by their levels) come after it.
        string scenes = Path.Combine(_root, "scenes");
        if (Directory.Exists(scenes))
            foreach (string full in Directory.GetFiles(scenes, "*.yaml").Order(StringComparer.Ordinal))
                if (!files.Contains("scenes/" + Path.GetFileName(full))) files.Add("scenes/" + Path.GetFileName(full));
        var thread = new Thread(() =>
        {
            // A file it cannot read or parse is the load's to report, with its place.
            try { ParsedDocuments.ParseAhead(_root, files); }
            catch (Exception) { }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "parse ahead" };
        thread.Start();
    }

    private IReadOnlyList<string> ReadBuildList()
    {
        var errors = new ErrorSink();
        var scenes = new List<string>();
        string full = Path.Combine(_root, BuildFile);
        if (!File.Exists(full))
        {
            errors.Add(BuildFile, 1, 1, $"missing build list (no file '{full}')");
            errors.ThrowIfAny();
        }
        YamlNode? root;
        using (var reader = new StreamReader(full)) root = YamlReader.Read(new YamlFile(BuildFile), reader, errors, ContentLoader.ReuseHint);
        if (root is not YamlMapping map)
        {
            if (root != null) errors.Add(root, "the build list is a map with 'format: 1' and 'scenes: [...]'");
            else if (errors.Count == 0) errors.Add(BuildFile, 1, 1, "empty build list");
            errors.ThrowIfAny();
            return scenes;
        }
        foreach (var (key, _) in map.Entries)
            if (key.Value is not ("format" or "scenes")) errors.Add(key, $"unknown build list key '{key.Value}' (format, scenes)");
        var format = map.Get("format");
        if (format == null) errors.Add(map, "missing 'format: 1'");
        else if (format is not YamlScalar { Value: "1" }) errors.Add(format, $"unsupported format '{format}'; this loader reads format 1");
        if (map.Get("scenes") is not YamlSequence list) errors.Add(map.Get("scenes") ?? map, "the build list needs 'scenes: [Name, ...]'");
        else
        {
            foreach (var item in list.Items)
            {
                if (item is not YamlScalar { IsNull: false } name) { errors.Add(item, "a build list entry is a scene name"); continue; }
                if (scenes.Contains(name.Value)) errors.Add(name, $"scene '{name.Value}' is listed twice");
                else if (!Exists(name.Value)) errors.Add(name, $"no scene '{name.Value}' (no file scenes/{name.Value}.yaml)");
                scenes.Add(name.Value);
            }
        }
        errors.ThrowIfAny();
        return scenes;
    }
}
