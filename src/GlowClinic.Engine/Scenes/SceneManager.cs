using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Scenes;

/// <summary>
/// Loads scenes by name or build position. A load is carried out at the end of the frame: the new
/// scene is built completely first (a faulty scene is logged and the current one goes on), then the
/// old scene is unloaded (disable and destroy on all its components), then the new one wakes.
/// Objects marked to live across loads stay in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private ISceneSource? _source;
    private string? _pendingName;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1, runtime) { IsLive = true };
        Active = new Scene("(empty)", -1, runtime) { IsLive = true };
    }

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects that live across scene loads.</summary>
    public Scene Persistent { get; }

    public ISceneSource Source => _source ?? throw new InvalidOperationException("No scene source was given to the runtime.");

    public bool HasPendingLoad => _pendingName != null;
    public string? PendingSceneName => _pendingName;

    /// <summary>Raised after a scene has been made live (after the starts of its components).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene was unloaded, before the next one is made live.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal void SetSource(ISceneSource source) => _source = source;

    /// <summary>Asks for a scene by name; it loads at the end of this frame. The last request of a frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!Source.Exists(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pendingName = name;
    }

    /// <summary>Asks for a scene by build position.</summary>
    public void LoadScene(int buildIndex)
    {
        var list = Source.BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Build position {buildIndex} is outside the build list of {list.Count} scenes.");
        _pendingName = list[buildIndex];
    }

    public int BuildIndexOf(string name)
    {
        var list = Source.BuildList;
        for (int i = 0; i < list.Count; i++) if (list[i] == name) return i;
        return -1;
    }

    /// <summary>Loads a scene now, outside the frame (start-up, tests). Throws when it cannot be built.</summary>
    public Scene LoadImmediately(string name)
    {
        _pendingName = null;
        var scene = Source.Build(name, BuildIndexOf(name), _runtime);
        SwitchTo(scene);
        return scene;
    }

    /// <summary>Carries out a pending load. Called by the frame, after the main-thread queue.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingName == null) return;
        string name = _pendingName;
        _pendingName = null;
        Scene scene;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { scene = Source.Build(name, BuildIndexOf(name), _runtime); }
        catch (Exception ex)
        {
            _runtime.Log.Error($"Scene '{name}' could not be loaded; staying in '{Active.Name}'.\n{ex.Message}");
            return;
        }
        long built = System.Diagnostics.Stopwatch.GetTimestamp();
        SwitchTo(scene);
        _runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Scene '{name}': built in {System.Diagnostics.Stopwatch.GetElapsedTime(started, built).TotalMilliseconds:0.0} ms, switched to in {System.Diagnostics.Stopwatch.GetElapsedTime(built).TotalMilliseconds:0.0} ms."));
    }

    private void SwitchTo(Scene scene)
    {
        var old = Active;
        _runtime.Lifecycle.Unload(old);
        _runtime.Lifecycle.FlushDestroyed();
        _runtime.OnSceneUnloaded(old);
        SceneUnloaded?.Invoke(old);
        Active = scene;
        _runtime.Lifecycle.MakeLive(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Moves a root object (and its tree) into the scene that lives across loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        if (obj.Scene == Persistent) return;
        obj.Scene.RemoveRoot(obj);
        obj.MoveToScene(Persistent);
        Persistent.AddRoot(obj);
    }
}
