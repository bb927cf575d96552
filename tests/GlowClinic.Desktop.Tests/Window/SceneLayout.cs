using System.Numerics;
using GlowClinic.Autoplay;
using GlowClinic.Desktop.Hosting;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.UI;
using GlowClinic.Game;
using GlowClinic.Game.Core;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>An interface object's rectangle in window pixels, top-left origin (as xdotool and screenshots count).</summary>
public readonly record struct WindowRect(int X, int Y, int W, int H)
{
    public (int X, int Y) Centre => (X + W / 2, Y + H / 2);

    /// <summary>The middle part, <paramref name="share"/> of the width and height: clear of rounded corners and outlines.</summary>
    public WindowRect Middle(float share) =>
        new(X + (int)(W * (1 - share) / 2), Y + (int)(H * (1 - share) / 2), Math.Max(1, (int)(W * share)), Math.Max(1, (int)(H * share)));
}

/// <summary>
/// Where interface objects of a scene sit in a window of a given size, so window tests aim where the game
/// lays things out instead of at fixed pixels: the scene is loaded headless in this process at that size,
/// run until its entrances have settled, and asked.
/// </summary>
public static class SceneLayout
{
    public static IReadOnlyDictionary<string, WindowRect> Of(string scene, int width, int height, double settleSeconds, params string[] paths) =>
        AfterTap(scene, null, width, height, settleSeconds, paths);

    /// <summary>As <see cref="Of"/>, for what shows only once <paramref name="tap"/> was tapped (a panel the tap opens).</summary>
    public static IReadOnlyDictionary<string, WindowRect> AfterTap(string scene, string? tap, int width, int height, double settleSeconds, params string[] paths)
    {
        using var temp = new TempFolder();
        GameStatics.Reset();
        string content = ContentLocator.Find() ?? throw new InvalidOperationException("No content folder found.");
        using var runtime = new EngineRuntime(new EngineOptions
        {
            ContentRoot = content, DataFolder = temp.Path, ScreenWidth = width, ScreenHeight = height,
        });
        try
        {
            GameSetup.Register(runtime);
            var host = new HeadlessHost(runtime);
            runtime.Scenes.LoadImmediately(scene);
            host.RunSeconds(settleSeconds);
            if (tap != null)
            {
                var player = new AutoplaySession(runtime);
                player.Start(player.Player.Tap(tap));
                while (player.Tick() == AutoplayState.Running) host.RunFrames(1);
                if (player.State == AutoplayState.Failed) throw new InvalidOperationException(player.FailureMessage);
                host.RunSeconds(settleSeconds);
            }
            // Canvases lay themselves out for the screen when hit tested.
            runtime.Input.HitTest(Vector2.Zero);
            var rects = new Dictionary<string, WindowRect>();
            Span<Vector2> corners = stackalloc Vector2[4];
            foreach (string path in paths)
            {
                var rect = runtime.Scenes.Active.Find(path)?.GetComponent<RectTransform>()
                    ?? throw new InvalidOperationException($"'{scene}' has no interface object '{path}'.");
                rect.GetWorldCorners(corners);
                Vector2 min = Vector2.Min(corners[0], corners[2]), max = Vector2.Max(corners[0], corners[2]);
                rects[path] = new WindowRect((int)MathF.Round(min.X), (int)MathF.Round(height - max.Y),
                    (int)MathF.Round(max.X - min.X), (int)MathF.Round(max.Y - min.Y));
            }
            return rects;
        }
        finally { GameStatics.Reset(); }
    }
}
