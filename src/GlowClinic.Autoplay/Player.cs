using System.Collections;
using System.Globalization;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;

namespace GlowClinic.Autoplay;

/// <summary>
/// A scripted person at the screen. Every block is an iterator the <see cref="Script.ScriptRunner"/> advances
/// once per frame; blocks act only through <see cref="Input"/> (fingers and keys) and look at the game only
/// through <see cref="Scene"/>. Waits are bounded in simulated time and fail naming the player's step and
/// what was awaited.
/// </summary>
public sealed partial class Player
{
    /// <summary>Bound of a wait unless a block is given its own.</summary>
    public const double DefaultWaitSeconds = 10;

    /// <summary>Finger travel of a person, in pixels per second of the 1080 × 1920 reference screen.</summary>
    public const float DefaultSpeedPx = 1500;

    public const float ReferenceHeightPx = 1920;

    /// <summary>A person's pause before each action in the slow pace: long enough for ads and idle hints to arrive.</summary>
    public const double PersonPauseSeconds = 3;

    private readonly Action<string>? _log;

    public Player(EngineRuntime runtime, ScriptedInput input, Action<string>? log = null)
    {
        Runtime = runtime;
        Input = input;
        Scene = new SceneQuery(runtime);
        _log = log;
    }

    public EngineRuntime Runtime { get; }
    public ScriptedInput Input { get; }
    public SceneQuery Scene { get; }

    /// <summary>
    /// Seconds the player waits before each action of the road and each step of a level, as a person who
    /// reads the screen first would; 0, the default, acts at once.
    /// </summary>
    public double PauseSeconds { get; set; }

    /// <summary>What the player is doing now, in words; failures start with it.</summary>
    public string CurrentStep { get; private set; } = "start";

    /// <summary>Simulated real time: the bound of every wait.</summary>
    public double Now => Runtime.Time.UnscaledTime;

    /// <summary>The last frame's length, the player's guess for the next one.</summary>
    private float FrameSeconds => Runtime.Time.UnscaledDeltaTime > 0 ? Runtime.Time.UnscaledDeltaTime : HeadlessHost.DefaultFrameSeconds;

    /// <summary>Screen pixels per reference pixel: speeds and distances scale with the window.</summary>
    public float PixelScale => Runtime.Input.ScreenSize.Y / ReferenceHeightPx;

    /// <summary>Names what the player does next and writes it to the log.</summary>
    public void Step(string description)
    {
        CurrentStep = description;
        Log(description);
    }

    public void Log(string line) => _log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"autoplay {Now,7:0.000} s [{Scene.ActiveSceneName}] {line}"));

    public AutoplayFailure Failure(string what)
    {
        int step = Scene.CurrentStep;
        string game = step >= 0 ? string.Create(CultureInfo.InvariantCulture, $", game step {step}") : "";
        return new AutoplayFailure(string.Create(CultureInfo.InvariantCulture,
            $"{CurrentStep}: {what} (scene '{Scene.ActiveSceneName}'{game}, {Now:0.000} s)"));
    }

    // --- waiting ---------------------------------------------------------------------------------

    /// <summary>Lets frames pass until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of simulated time.</summary>
    public IEnumerator WaitUntil(Func<bool> condition, string what, double maxSeconds = DefaultWaitSeconds)
    {
        double end = Now + maxSeconds;
        while (!condition())
        {
            if (Now >= end) throw Failure(string.Create(CultureInfo.InvariantCulture, $"waited {maxSeconds:0.##} s for {what}"));
            yield return null;
        }
    }

    public IEnumerator WaitSeconds(double seconds)
    {
        double end = Now + seconds - 1e-9;
        while (Now < end) yield return null;
    }

    public IEnumerator WaitFrames(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    public IEnumerator WaitShown(string path, double maxSeconds = DefaultWaitSeconds) =>
        WaitUntil(() => Scene.IsShown(path), $"'{path}' to be shown", maxSeconds);

    public IEnumerator WaitScene(string name, double maxSeconds = DefaultWaitSeconds) =>
        WaitUntil(() => Scene.ActiveSceneName == name, $"the scene '{name}'", maxSeconds);

    /// <summary>Waits until the step driver's current step differs from <paramref name="from"/>, or the level finished.</summary>
    public IEnumerator WaitStepChange(int from, double maxSeconds = DefaultWaitSeconds) =>
        WaitUntil(() => Scene.CurrentStep != from || Scene.LevelFinished,
            string.Create(CultureInfo.InvariantCulture, $"the game to leave step {from}"), maxSeconds);

    // --- tapping ---------------------------------------------------------------------------------

    /// <summary>
    /// Taps an object (a world object with a touchable area or an interface button) by path, once it is
    /// shown and nothing covers it: press for one frame, lift for one frame.
    /// </summary>
    public IEnumerator Tap(string path, double maxSeconds = DefaultWaitSeconds)
    {
        Vector2 at = default;
        double end = Now + maxSeconds;
        while (!TryPressPoint(path, out at))
        {
            if (Now >= end) throw Failure(string.Create(CultureInfo.InvariantCulture, $"waited {maxSeconds:0.##} s for '{path}' to be shown and free to tap{WhatCovers(path)}"));
            yield return null;
        }
        Input.Press(at);
        yield return null;
        Input.Release();
        yield return null;
        Log($"tapped '{path}'");
    }

    /// <summary>Taps a screen point (pixels, bottom-left origin).</summary>
    public IEnumerator TapAt(Vector2 screenPx)
    {
        Input.Press(screenPx);
        yield return null;
        Input.Release();
        yield return null;
    }

    public IEnumerator PressKey(Key key)
    {
        Input.KeyDown(key);
        yield return null;
        Input.KeyUp(key);
        yield return null;
    }

    /// <summary>The point to press <paramref name="path"/> at, when the object is shown and a press there reaches it.</summary>
    public bool TryPressPoint(string path, out Vector2 screenPx)
    {
        screenPx = default;
        if (Scene.Find(path) is not { IsDestroyed: false } obj || !obj.ActiveInHierarchy) return false;
        screenPx = Scene.ScreenPointOf(obj);
        return Scene.PressReaches(obj, screenPx);
    }

    /// <summary>For a failure: what a press on the object would reach instead, when it is shown.</summary>
    private string WhatCovers(string path)
    {
        if (Scene.Find(path) is not { ActiveInHierarchy: true } obj) return "";
        var at = Scene.ScreenPointOf(obj);
        return string.Create(CultureInfo.InvariantCulture, $" (a press at {at} reaches '{Runtime.Input.HitTest(at)?.Path ?? "nothing"}')");
    }

    private SceneObject Require(string path) =>
        Scene.Find(path) ?? throw Failure($"there is no object '{path}'");

    /// <summary>Moves finger <paramref name="fingerId"/> toward <paramref name="goal"/> by at most one frame's travel; true once there.</summary>
    private bool StepFinger(ref Vector2 finger, Vector2 goal, float speedPx, int fingerId)
    {
        Vector2 d = goal - finger;
        float max = speedPx * PixelScale * FrameSeconds;
        float len = d.Length();
        bool arrived = len <= max;
        finger = arrived ? goal : finger + d * (max / len);
        Input.Move(finger, fingerId);
        return arrived;
    }
}
