using GlowClinic.Desktop.Hosting;
using Raylib_cs;

namespace GlowClinic.Desktop.Tests.Graphics;

/// <summary>One hidden Raylib window for the in-process backend tests (Raylib has one window per process).</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        Problem = DisplayProbe.FindProblem();
        if (Problem != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(128, 128, "Glow Clinic backend tests");
    }

    /// <summary>Why no window could be opened, or null.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        if (Problem == null) Raylib.CloseWindow();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "raylib window";
}
