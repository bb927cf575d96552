using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Desktop.Scenes;

/// <summary>
/// The game's scenes from content, plus the program's own diagnostic scenes (the test pattern),
/// which are reachable by name but never take a build position while content exists.
/// </summary>
public sealed class DesktopSceneSource : ISceneSource
{
    private static readonly string[] OwnScenes = [TestPattern.SceneName];
    private readonly ISceneSource? _content;

    public DesktopSceneSource(ISceneSource? content) { _content = content; }

    public IReadOnlyList<string> BuildList => _content?.BuildList ?? OwnScenes;

    public bool Exists(string sceneName) => IsOwn(sceneName) || (_content?.Exists(sceneName) ?? false);

    public Scene Build(string sceneName, int buildIndex, EngineRuntime runtime)
    {
        if (IsOwn(sceneName))
        {
            var scene = new Scene(sceneName, buildIndex, runtime);
            scene.CreateObject("Input Echo").AddComponent<InputEcho>();
            return scene;
        }
        if (_content == null) throw new KeyNotFoundException($"No scene named '{sceneName}': no content folder was found.");
        return _content.Build(sceneName, buildIndex, runtime);
    }

    /// <summary>Every scene name this source knows, for the error message of a mistyped --scene.</summary>
    public IEnumerable<string> KnownNames() => BuildList.Concat(OwnScenes).Distinct(StringComparer.Ordinal);

    private static bool IsOwn(string name) => Array.IndexOf(OwnScenes, name) >= 0;
}
