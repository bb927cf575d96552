using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.Storage;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Engine.Hosting;

/// <summary>
/// One running game: its clock, scenes, subsystems and the frame that drives them. The desktop
/// program owns one; every test builds its own, so tests never share engine state.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? _current;

    public EngineRuntime(EngineOptions options)
    {
        Options = options;
        Log = new DebugLog();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Time = new GameTime();
        Random = new SeededRandom(options.RandomSeed);
        MainThread = new MainThreadQueue(Log);
        Routines = new RoutineScheduler(Time, Log);
        Invokes = new InvokeScheduler(Time, Log);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Input = new InputSystem(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Animators = new AnimatorSystem(this);
        Audio = new AudioSystem(this);
        Sprites = new SpriteLibrary(options.ContentRoot);
        Content = new ContentLoader(this, options.ContentRoot);
        RegisterEngineAssets();
        Rendering = new RenderSystem(this);
        PointerBridge.Install(Input, Rendering);
        Prefs = options.DataFolder == null
            ? new PreferenceStore()
            : new PreferenceStore(Path.Combine(options.DataFolder, PreferenceStore.FileName), Log);
        if (options.SceneSource != null) Scenes.SetSource(options.SceneSource);
        else if (options.ContentRoot != null) Scenes.SetSource(new ContentSceneSource(options.ContentRoot));
        _current = this;
    }

    /// <summary>The runtime whose frame or load is running on this thread (for code with no scene object at hand).</summary>
    public static EngineRuntime? Current => _current;

    public EngineOptions Options { get; }
    public DebugLog Log { get; }
    public GameTime Time { get; }
    public SeededRandom Random { get; }
    public MainThreadQueue MainThread { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    internal Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public AnimatorSystem Animators { get; }
    public AudioSystem Audio { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>Sprites by content path.</summary>
    public SpriteLibrary Sprites { get; }

    /// <summary>Scenes, prefabs, presets and assets from the content folder; run-time copies of objects.</summary>
    public ContentLoader Content { get; }
    /// <summary>The drawing: cameras, sorting layers, atlas, canvases; the host calls Rendering.Render after each frame.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>Set by Quit(); the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when an object's parent or sibling order changes (drawing order caches listen).</summary>
    public event Action<SceneObject>? HierarchyChanged;

    /// <summary>Raised after a scene was unloaded; subsystems drop what belonged to it.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void SetSceneSource(ISceneSource source) => Scenes.SetSource(source);

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/>: input, pointer events, fixed steps,
    /// updates, routines, delayed calls, tweens, animators, late updates, the main-thread queue,
    /// the end-of-frame removals, a pending scene load and the preference write. Drawing follows, by the host.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        _current = this;
        Time.BeginFrame(realDeltaSeconds);

        Input.BeginFrame();
        Input.DispatchPointerEvents();

        int steps = 0;
        while (Time.FixedAccumulator >= GameTime.FixedStepSeconds - 1e-7 && steps < GameTime.MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= GameTime.FixedStepSeconds;
            Time.InFixedStep = true;
            Lifecycle.RunStarts();
            Lifecycle.RunFixedUpdates();
            Physics.FixedStep();
            Time.InFixedStep = false;
            Time.AdvanceFixed();
            steps++;
        }
        // A frame that could not catch up drops the rest instead of snowballing.
        if (steps == GameTime.MaxFixedStepsPerFrame && Time.FixedAccumulator > GameTime.FixedStepSeconds)
            Time.FixedAccumulator = 0;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Tick();
        Invokes.Tick();
        Tweens.Update();
        Animators.Update();
        Lifecycle.RunLateUpdates();
        Audio.Update();
        MainThread.Drain();
        Lifecycle.FlushDestroyed();
        Scenes.ApplyPendingLoad();
        Prefs.FlushIfChanged();
    }

    /// <summary>The asset kinds every subsystem brings: clips and controllers by content path.</summary>
    private void RegisterEngineAssets()
    {
        var animation = new AnimationAssets(Options.ContentRoot ?? ".");
        Content.Assets.Register(r => AsContentError(() => animation.GetController(r.ContentPath)), AnimationAssets.ControllerSuffix);
        Content.Assets.Register(r => AsContentError(() => animation.GetClip(r.ContentPath)), AnimationAssets.ClipSuffix);
        Content.Assets.Register(r => AsContentError(() => Audio.Clips.Get(r.ContentPath)), ".yaml");
    }

    // The content loader reports these as errors at the referring field.
    private static T AsContentError<T>(Func<T> load)
    {
        try { return load(); }
        catch (AnimationContentException ex) { throw new InvalidDataException(ex.Message, ex); }
        catch (Audio.Loading.AudioContentException ex) { throw new InvalidDataException(ex.Message, ex); }
    }

    /// <summary>Destroys a scene object (with its tree) or a component; null and already-destroyed things are ignored.</summary>
    public void Destroy(object? thing)
    {
        switch (thing)
        {
            case null: return;
            case SceneObject o: Lifecycle.Destroy(o); break;
            case Component c: Lifecycle.Destroy(c); break;
            case Transform t: Lifecycle.Destroy(t.SceneObject); break;
            default: throw new ArgumentException($"Cannot destroy a {thing.GetType().Name}.");
        }
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => QuitRequested = true;

    internal void NotifyHierarchyChanged(SceneObject obj) => HierarchyChanged?.Invoke(obj);

    internal void OnSceneUnloaded(Scene scene)
    {
        Tweens.OnSceneUnloaded(scene);
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>The log of the runtime a scene object or component lives in, else the current one.</summary>
    public static DebugLog? LogFor(object target) => target switch
    {
        SceneObject o => o.Runtime?.Log ?? _current?.Log,
        Component c => c.SceneObject?.Runtime?.Log ?? _current?.Log,
        _ => _current?.Log,
    };

    /// <summary>Writes the preference store; the host calls this on quit.</summary>
    public void Dispose()
    {
        Prefs.FlushOnQuit();
        Audio.Dispose();
        // Rasters being cached in the background are finished, so the next start finds them.
        Rendering.RasterCache.WaitForWrites();
        if (_current == this) _current = null;
    }
}
