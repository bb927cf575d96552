using System.Collections;
using System.Globalization;
using System.Numerics;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Autoplay;

public sealed partial class Player
{
    /// <summary>Frames the finger stays on the target after the tip touched it, so the game's fixed step sees the contact.</summary>
    public const int DefaultHoldFrames = 3;

    /// <summary>
    /// Picks up a tool and drags it until its area tagged <paramref name="tipTag"/> touches the target's area
    /// (the physics contact the game reacts to), or until the target, having taken the tool, leaves the world
    /// (many targets switch their area off on the first touch), or the tip, once in the world, leaves it. The finger is steered by where the tip is, so a tool held
    /// off-centre, or one that lags behind the finger, still arrives. Then the finger stays until
    /// <paramref name="until"/> holds (or a few frames without one) and lifts. In a level's step loop the
    /// tool's first pick-up in the step is let go short of the target and the tool grabbed again first.
    /// </summary>
    public IEnumerator DragTo(string toolPath, string tipTag, string targetPath, string? targetTag = null,
        Func<bool>? until = null, float speedPx = DefaultSpeedPx, double maxSeconds = DefaultWaitSeconds)
    {
        Vector2 finger = default;
        yield return WaitUntil(() => TryPressPoint(toolPath, out finger), $"the tool '{toolPath}' to be shown and free to pick up", maxSeconds);
        var tip = Scene.FindArea(Require(toolPath), tipTag)
            ?? throw Failure($"the tool '{toolPath}' has no area tagged '{tipTag}'");
        var target = Scene.FindArea(Require(targetPath), targetTag)
            ?? throw Failure(targetTag == null ? $"'{targetPath}' has no trigger area" : $"'{targetPath}' has no area tagged '{targetTag}'");

        yield return WaitUntil(() => target.IsInWorld, $"'{targetPath}' to take tools", maxSeconds);
        if (ShouldDrop(toolPath))
        {
            yield return DropOffTarget(toolPath, tip, target, () => target.Bounds.Centre, finger, speedPx);
            TryPressPoint(toolPath, out finger);
        }

        Input.Press(finger);
        yield return null;
        double end = Now + maxSeconds;
        // A tip the game switches off on contact (it has taken the tool) ends the drag too.
        bool tipSeen = false;
        while (!Runtime.Physics.IsTouching(tip, target) && target.IsInWorld && !(tipSeen && !tip.IsInWorld))
        {
            tipSeen |= tip.IsInWorld;
            if (Now >= end)
            {
                Input.Release();
                throw Failure(string.Create(CultureInfo.InvariantCulture,
                    $"dragged '{toolPath}' for {maxSeconds:0.##} s but its tip '{tipTag}' at {Scene.WorldToScreen(tip.Bounds.Centre)} did not touch '{targetPath}' at {Scene.WorldToScreen(target.Bounds.Centre)}"));
            }
            StepFinger(ref finger, finger + TipToGoal(tip, target.Bounds.Centre), speedPx, 0);
            yield return null;
        }
        if (until != null) yield return WaitUntil(until, $"the game to take '{toolPath}' at '{targetPath}'", maxSeconds);
        else yield return WaitFrames(DefaultHoldFrames);
        Input.Release();
        yield return null;
        Log($"dragged '{toolPath}' onto '{targetPath}'");
    }

    /// <summary>Screen offset from the tip's middle to a world goal.</summary>
    private Vector2 TipToGoal(TriggerArea tip, Vector2 worldGoal) =>
        Scene.WorldToScreen(worldGoal) - Scene.WorldToScreen(tip.Bounds.Centre);
}
