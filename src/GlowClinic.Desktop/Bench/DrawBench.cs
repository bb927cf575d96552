/*
 * Runs two drawing loops one after the other in a single open window and prints their frame times
 * and ratio. Run computes the sprite layout once from the window's render size and hands the same
 * array to MeasureEngineScene and then to MeasureBare, so both show the same motion. Each loop
 * moves its sprites by a fixed 1/60 s per frame, whatever the real frame took, and fills its own
 * FrameTimes. The window has to be open before either loop starts, because both create GPU
 * resources, and it closes when both are done or one throws.
 */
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
using RlTexture = Raylib_cs.Texture2D;

namespace GlowClinic.Desktop.Bench;

/// <summary>
/// Frame times of a busy scene in one window, drawn two ways in one run: the engine's scene (300 moving
/// sprites of 40 of the game's SVGs, four masks, two of them painted every frame, two skinned lips, a
/// sparkle emitter) through frame, render system, atlas, draw list and Raylib backend; and a bare Raylib
/// loop drawing the same 300 sprites, each from its own texture. No frame cap while measuring; the first
/// frames of each are left out as warm-up.
/// </summary>
public static class DrawBench
{
    /// <summary>
    /// Both loops count f from -60, so frames with f below zero do the full work but are not
    /// recorded, and exactly the requested number of times remains.
    /// </summary>
    private const int WarmUpFrames = 60;

    public static int Run(LaunchOptions options)
    {
        string? contentRoot = ContentLocator.Find();
        if (contentRoot == null)
        {
            Console.Error.WriteLine("glow-clinic: --bench-draw draws the game's art and needs the content folder, which was not found.");
            return Program.FailureExitCode;
        }
        // At least one measured frame is needed: Format asks for percentiles, and FrameTimes
        // throws when nothing was recorded.
        int frames = options.Frames ?? LaunchOptions.DefaultBenchFrames;
        WindowHost.OpenWindow(options.WindowWidth, options.WindowHeight);
        try
        {
            Raylib.SetTargetFPS(0);
            // The layout uses the render size in pixels, which can differ from the requested
            // window size on a scaled display; both loops read the same size again.
            var placements = DrawBenchScene.Place(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var engine = MeasureEngineScene(contentRoot, placements, frames, out int drawCalls);
            var bare = MeasureBare(contentRoot, placements, frames);
            Console.WriteLine($"bench-draw: {DrawBenchScene.SpriteCount} sprites of {DrawBenchScene.Art.Length} SVGs, {frames} frames each, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, GL {Rlgl.GetVersion()}");
            Console.WriteLine($"  engine scene adds {DrawBenchScene.MaskCount} masks ({DrawBenchScene.PaintedMaskCount} painted each frame), {DrawBenchScene.SkinCount} skinned sprites, 1 particle emitter; the bare loop draws the sprites only");
            Console.WriteLine(engine.Format(drawCalls == 1 ? "engine scene (1 draw call)" : $"engine scene ({drawCalls} draw calls)"));
            Console.WriteLine(bare.Format("bare Raylib, one texture per sprite"));
            Console.WriteLine(engine.FormatRatio("ratio engine / bare", bare));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static FrameTimes MeasureEngineScene(string contentRoot, BenchPlacement[] placed, int frames, out int drawCalls)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var source = new CodeSceneSource().Add("DrawBench", scene => DrawBenchScene.Build(scene, placed));
        using var runtime = new EngineRuntime(new EngineOptions { ContentRoot = contentRoot, SceneSource = source, ScreenWidth = w, ScreenHeight = h, Headless = false });
        runtime.Scenes.LoadImmediately("DrawBench");
        // Declared after the runtime, so it is disposed first, and both are gone before the bare
        // loop starts.
        using var backend = new RaylibGraphicsBackend();
        var times = new FrameTimes(frames);
        var clock = new Stopwatch();
        for (int f = -WarmUpFrames; f < frames; f++)
        {
            // The stamp covers the simulation step as well as drawing and the buffer swap in
            // EndDrawing; the bare loop times its position arithmetic in the same way.
            clock.Restart();
            runtime.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            runtime.Rendering.Render(backend);
            Raylib.EndDrawing();
            if (f >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        // Taken from the last frame only; it is neither a sum nor an average.
        drawCalls = backend.LastDrawCalls;
        return times;
    }

    private static unsafe FrameTimes MeasureBare(string contentRoot, BenchPlacement[] placed, int frames)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        int count = placed.Length;
        float pixelsPerUnit = h / (2 * DrawBenchScene.OrthographicSize);
        // Converts a sprite's own pixels to screen pixels. A 720 px high window gives 720 / (2 *
        // 5) = 72 pixels per world unit, which is then divided by the sprite's pixels per unit and
        // halved by SpriteScale.
        float scale = pixelsPerUnit / Sprite.PixelsPerUnit * DrawBenchScene.SpriteScale;
        var library = new SpriteLibrary(contentRoot);
        // One texture per sprite, not per picture: sprites 0 and 40 share an SVG but get separate
        // textures, so raylib cannot batch neighbouring sprites together.
        var textures = new RlTexture[count];
        var sizes = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var sprite = library.Get(placed[i].Art);
            var raster = SvgRasterizer.Rasterize(File.ReadAllText(Path.Combine(contentRoot, placed[i].Art)), placed[i].Art, sprite.WidthPx, sprite.HeightPx, scale);
            // The pixels stay in managed memory and are pinned only while raylib uploads them, so
            // the Image must not be passed to UnloadImage.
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
            // The first warm-up frame has t = 1/60 and the first measured one 61/60.
            float t = (f + WarmUpFrames + 1) / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            for (int i = 0; i < count; i++)
            {
                // The speed 3 and radius 0.2 repeat BenchOrbit's values, so a change there has to
                // be made here too.
                float a = t * 3f + placed[i].Phase;
                var world = placed[i].Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.2f;
                // World y points up and screen y down, hence the minus. At 1280x720, world (1, 2)
                // lands at (640 + 72, 360 - 144) = (712, 216).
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
