using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Scenes;

/// <summary>Scenes built by code: a name and a method that fills the new scene. Used by tests and benchmarks.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> _buildList = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new();

    public IReadOnlyList<string> BuildList => _buildList;

    /// <summary>Adds a scene; <paramref name="inBuild"/> puts it at the next build position.</summary>
    public CodeSceneSource Add(string name, Action<Scene> build, bool inBuild = true)
    {
        _builders[name] = build;
        if (inBuild) _buildList.Add(name);
        return this;
    }

    public bool Exists(string sceneName) => _builders.ContainsKey(sceneName);

    public Scene Build(string sceneName, int buildIndex, EngineRuntime runtime)
    {
        if (!_builders.TryGetValue(sceneName, out var build)) throw new KeyNotFoundException($"No scene named '{sceneName}'.");
        var scene = new Scene(sceneName, buildIndex, runtime);
        build(scene);
        return scene;
    }
}
