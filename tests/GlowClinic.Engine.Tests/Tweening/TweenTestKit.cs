/*
 * Turns seconds into whole frames, creates placed objects and compares floats or vectors within a
 * tolerance, for tests that import it statically.
 */
using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tests.Tweening;

/// <summary>Helpers for tween tests on the headless 60 fps clock.</summary>
internal static class TweenTestKit
{
    public const float Frame = 1f / 60f;

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    public static void Run(this TestWorld w, double seconds) => w.Frames((int)Math.Round(seconds * 60));

    public static SceneObject Obj(this TestWorld w, string name, Vector3 position = default)
    {
        var o = w.Scene.CreateObject(name);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// A NaN actual value fails too, because comparing NaN with the tolerance yields false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
