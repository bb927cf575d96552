using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The screw of a bottle cap: its x scale flipped back and forth four times, 0.2 s apart, ending as it began.</summary>
internal static class CapScrew
{
    public const float FlipSeconds = 0.2f;
    /// <summary>How long the four flips take on the cursor.</summary>
    public const float Seconds = 4 * FlipSeconds;

    public static void Flips(ref Choreography c, Transform cap)
    {
        float x = cap.LocalScale.X;
        for (int i = 0; i < 4; i++)
        {
            float sign = i % 2 == 0 ? -1f : 1f;
            c.Call(cap, sign > 0 ? SetPositive(x) : SetNegative(x));
            c.Wait(FlipSeconds);
        }
    }

    private static Action<Transform> SetNegative(float x) => t => t.LocalScale = new Vector3(-x, t.LocalScale.Y, t.LocalScale.Z);
    private static Action<Transform> SetPositive(float x) => t => t.LocalScale = new Vector3(x, t.LocalScale.Y, t.LocalScale.Z);
}
