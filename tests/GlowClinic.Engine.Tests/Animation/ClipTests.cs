/*
 * Checks animation clips from their YAML text to their effect on scene objects: key interpolation,
 * tracks bound by path, and events. Apart from the interpolation test, which samples a loaded
 * track directly, each test writes a clip and a one-state controller into an AnimWorld, adds an
 * animator and runs frames. An animator's first frame shows time 0, so n frames reach (n - 1) ×
 * the frame length, and the frame counts below depend on that. The small components record what
 * the engine calls on them.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Animation;

public class ClipTests
{
    /// <summary>
    /// Its methods are reached through the call names in the clip texts, so renaming one breaks
    /// those tests at run time without a compile error. Each entry in Calls names the argument type
    /// received, which shows the overload style used as well as the order of calls.
    /// </summary>
    public sealed class EventSink : Component
    {
        public readonly List<string> Calls = new();
        public void Tick(string name) => Calls.Add(name);
        public void Take(int n) => Calls.Add("int " + n);
        public void TakeFloat(float f) => Calls.Add("float " + f);
        public void Say(string s) => Calls.Add("string " + s);
        public void Flag(bool b) => Calls.Add("bool " + b);
        public void Point(Transform t) => Calls.Add("object " + t.SceneObject.Path);
        public void NoArg() => Calls.Add("noarg");
    }

    /// <summary>
    /// Has a Take like EventSink's, so one event can be seen to reach two components on the same
    /// object.
    /// </summary>
    public sealed class OtherSink : Component
    {
        public int Takes;
        public void Take(int n) => Takes += n;
    }

    /// <summary>
    /// Stores the last value for each name. The engine passes the name without its prefix: the
    /// track material.glow arrives as glow.
    /// </summary>
    public sealed class FakeMaterial : Component, IMaterialFloatTarget
    {
        public readonly Dictionary<string, float> Floats = new();
        public void SetMaterialFloat(string name, float value) => Floats[name] = value;
    }

    /// <summary>
    /// Columns are the first key's curve, the sample time and the expected value, for keys 0, 10
    /// and 30 at t = 0, 1 and 2. Time 3 lies past the last key and holds its value. For smooth at
    /// 0.5 the Hermite sum is 0.5 × 10 - 0.125 × 15 = 3.125; with out 20 and in 0 it is 0.5 × 10 +
    /// 0.125 × 20 = 7.5.
    /// </summary>
    public static TheoryData<string, float, float> Interpolation => new()
    {
        { "linear", 0.5f, 5f },
        { "linear", 1f, 10f },
        { "linear", 1.5f, 20f },
        { "linear", 3f, 30f },
        { "step", 0.5f, 0f },
        { "step", 0.999f, 0f },
        { "step", 1f, 10f },
        // Flat first tangent, Catmull-Rom slope (30 - 0) / 2 at the middle key.
        { "smooth", 0.5f, 3.125f },
        { "smooth, out: 20", 0.5f, 7.5f },
        { "smooth", 1f, 10f },
    };

    [Theory, MemberData(nameof(Interpolation))]
    public void KeysInterpolateExactlyAtGivenTimes(string firstKeyCurve, float time, float expected)
    {
        using var w = new AnimWorld();
        // The curve text is pasted into the first key's braces, so it can carry an out tangent as
        // well. Only that case pins the second key's in tangent to 0; the others leave it to be
        // derived from the neighbouring keys.
        string second = firstKeyCurve.Contains("out") ? "{ t: 1, v: 10, in: 0 }" : "{ t: 1, v: 10 }";
        w.Write("anim/c.clip.yaml", $$"""
            format: 1
            tracks:
              .:
                position.x: [{ t: 0, v: 0, curve: {{firstKeyCurve}} }, {{second}}, { t: 2, v: 30 }]
            """);
        var clip = AnimationClip.Load(w.Root, "anim/c.clip.yaml");
        Span<float> v = stackalloc float[1];
        clip.Tracks[0].Sample(time, v);
        Assert.Equal(expected, v[0], 4);
        // The clip states no length, so it takes the time of its last key.
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void TracksDriveDescendantsByPathSpritesActivationColourOrderAndMaterial()
    {
        using var w = new AnimWorld();
        w.WriteSvg("art/eye-open.svg");
        w.WriteSvg("art/eye-closed.svg");
        var c = w.Controller("""
            format: 1
            default: Blink
            states:
              Blink: { clip: anim/blink.clip.yaml }
            """, ("anim/blink.clip.yaml", """
            format: 1
            length: 1
            tracks:
              Lips/BoneL:
                position: [{ t: 0, v: [0, 0] }, { t: 1, v: [1, 2] }]
                rotation: [{ t: 0, v: 0 }, { t: 1, v: 400 }]
                scale: [{ t: 0, v: 1 }, { t: 1, v: [2, 3] }]
              Eye:
                sprite: [{ t: 0, v: art/eye-open.svg }, { t: 0.5, v: art/eye-closed.svg }]
                color: [{ t: 0, v: "#FF000000" }, { t: 1, v: [1, 1, 1, 1] }]
                order: [{ t: 0, v: 3 }, { t: 0.75, v: 9 }]
                material.glow: [{ t: 0, v: 0 }, { t: 1, v: 2 }]
              Eye/Lash:
                active: [{ t: 0, v: false }, { t: 0.5, v: true }]
              Nose/Tip:
                position.y: [{ t: 0, v: 1 }]
            """));
        var a = w.Add("Girl", c);
        var bone = w.Child(a.SceneObject, "Lips/BoneL");
        // The position track has only x and y; this z shows whether the third axis survives the
        // write.
        bone.Transform.LocalPosition = new Vector3(0, 0, 7);
        var eye = w.Child(a.SceneObject, "Eye");
        var renderer = eye.AddComponent<SpriteRenderer>();
        var material = eye.AddComponent<FakeMaterial>();
        var lash = w.Child(a.SceneObject, "Eye/Lash");

        // Nine frames reach 8/16 s, where the stepped sprite and active keys at 0.5 have just
        // taken effect while order still holds its first value.
        w.Frames(9); // 0.5 s
        Assert.Equal(new Vector3(0.5f, 1f, 7f), bone.Transform.LocalPosition); // z kept
        Assert.Equal(200f, bone.Transform.LocalEulerAngles.Z); // authored value, not wrapped
        Assert.Equal(new Vector3(1.5f, 2f, 1f), bone.Transform.LocalScale);
        Assert.Equal("art/eye-closed.svg", renderer.sprite!.SourcePath);
        // The first key's hex colour reads as red 1 and green, blue and alpha 0, so half way to
        // white gives (1, 0.5, 0.5, 0.5).
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), renderer.color);
        Assert.Equal(3, renderer.order);
        Assert.Equal(1f, material.Floats["glow"]);
        Assert.True(lash.ActiveSelf);

        // Thirteen frames in all reach 12/16 s, exactly the second order key.
        w.Frames(4);
        Assert.Equal(9, renderer.order);
        Assert.Single(w.LogSink.Messages, m => m.Contains("track 'Nose/Tip'") && m.Contains("'Girl'") && m.Contains("anim/blink.clip.yaml:16:5"));
    }

    /// <summary>
    /// The last three columns count events due from time 0 up to and including the final time. In
    /// the second row the frames land on 0, 0.75, 1.5 and 2.25, which passes 0, 1 and 2 for the
    /// start event but only 0.5 and 1.5 for the half one. When looping, the end of one pass and the
    /// start of the next both fire at the same moment.
    /// </summary>
    public static TheoryData<bool, float, int, int, int, int> EventPasses => new()
    {
        // loop, frame seconds, frames, events at 0, 0.5 and 1 (clip length 1)
        { true, 1f / 16, 33, 3, 2, 2 },   // runs to t = 2
        { true, 0.75f, 4, 3, 2, 2 },      // skips over event times, to t = 2.25
        { true, 2.5f, 2, 3, 3, 2 },       // one frame spans two passes, to t = 2.5
        { false, 1f / 16, 40, 1, 1, 1 },
        { false, 2.5f, 3, 1, 1, 1 },
    };

    [Theory, MemberData(nameof(EventPasses))]
    public void EventsFireOncePerPass(bool loop, float frameSeconds, int frames, int at0, int atHalf, int atEnd)
    {
        using var w = new AnimWorld();
        // The events are listed with the last one first, so the check on Calls[0] shows that
        // firing follows time and not file order.
        var c = w.Controller("""
            format: 1
            default: A
            states:
              A: { clip: anim/e.clip.yaml }
            """, ("anim/e.clip.yaml", $$"""
            format: 1
            length: 1
            loop: {{(loop ? "true" : "false")}}
            events:
              - { t: 1, call: Tick, string: end }
              - { t: 0, call: Tick, string: start }
              - { t: 0.5, call: Tick, string: half }
            """));
        var a = w.Add("Girl", c);
        var sink = a.SceneObject.AddComponent<EventSink>();
        // A second host drives the same runtime, because the one inside AnimWorld has a fixed
        // frame length.
        new HeadlessHost(w.Runtime, frameSeconds).RunFrames(frames);
        Assert.Equal(at0, sink.Calls.Count(s => s == "start"));
        Assert.Equal(atHalf, sink.Calls.Count(s => s == "half"));
        Assert.Equal(atEnd, sink.Calls.Count(s => s == "end"));
        Assert.Equal("start", sink.Calls[0]);
    }

    [Fact]
    public void EventsBroadcastToEveryComponentWithTheirArgumentsAndMissingMethodsWarnOnce()
    {
        using var w = new AnimWorld();
        var c = w.Controller("""
            format: 1
            default: A
            states:
              A: { clip: anim/args.clip.yaml }
            """, ("anim/args.clip.yaml", """
            format: 1
            length: 0.5
            loop: true
            events:
              - { t: 0, call: Take, int: 3 }
              - { t: 0, call: TakeFloat, int: 2 }
              - { t: 0, call: Say, string: "no" }
              - { t: 0, call: Flag, bool: true }
              - { t: 0, call: Point, object: Lips/BoneL }
              - { t: 0, call: NoArg, int: 5 }
              - { t: 0, call: Vanish }
            """));
        // The order of the six recorded calls follows the file, as all the events share time 0. An
        // int argument is accepted by a float parameter, an argument is dropped for a method that
        // takes none, and an object path is resolved below the animator's object to its Transform.
        var a = w.Add("Girl", c);
        var sink = a.SceneObject.AddComponent<EventSink>();
        var other = a.SceneObject.AddComponent<OtherSink>();
        w.Child(a.SceneObject, "Lips/BoneL");
        w.Frames(1);
        Assert.Equal(new[] { "int 3", "float 2", "string no", "bool True", "object Girl/Lips/BoneL", "noarg" }, sink.Calls);
        Assert.Equal(3, other.Takes);
        // The clip lasts 8 frames, so 16 more bring two passes and Take adds 3 twice, from 3 to 9.
        // Vanish comes up in all three passes yet is warned about once.
        w.Frames(16); // two more passes
        Assert.Equal(9, other.Takes);
        Assert.Single(w.LogSink.Messages, m => m.Contains("method 'Vanish'") && m.Contains("'Girl'"));
    }

    [Fact]
    public void EventThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var w = new AnimWorld();
        var c = w.Controller("""
            format: 1
            default: A
            states:
              A: { clip: anim/t.clip.yaml }
            """, ("anim/t.clip.yaml", """
            format: 1
            events:
              - { t: 0, call: Take, int: -1 }
              - { t: 0, call: NoArg }
            """));
        var a = w.Add("Girl", c);
        // Added before the sink, so the exception is thrown ahead of the event the sink is checked
        // for.
        a.SceneObject.AddComponent<Thrower>();
        var sink = a.SceneObject.AddComponent<EventSink>();
        w.Frames(1);
        Assert.Contains("noarg", sink.Calls);
        Assert.Contains(w.LogSink.Messages, m => m.Contains("animation event 'Take'") && m.Contains("boom"));
    }

    public sealed class Thrower : Component
    {
        public void Take(int n) => throw new InvalidOperationException("boom " + n);
    }
}
