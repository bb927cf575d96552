using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Gameplays.Braces;

namespace GlowClinic.Autoplay.Levels;

public sealed partial class BracesPlayer
{
    /// <summary>Strokes across a crust, in reference pixels beyond its top and bottom edges.</summary>
    private const float StrokeOvershootPx = 60;
    private const float StrokeSpeedPx = 1100;

    /// <summary>
    /// Picks up the scaler and strokes it down and up across each crust that still shows its arrow, moving
    /// along the crust a little each stroke, until enough crusts have come off.
    /// </summary>
    private static IEnumerator Tartar(Player p, SceneObject step)
    {
        var manager = step.GetComponent<TartarManager>()!;
        string scaler = "BracesJaw/TartarStep/Scaler";
        var tool = p.Scene.Find(scaler)!;
        var tip = p.Scene.FindArea(tool, "Scaler") ?? throw p.Failure($"the scaler '{scaler}' has no tip tagged 'Scaler'");
        // The first carry to a crust lets go short of it and takes the scaler again, as every tool.
        var firstPiece = manager.tartar[0];
        yield return p.DragTo(scaler, "Scaler", firstPiece.Path, maxSeconds: 15);
        var finger = new Vector2[1];
        yield return Take(p, scaler, finger);
        foreach (var piece in manager.tartar)
        {
            if (manager.Count >= manager.Needed) break;
            if (!SceneObject.IsAlive(piece) || piece.Transform.Find("Arrow") is not { } arrowT) continue;
            var arrow = arrowT.SceneObject;
            var area = piece.GetComponent<BoxArea>()!;
            var b = area.Bounds;
            int stroke = 0;
            double end = p.Now + 20;
            while (arrow.ActiveSelf && manager.Count < manager.Needed)
            {
                if (p.Now >= end)
                {
                    p.Input.Release();
                    throw p.Failure($"stroked '{piece.Name}' for 20 s and it did not come off");
                }
                // Six lanes across the crust, from its left end to its right, then round again.
                float x = b.Min.X + (b.Max.X - b.Min.X) * (0.1f + 0.16f * (stroke % 6));
                float over = StrokeOvershootPx * p.PixelScale;
                var top = p.Scene.WorldToScreen(new Vector2(x, b.Max.Y)) + new Vector2(0, over);
                var bottom = p.Scene.WorldToScreen(new Vector2(x, b.Min.Y)) - new Vector2(0, over);
                bool down = stroke % 2 == 0;
                yield return Steer(p, tip, down ? top : bottom, finger);
                yield return Steer(p, tip, down ? bottom : top, finger);
                stroke++;
            }
        }
        p.Input.Release();
        yield return null;
        p.Log($"stroked the tartar off ({manager.Count} of {manager.tartar.Length} crusts)");
    }

    /// <summary>
    /// Presses a tool and nudges it, so it jumps to the finger as a held tool does, and waits for it to settle;
    /// the finger stays down at <paramref name="finger"/>.
    /// </summary>
    private static IEnumerator Take(Player p, string toolPath, Vector2[] finger)
    {
        yield return p.WaitUntil(() => p.TryPressPoint(toolPath, out finger[0]), $"'{toolPath}' to be free to pick up", 5);
        p.Input.Press(finger[0]);
        yield return null;
        // Past the drag threshold, so the drag begins and the tool comes to the finger.
        for (int i = 0; i < 6; i++)
        {
            finger[0] += new Vector2(0, 8 * p.PixelScale);
            p.Input.Move(finger[0]);
            yield return null;
        }
        yield return p.WaitSeconds(0.2);
    }

    /// <summary>
    /// Moves the finger (held in <paramref name="finger"/>) so the tool's tip comes to a screen point: the
    /// finger goes to the point plus the tip's offset from the finger when the move starts, then waits for
    /// the trailing tool to settle there.
    /// </summary>
    private static IEnumerator Steer(Player p, TriggerArea tip, Vector2 goalPx, Vector2[] finger)
    {
        var grab = finger[0] - p.Scene.WorldToScreen(tip.Bounds.Centre);
        var to = goalPx + grab;
        double end = p.Now + 5;
        while (p.Now < end)
        {
            var error = to - finger[0];
            float step = StrokeSpeedPx * p.PixelScale / 60f;
            if (error.Length() < 0.5f) break;
            finger[0] += error.Length() > step ? Vector2.Normalize(error) * step : error;
            p.Input.Move(finger[0]);
            yield return null;
        }
        // The tool trails the finger by a short tween.
        yield return p.WaitSeconds(0.15);
    }
}
