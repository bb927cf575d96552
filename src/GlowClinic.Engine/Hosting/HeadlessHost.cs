namespace GlowClinic.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window or any native call: a fixed step per frame on a virtual screen.
/// Tests, scripted players and --headless use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(EngineRuntime runtime, float frameSeconds = DefaultFrameSeconds)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    public EngineRuntime Runtime { get; }
    public float FrameSeconds { get; }

    /// <summary>When set, every frame is drawn on it after it ran (screenshots, drawing tests).</summary>
    public Rendering.IGraphicsBackend? Graphics { get; set; }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++) Frame();
    }

    private void Frame()
    {
        Runtime.RunFrame(FrameSeconds);
        if (Graphics != null) Runtime.Rendering.Render(Graphics);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = Runtime.Time.UnscaledTime + seconds - 1e-9;
        while (Runtime.Time.UnscaledTime < end && !Runtime.QuitRequested) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Runtime.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.UnscaledTime >= end || Runtime.QuitRequested) return false;
            Frame();
        }
        return true;
    }
}
