using System.Diagnostics;
using System.Numerics;
using GlowClinic.Desktop.Cli;
using GlowClinic.Desktop.Graphics;
using GlowClinic.Desktop.Hosting;
using GlowClinic.Engine.Rendering;
using Raylib_cs;
using EngineColor = GlowClinic.Engine.Core.Color;
using EngineTexture = GlowClinic.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace GlowClinic.Desktop.Bench;

/// <summary>
/// Frame times of 300 moving sprites in one window, drawn two ways in one run: through the draw list
/// and the Raylib backend (sprites packed in one texture, as the atlas packs them), and by a bare
/// Raylib loop drawing each sprite from its own texture. No frame cap while measuring.
/// </summary>
public static class DrawBench
{
    public const int SpriteCount = 300;
    private const int SpritePx = 64;
    private const int DrawPx = 96;
    private const int WarmUpFrames = 60;

    public static int Run(LaunchOptions options)
    {
        int frames = options.Frames ?? LaunchOptions.DefaultBenchFrames;
        WindowHost.OpenWindow(options.WindowWidth, options.WindowHeight);
        try
        {
            Raylib.SetTargetFPS(0);
            var pictures = MakePictures();
            var drawList = MeasureDrawList(pictures, frames);
            var bare = MeasureBare(pictures, frames);
            Console.WriteLine($"bench-draw: {SpriteCount} sprites of {DrawPx} px, {frames} frames each, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, GL {Rlgl.GetVersion()}");
            Console.WriteLine(drawList.Format("draw list + backend (one texture)"));
            Console.WriteLine(bare.Format("bare Raylib, one texture per sprite"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static FrameTimes MeasureDrawList(byte[][] pictures, int frames)
    {
        // A grid atlas: every picture in one texture, the way the atlas packs sprites.
        int columns = 20, rows = (SpriteCount + columns - 1) / columns;
        var atlas = new EngineTexture("bench/atlas", columns * SpritePx, rows * SpritePx);
        for (int i = 0; i < SpriteCount; i++)
        {
            int ox = i % columns * SpritePx, oy = i / columns * SpritePx;
            for (int y = 0; y < SpritePx; y++)
                Buffer.BlockCopy(pictures[i], y * SpritePx * 4, atlas.Pixels, ((oy + y) * atlas.Width + ox) * 4, SpritePx * 4);
        }
        using var backend = new RaylibGraphicsBackend();
        var list = new DrawList();
        var times = new FrameTimes(frames);
        var clock = new Stopwatch();
        for (int f = -WarmUpFrames; f < frames; f++)
        {
            clock.Restart();
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            list.Clear(w, h);
            list.ClearColor = EngineColor.White;
            for (int i = 0; i < SpriteCount; i++)
            {
                var p = Position(i, f, w, h);
                var uvMin = new Vector2(i % columns * SpritePx / (float)atlas.Width, i / columns * SpritePx / (float)atlas.Height);
                var uvMax = uvMin + new Vector2(SpritePx / (float)atlas.Width, SpritePx / (float)atlas.Height);
                list.AddQuad(atlas, p, p + new Vector2(DrawPx, 0), p + new Vector2(DrawPx, DrawPx), p + new Vector2(0, DrawPx), uvMin, uvMax, EngineColor.White);
            }
            Raylib.BeginDrawing();
            backend.Execute(list);
            Raylib.EndDrawing();
            if (f >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    private static unsafe FrameTimes MeasureBare(byte[][] pictures, int frames)
    {
        var textures = new RlTexture[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            fixed (byte* p = pictures[i])
            {
                var image = new Image { Data = p, Width = SpritePx, Height = SpritePx, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                textures[i] = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(textures[i], Raylib_cs.TextureFilter.Bilinear);
        }
        var times = new FrameTimes(frames);
        var clock = new Stopwatch();
        var source = new Rectangle(0, 0, SpritePx, SpritePx);
        for (int f = -WarmUpFrames; f < frames; f++)
        {
            clock.Restart();
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            for (int i = 0; i < SpriteCount; i++)
            {
                var p = Position(i, f, w, h);
                Raylib.DrawTexturePro(textures[i], source, new Rectangle(p.X, p.Y, DrawPx, DrawPx), Vector2.Zero, 0, Color.White);
            }
            Raylib.EndDrawing();
            if (f >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        foreach (var t in textures) Raylib.UnloadTexture(t);
        return times;
    }

    // Each sprite circles its own centre, so every frame moves every sprite.
    private static Vector2 Position(int i, int frame, int w, int h)
    {
        float cx = (i * 97 % 1000) / 1000f * (w - DrawPx);
        float cy = (i * 61 % 1000) / 1000f * (h - DrawPx);
        float a = frame * 0.05f + i;
        return new Vector2(cx + MathF.Cos(a) * 20, cy + MathF.Sin(a) * 20);
    }

    // Soft-edged discs in many colours: alpha edges like the game's art.
    private static byte[][] MakePictures()
    {
        var result = new byte[SpriteCount][];
        for (int i = 0; i < SpriteCount; i++)
        {
            var px = new byte[SpritePx * SpritePx * 4];
            byte r = (byte)(80 + i * 37 % 176), g = (byte)(80 + i * 91 % 176), b = (byte)(80 + i * 53 % 176);
            for (int y = 0; y < SpritePx; y++)
            for (int x = 0; x < SpritePx; x++)
            {
                float dx = (x + 0.5f) / SpritePx - 0.5f, dy = (y + 0.5f) / SpritePx - 0.5f;
                float a = Math.Clamp((0.48f - MathF.Sqrt(dx * dx + dy * dy)) / 0.04f, 0f, 1f);
                int k = (y * SpritePx + x) * 4;
                px[k] = r; px[k + 1] = g; px[k + 2] = b; px[k + 3] = (byte)(a * 255);
            }
            result[i] = px;
        }
        return result;
    }
}
