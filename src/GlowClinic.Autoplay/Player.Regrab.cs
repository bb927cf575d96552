using System.Collections;
using System.Globalization;
using System.Numerics;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Autoplay;

/// <summary>
/// Drop and regrab: in a level's step loop, the first time a step has the player pick up a tool, the player
/// lets go of it early, short of its target, waits for it to come to rest and grabs it again before going on,
/// as a person who fumbles would. A tool the game will not hand back fails the step by name.
/// </summary>
public sealed partial class Player
{
    /// <summary>Bound of the wait for a dropped tool to come to rest and be free to pick up again.</summary>
    public const double RegrabSeconds = 5;

    /// <summary>How far toward its goal a tool is carried before it is let go, as a share of the way.</summary>
    public const float DropShare = 0.4f;

    /// <summary>Shortest carry before letting go, in reference pixels: well past the drag threshold, so the tool is really picked up.</summary>
    public const float MinDropTravelPx = 60;

    /// <summary>How far a tool that starts next to its target is carried away from it, in reference pixels.</summary>
    public const float AwayTravelPx = 200;

    /// <summary>A dropped tool stays this far inside the screen's edges, in reference pixels.</summary>
    public const float ScreenMarginPx = 80;

    /// <summary>World margin kept between the tip and its target when the tool is let go.</summary>
    public const float DropClearance = 0.3f;

    private readonly HashSet<string> _toolsDropped = new(StringComparer.Ordinal);
    private bool _dropArmed;

    /// <summary>Off turns drop and regrab off for the whole run (the level loop's steps then pick each tool up once).</summary>
    public bool DropAndRegrab { get; set; } = true;

    /// <summary>How many times a tool was let go off target and grabbed again in this run.</summary>
    public int Regrabs { get; private set; }

    /// <summary>
    /// Starts a step of a level's step loop: names it as <see cref="Step"/> does, and arms drop and regrab, so
    /// every tool the step hands over is dropped once off target and grabbed again.
    /// </summary>
    public void BeginLevelStep(string description)
    {
        Step(description);
        _toolsDropped.Clear();
        _dropArmed = DropAndRegrab;
    }

    /// <summary>True once per armed step and tool: the first pick-up of the tool in the step is to be fumbled.</summary>
    private bool ShouldDrop(string toolPath) => _dropArmed && _toolsDropped.Add(toolPath);

    /// <summary>
    /// Picks the tool up at <paramref name="fingerPx"/>, carries its tip part of the way toward
    /// <paramref name="worldGoal"/> and lets go while the tip is still clear of <paramref name="target"/>; then
    /// waits for the tool to come to rest and be free to pick up again.
    /// </summary>
    private IEnumerator DropOffTarget(string toolPath, TriggerArea tip, TriggerArea target, Func<Vector2> worldGoal,
        Vector2 fingerPx, float speedPx)
    {
        var tool = Require(toolPath);
        var picked = tool.Transform.Position;
        Input.Press(fingerPx);
        yield return null;
        // A tool that starts next to its target is carried away from it instead, to an empty spot.
        bool away = NearTarget(tip, target);
        Vector2 awayGoal = default;
        if (away)
        {
            Vector2 tipPx = Scene.WorldToScreen(tip.Bounds.Centre), from = Scene.WorldToScreen(target.Bounds.Centre);
            Vector2 dir = tipPx == from ? Vector2.UnitX : Vector2.Normalize(tipPx - from);
            awayGoal = ClampToScreen(tipPx + dir * AwayTravelPx * PixelScale, ScreenMarginPx * PixelScale);
        }
        float travel = away ? Vector2.Distance(awayGoal, Scene.WorldToScreen(tip.Bounds.Centre))
            : MathF.Max(MinDropTravelPx * PixelScale, DropShare * TipToGoal(tip, worldGoal()).Length());
        float travelled = 0;
        double end = Now + RegrabSeconds;
        while (travelled < travel && (away || !NearTarget(tip, target)) && Now < end)
        {
            Vector2 before = fingerPx;
            Vector2 offset = away ? awayGoal - Scene.WorldToScreen(tip.Bounds.Centre) : TipToGoal(tip, worldGoal());
            bool arrived = StepFinger(ref fingerPx, fingerPx + offset, speedPx, 0);
            travelled += Vector2.Distance(before, fingerPx);
            yield return null;
            if (arrived && away) break;
        }
        Input.Release();
        yield return null;
        var moved = tool.Transform.Position - picked;
        Log(string.Create(CultureInfo.InvariantCulture, $"let go of '{toolPath}' off target, {moved.Length():0.00} units from where it was picked up"));

        // At rest: the same place two frames running, and a press there reaches the tool.
        var last = tool.Transform.Position;
        int still = 0;
        end = Now + RegrabSeconds;
        while (true)
        {
            var now = tool.Transform.Position;
            still = now == last ? still + 1 : 0;
            last = now;
            if (still >= 2 && TryPressPoint(toolPath, out _)) break;
            if (Now >= end)
                throw Failure(string.Create(CultureInfo.InvariantCulture,
                    $"let go of '{toolPath}' off target and could not grab it again within {RegrabSeconds:0.##} s{WhatCovers(toolPath)}"));
            yield return null;
        }
        Regrabs++;
        Log($"grabbing '{toolPath}' again");
    }

    private Vector2 ClampToScreen(Vector2 screenPx, float marginPx)
    {
        var size = Runtime.Input.ScreenSize;
        return Vector2.Clamp(screenPx, new Vector2(marginPx), size - new Vector2(marginPx));
    }

    /// <summary>The tip is within <see cref="DropClearance"/> of the target's bounds, or already touches it.</summary>
    private bool NearTarget(TriggerArea tip, TriggerArea target)
    {
        if (Runtime.Physics.IsTouching(tip, target)) return true;
        var t = target.Bounds;
        var grown = new Bounds2D(t.Min - new Vector2(DropClearance), t.Max + new Vector2(DropClearance));
        return tip.Bounds.Overlaps(grown);
    }
}
