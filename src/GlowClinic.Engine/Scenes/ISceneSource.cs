using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Scenes;

/// <summary>Builds scenes by name. The content loader is the real one; tests build scenes in code.</summary>
public interface ISceneSource
{
    /// <summary>Scene names by build position: 0 the start-up scene, 1 "MainScreen", then the rest.</summary>
    IReadOnlyList<string> BuildList { get; }

    bool Exists(string sceneName);

    /// <summary>
    /// Builds every object and component of the scene without running any lifecycle.
    /// Throws (a content error naming file, line and object) and builds nothing when the scene is faulty.
    /// </summary>
    Scene Build(string sceneName, int buildIndex, EngineRuntime runtime);
}
