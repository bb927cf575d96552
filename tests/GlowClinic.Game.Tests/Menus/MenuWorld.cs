using System.Diagnostics;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;
using GlowClinic.Platform.Analytics;
using GlowClinic.Platform.Browser;

namespace GlowClinic.Game.Tests.Menus;

/// <summary>
/// One run of the game over the real content, headless at 60 fps, played through scripted taps. The
/// preference store lives in <see cref="DataFolder"/>, so a second world on the same folder is the next
/// launch. Ads come from content/config/ads.yaml unless scripts are given; the browser only records.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public MenuWorld(string scene, string dataFolder, AdNetworkScript? primary = null, AdNetworkScript? fallback = null,
        Action<EngineRuntime>? beforeLoad = null)
    {
        GameTestWorld.ResetStatics();
        DataFolder = dataFolder;
        Runtime = new EngineRuntime(new EngineOptions { ContentRoot = RepoContent.Root, DataFolder = dataFolder });
        Runtime.Log.AddSink(LogSink);
        GameSetup.Register(Runtime);
        Analytics.client = Events;
        WebPages.opener = new BrowserOpener(Runtime.Log.Warning, Browser);
        if (primary != null || fallback != null)
            AdNetworks.Use(AdNetworks.Create(primary ?? new AdNetworkScript(AdConfig.PrimaryKey), Runtime),
                AdNetworks.Create(fallback ?? new AdNetworkScript(AdConfig.FallbackKey), Runtime));
        Runtime.Input.Source = Input;
        Host = new HeadlessHost(Runtime);
        beforeLoad?.Invoke(Runtime);
        Runtime.Scenes.LoadImmediately(scene);
    }

    public string DataFolder { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public MemoryAnalyticsClient Events { get; } = new();
    public RecordingLauncher Browser { get; } = new();

    public string SceneName => Runtime.Scenes.Active.Name;
    public double Time => Runtime.Time.Time;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs until the condition holds, also waiting on the wall clock for ad answers from worker threads.</summary>
    public void RunUntil(Func<bool> condition, double maxSimulatedSeconds, string what)
    {
        var wall = Stopwatch.StartNew();
        double end = Time + maxSimulatedSeconds;
        while (!condition())
        {
            if (Time > end && wall.Elapsed.TotalSeconds > 10)
                throw new TimeoutException($"{what}: not reached after {maxSimulatedSeconds} s of game time (at {Time:0.00} s, scene '{SceneName}').");
            Host.RunFrames(1);
            if (Time > end) Thread.Sleep(1);
        }
    }

    public SceneObject Find(string path) =>
        Runtime.Scenes.Active.Find(path) ?? throw new InvalidOperationException($"No object '{path}' in '{SceneName}'.");

    public T Get<T>(string path) where T : Component =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>The screen point at the centre of an interface object (the canvas maps its pixels 1:1 at 1080 × 1920).</summary>
    public Vector2 ScreenCentreOf(string path)
    {
        // A hit test lays the canvases out first.
        Runtime.Input.HitTest(Vector2.Zero);
        Span<Vector2> c = stackalloc Vector2[4];
        Get<RectTransform>(path).GetWorldCorners(c);
        return (c[0] + c[2]) / 2;
    }

    /// <summary>Taps an interface object as a finger would (press, a frame, release, a frame); fails if something else is on top.</summary>
    public void TapUi(string path)
    {
        var at = ScreenCentreOf(path);
        var hit = Runtime.Input.HitTest(at);
        var target = Find(path);
        if (hit == null || (hit != target && !hit.Transform.IsChildOf(target.Transform)))
            throw new InvalidOperationException($"A tap on '{path}' at {at} would reach '{hit?.Path ?? "nothing"}'.");
        Input.Press(at);
        Frames(1);
        Input.Release();
        Frames(1);
    }

    /// <summary>Presses the full-screen ad's Close button (top right of the 1080 × 1920 canvas).</summary>
    public void TapAdClose()
    {
        var r = AdOverlay.CloseButtonRect(new Vector2(1080, 1920));
        Input.Press(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Frames(1);
        Input.Release();
        Frames(1);
    }

    /// <summary>"name:parameter=value" of every event sent so far.</summary>
    public string[] EventLines() => Events.Events.Select(e => e.Parameter == null ? e.Name : $"{e.Name}:{e.Parameter}={e.Value}").ToArray();

    /// <summary>Draws the current frame with the CPU renderer (for looking at a state tests reach).</summary>
    public void SavePng(string path)
    {
        using var cpu = new CpuRenderer(1080, 1920);
        Runtime.Rendering.Render(cpu);
        cpu.SavePng(path);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameTestWorld.ResetStatics();
    }

    /// <summary>Records what the browser would have been asked to open.</summary>
    public sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();
        /// <summary>What the opener does: end with this code on another thread (none: it keeps running), or fail to start.</summary>
        public int? ExitCode { get; set; }
        public bool Missing { get; set; }
        public void Start(ProcessStartInfo info) => Start(info, _ => { });
        public void Start(ProcessStartInfo info, Action<int> exited)
        {
            if (Missing) throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
            Started.Add(info);
            if (ExitCode is int code) Task.Run(() => exited(code)).Wait();
        }
        public IEnumerable<string> Addresses => Started.Select(s => string.Join(" ", s.ArgumentList));
    }
}

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TempData : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "glow-menus-" + Guid.NewGuid().ToString("N"));

    public TempData() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
