using System.Diagnostics;
using System.Numerics;
using GlowClinic.Desktop.Cli;
using GlowClinic.Desktop.Graphics;
using GlowClinic.Desktop.Hosting;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using Raylib_cs;
using EngineColor = GlowClinic.Engine.Core.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace GlowClinic.Desktop.Bench;

/// <summary>
/// Frame times of 300 moving sprites (the game's own SVG art) in one window, drawn two ways in one run:
/// a scene of sprite renderers through the engine (frame, render system, atlas, draw list, Raylib
/// backend), and a bare Raylib loop drawing the same rasters, each sprite from its own texture. No frame
/// cap while measuring; the first frames of each are left out as warm-up.
/// </summary>
public static class DrawBench
{
    public const int SpriteCount = 300;
    private const int WarmUpFrames = 60;
    private const float OrthographicSize = 5f;

    private static readonly string[] Art =
    [
        "art/common/coin.svg", "art/common/star.svg", "art/common/sparkle.svg", "art/common/fingertip.svg",
        "art/common/hint-circle.svg", "art/common/hint-arrow.svg", "art/common/hint-tap.svg", "art/common/confetti-1.svg",
        "art/common/confetti-2.svg", "art/common/confetti-3.svg",
    ];

    public static int Run(LaunchOptions options)
    {
        string? contentRoot = ContentLocator.Find();
        if (contentRoot == null)
        {
            Console.Error.WriteLine("glow-clinic: --bench-draw draws the game's art and needs the content folder, which was not found.");
            return Program.FailureExitCode;
        }
        int frames = options.Frames ?? LaunchOptions.DefaultBenchFrames;
        WindowHost.OpenWindow(options.WindowWidth, options.WindowHeight);
        try
        {
            Raylib.SetTargetFPS(0);
            var engine = MeasureEngineScene(contentRoot, frames, out var placements, out int drawCalls);
            var bare = MeasureBare(contentRoot, placements, frames);
            Console.WriteLine($"bench-draw: {SpriteCount} sprites, {frames} frames each, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, GL {Rlgl.GetVersion()}");
            Console.WriteLine(engine.Format(drawCalls == 1 ? "engine scene (1 draw call)" : $"engine scene ({drawCalls} draw calls)"));
            Console.WriteLine(bare.Format("bare Raylib, one texture per sprite"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Where sprite i circles and which picture it shows; both loops use the same.</summary>
    private readonly record struct Placement(string Art, Vector2 Centre, float Phase);

    private static Placement[] Place(int width, int height)
    {
        float halfHeight = OrthographicSize, halfWidth = OrthographicSize * width / height;
        var result = new Placement[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            float x = (i * 97 % 1000) / 1000f * 2 - 1, y = (i * 61 % 1000) / 1000f * 2 - 1;
            result[i] = new Placement(Art[i % Art.Length], new Vector2(x * (halfWidth - 0.6f), y * (halfHeight - 0.6f)), i);
        }
        return result;
    }

    private static FrameTimes MeasureEngineScene(string contentRoot, int frames, out Placement[] placements, out int drawCalls)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var placed = Place(w, h);
        placements = placed;
        var source = new CodeSceneSource().Add("DrawBench", scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>().backgroundColor = EngineColor.White;
            var runtime = scene.Runtime!;
            for (int i = 0; i < SpriteCount; i++)
            {
                var o = scene.CreateObject($"Sprite {i}");
                var renderer = o.AddComponent<SpriteRenderer>();
                renderer.sprite = runtime.Sprites.Get(placed[i].Art);
                renderer.order = i;
                var orbit = o.AddComponent<BenchOrbit>();
                orbit.centre = placed[i].Centre;
                orbit.phase = placed[i].Phase;
            }
        });
        using var runtime = new EngineRuntime(new EngineOptions { ContentRoot = contentRoot, SceneSource = source, ScreenWidth = w, ScreenHeight = h, Headless = false });
        runtime.Scenes.LoadImmediately("DrawBench");
        using var backend = new RaylibGraphicsBackend();
        var times = new FrameTimes(frames);
        var clock = new Stopwatch();
        for (int f = -WarmUpFrames; f < frames; f++)
        {
            clock.Restart();
            runtime.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            runtime.Rendering.Render(backend);
            Raylib.EndDrawing();
            if (f >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        drawCalls = backend.LastDrawCalls;
        return times;
    }

    private static unsafe FrameTimes MeasureBare(string contentRoot, Placement[] placed, int frames)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        float pixelsPerUnit = h / (2 * OrthographicSize);
        float scale = pixelsPerUnit / Sprite.PixelsPerUnit;
        var library = new SpriteLibrary(contentRoot);
        var textures = new RlTexture[SpriteCount];
        var sizes = new Vector2[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            var sprite = library.Get(placed[i].Art);
            var raster = SvgRasterizer.Rasterize(File.ReadAllText(Path.Combine(contentRoot, placed[i].Art)), placed[i].Art, sprite.WidthPx, sprite.HeightPx, scale);
            fixed (byte* p = raster.Rgba)
            {
                var image = new Image { Data = p, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                textures[i] = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(textures[i], Raylib_cs.TextureFilter.Bilinear);
            sizes[i] = new Vector2(sprite.WidthPx, sprite.HeightPx) * scale;
        }
        var times = new FrameTimes(frames);
        var clock = new Stopwatch();
        for (int f = -WarmUpFrames; f < frames; f++)
        {
            clock.Restart();
            float t = (f + WarmUpFrames + 1) / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            for (int i = 0; i < SpriteCount; i++)
            {
                float a = t * 3f + placed[i].Phase;
                var world = placed[i].Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.2f;
                var centre = new Vector2(w / 2f + world.X * pixelsPerUnit, h / 2f - world.Y * pixelsPerUnit);
                var tex = textures[i];
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
                    new Rectangle(centre.X - sizes[i].X / 2, centre.Y - sizes[i].Y / 2, sizes[i].X, sizes[i].Y), Vector2.Zero, 0, Color.White);
            }
            Raylib.EndDrawing();
            if (f >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        foreach (var tex in textures) Raylib.UnloadTexture(tex);
        return times;
    }
}
