using System.Collections;
using System.Globalization;
using System.Numerics;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Autoplay.Road;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Core;

namespace GlowClinic.Autoplay.RandomInput;

/// <summary>
/// A restless player: taps, drags, holds, pinches, double taps and the back key at random, mostly where
/// something takes a press. Every <see cref="RoundSeconds"/> it opens a level chosen at random (the first
/// round starts in one) or, one time in four, goes on where the game has taken it. A <see cref="StuckWatch"/>
/// checks every frame; the run fails at the first fault, naming it, the seed and the last action.
/// </summary>
public static class RandomPlayer
{
    public const string Name = "random";
    public const double DefaultSeconds = 120;
    public const double RoundSeconds = 25;
    /// <summary>Hands off at the end, so what the last input started can finish or get stuck.</summary>
    public const double SettleSeconds = 8;

    public static IEnumerator Play(Player p, int seed, double seconds)
    {
        var rng = new Random(seed);
        var levels = LevelRun.Select(null, null);
        var firstRun = levels[rng.Next(levels.Count)];
        using var watch = new StuckWatch(p);
        string last = "start";
        double end = p.Now + seconds;
        double nextRound = p.Now;
        bool first = true;
        int step = -1;
        p.Step(string.Create(CultureInfo.InvariantCulture, $"random input, seed {seed}, {seconds:0.#} s"));
        while (p.Now < end)
        {
            IEnumerator action;
            if (p.Now >= nextRound)
            {
                nextRound = p.Now + RoundSeconds;
                if (first || rng.Next(4) != 0)
                {
                    var run = first ? firstRun : levels[rng.Next(levels.Count)];
                    double scripted = rng.NextDouble() * RoundSeconds;
                    last = string.Create(CultureInfo.InvariantCulture, $"open {run}, its scripted player for {scripted:0.#} s");
                    action = Open(p, run, first, scripted);
                }
                else
                {
                    last = "go on where the game is";
                    action = Idle(p, 0);
                }
                first = false;
            }
            else action = Next(p, rng, out last);
            if (p.Scene.CurrentStep != step)
            {
                step = p.Scene.CurrentStep;
                if (step >= 0) p.Log(string.Create(CultureInfo.InvariantCulture, $"random: the level is at step {step}"));
            }
            p.Log("random: " + last);
            do
            {
                if (watch.Check() is string fault) throw Fault(p, seed, last, fault);
                yield return null;
            }
            while (action.MoveNext());
        }

        last = "hands off";
        Lift(p.Input);
        for (double settle = p.Now + SettleSeconds; p.Now < settle;)
        {
            if (watch.Check() is string fault) throw Fault(p, seed, last, fault);
            yield return null;
        }
        if (watch.CheckSaved() is string lost) throw Fault(p, seed, last, lost);
        p.Step(string.Create(CultureInfo.InvariantCulture, $"random input, seed {seed}: nothing went wrong in {seconds:0.#} s"));
    }

    /// <summary>The level a run with <paramref name="seed"/> starts in: the program opens it as its first scene.</summary>
    public static LevelRun FirstLevel(int seed)
    {
        var levels = LevelRun.Select(null, null);
        return levels[new Random(seed).Next(levels.Count)];
    }

    private static AutoplayFailure Fault(Player p, int seed, string last, string fault) =>
        p.Failure(string.Create(CultureInfo.InvariantCulture, $"{fault} (seed {seed}, last action: {last})"));

    /// <summary>The next action and its description; each yields once per frame and never nests.</summary>
    private static IEnumerator Next(Player p, Random rng, out string what)
    {
        var size = p.Runtime.Input.ScreenSize;
        Vector2 Anywhere() => new(rng.NextSingle() * size.X, rng.NextSingle() * size.Y);
        // Mostly where a press reaches something, as a player aims at what they see.
        Vector2 Aimed()
        {
            for (int i = 0; i < 12; i++)
            {
                var at = Anywhere();
                if (p.Runtime.Input.HitTest(at) != null) return at;
            }
            return Anywhere();
        }
        if (p.Scene.FullScreenAdWatched && rng.Next(2) == 0 && p.TryPressPoint(RoadPlayer.AdClose, out var close))
        {
            what = "close the ad";
            return Tap(p.Input, close, 1);
        }
        int roll = rng.Next(100);
        float speed = (400 + rng.NextSingle() * 3000) * p.PixelScale;
        switch (roll)
        {
            case < 38:
                var tap = Aimed();
                what = Describe("tap", tap);
                return Tap(p.Input, tap, 1);
            case < 44:
                var twice = Aimed();
                what = Describe("double tap", twice);
                return Tap(p.Input, twice, 2);
            case < 66:
                Vector2 from = Aimed(), to = rng.Next(2) == 0 ? Aimed() : Anywhere();
                what = Describe("drag", from) + Describe(" to", to);
                return Drag(p, from, to, speed);
            case < 80:
                var held = Aimed();
                double secs = 0.3 + rng.NextDouble() * 2.5;
                what = Describe("hold and rub", held) + string.Create(CultureInfo.InvariantCulture, $" for {secs:0.0} s");
                return Rub(p, rng, held, secs, speed);
            case < 86:
                var centre = Anywhere();
                float gapFrom = 40 + rng.NextSingle() * 500, gapTo = 40 + rng.NextSingle() * 500;
                what = Describe("pinch", centre) + string.Create(CultureInfo.InvariantCulture, $" {gapFrom:0} to {gapTo:0}");
                return Pinch(p, centre, gapFrom * p.PixelScale, gapTo * p.PixelScale, 0.2 + rng.NextDouble());
            case < 90:
                what = "back key";
                return Key(p.Input, Engine.Input.Key.Escape);
            default:
                double wait = rng.NextDouble() * 1.5;
                what = string.Create(CultureInfo.InvariantCulture, $"wait {wait:0.00} s");
                return Idle(p, wait);
        }
    }

    private static string Describe(string what, Vector2 at) => string.Create(CultureInfo.InvariantCulture, $"{what} ({at.X:0}, {at.Y:0})");

    /// <summary>
    /// Opens a level as a launch with --scene would: once no load is under way, and with the clock
    /// running, as in a fresh start (a level left from its pause panel through the game resets it itself).
    /// </summary>
    private static IEnumerator Open(Player p, LevelRun run, bool first, double scriptedSeconds)
    {
        Lift(p.Input);
        while (p.Runtime.Scenes.HasPendingLoad || Engine.Core.SceneObject.IsAlive(UIHandler.instance) && UIHandler.instance!.IsLoading)
            yield return null;
        p.Runtime.Time.TimeScale = 1;
        bool load = !first || p.Scene.ActiveSceneName != run.Scene;
        // The level being left still runs until its scene goes: its step driver must not take the next
        // level's choice for its own (a step ending in these last frames would look up the new level).
        if (load && Engine.Core.SceneObject.IsAlive(GameManager.instance))
        {
            GameManager.instance!.StopAllCoroutines();
            GameManager.instance.Enabled = false;
        }
        run.Choose();
        if (load) p.Runtime.Scenes.LoadScene(run.Scene);
        yield return null;
        for (double end = p.Now + 10; p.Scene.CurrentStep != 0 && p.Now < end;) yield return null;

        // The level's own player takes it some way in, so the random input meets its later steps, the
        // finish panel and its coins too. Where it gets lost (it expects a level nobody else touched) the
        // random input simply takes over.
        var script = new Script.ScriptRunner();
        script.Start(run.Player.Play(p, run.Level));
        for (double end = p.Now + scriptedSeconds; p.Now < end && !script.IsDone;)
        {
            try { script.Advance(); }
            catch (AutoplayFailure) { break; }
            yield return null;
        }
        script.Clear();
        Lift(p.Input);
        p.Step($"random input in {run}");
    }

    private static IEnumerator Idle(Player p, double seconds)
    {
        for (double end = p.Now + seconds; p.Now < end;) yield return null;
    }

    private static IEnumerator Tap(ScriptedInput input, Vector2 at, int times)
    {
        for (int i = 0; i < times; i++)
        {
            input.Press(at);
            yield return null;
            input.Release();
            yield return null;
        }
    }

    private static IEnumerator Drag(Player p, Vector2 from, Vector2 to, float speedPx)
    {
        p.Input.Press(from);
        yield return null;
        var at = from;
        while (at != to)
        {
            float stepPx = speedPx * (p.Runtime.Time.UnscaledDeltaTime > 0 ? p.Runtime.Time.UnscaledDeltaTime : 1f / 60);
            var left = to - at;
            at = left.Length() <= stepPx ? to : at + Vector2.Normalize(left) * stepPx;
            p.Input.Move(at);
            yield return null;
        }
        p.Input.Release();
        yield return null;
    }

    /// <summary>Holds at a point and rubs around it, as on skin or a tool.</summary>
    private static IEnumerator Rub(Player p, Random rng, Vector2 at, double seconds, float speedPx)
    {
        p.Input.Press(at);
        yield return null;
        float radius = (20 + rng.NextSingle() * 200) * p.PixelScale;
        double start = p.Now;
        while (p.Now - start < seconds)
        {
            float t = (float)(p.Now - start) * speedPx / MathF.Max(radius, 1);
            p.Input.Move(at + new Vector2(MathF.Cos(t), MathF.Sin(2 * t)) * radius);
            yield return null;
        }
        p.Input.Release();
        yield return null;
    }

    private static IEnumerator Pinch(Player p, Vector2 centre, float fromGapPx, float toGapPx, double seconds)
    {
        var axis = new Vector2(0.5f, 0.3f);
        p.Input.Press(centre - axis * fromGapPx, 0);
        p.Input.Press(centre + axis * fromGapPx, 1);
        yield return null;
        double start = p.Now;
        float t;
        do
        {
            t = (float)Math.Min(1.0, (p.Now - start) / seconds);
            float gap = fromGapPx + (toGapPx - fromGapPx) * t;
            p.Input.Move(centre - axis * gap, 0);
            p.Input.Move(centre + axis * gap, 1);
            yield return null;
        }
        while (t < 1f);
        p.Input.Release(0);
        p.Input.Release(1);
        yield return null;
    }

    private static IEnumerator Key(ScriptedInput input, Key key)
    {
        input.KeyDown(key);
        yield return null;
        input.KeyUp(key);
        yield return null;
    }

    private static void Lift(ScriptedInput input)
    {
        for (int finger = 0; finger < 2; finger++)
            if (input.IsDown(finger)) input.Release(finger);
    }
}
