using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Hosting;

/// <summary>How a runtime is set up: where content and data live, the seed, the scene source.</summary>
public sealed record EngineOptions
{
    /// <summary>The content folder (build.yaml, scenes, art, ...).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The data folder for preferences, the log and analytics; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the runtime's one random source.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>Where scenes come from; the content loader when null and a content root is set.</summary>
    public ISceneSource? SceneSource { get; init; }

    /// <summary>Screen size in pixels; the headless host uses a virtual 1080 × 1920 screen.</summary>
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Log sinks attached before anything else runs, so lines written while the runtime is built (a damaged preference file) reach them.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Where SVG rasters are cached: null for $XDG_CACHE_HOME/glow-clinic/rasters (else ~/.cache/glow-clinic/rasters), "" for no disk cache.</summary>
    public string? RasterCacheFolder { get; init; }

    /// <summary>Where synthesised sounds and music are kept between runs: null for $XDG_CACHE_HOME/glow-clinic/sounds (else ~/.cache/glow-clinic/sounds), "" for none.</summary>
    public string? SoundCacheFolder { get; init; }

    /// <summary>True when no window or device exists (tests, --headless).</summary>
    public bool Headless { get; init; } = true;
}
