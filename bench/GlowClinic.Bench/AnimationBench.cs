/*
 * Measures the animator pass and the slicing of one destructible piece against a live runtime.
 * Setup writes a clip and its controller to a temporary folder, builds a scene of 200 rigs that
 * play them and runs three frames, so loading and first-frame work stay outside the measurements.
 * The animator benchmark then drives the clock and the animators directly instead of running a
 * whole frame. The piece benchmarks create their piece in that same scene and remove it again
 * before they return.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Destruction;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Bench;

/// <summary>The animator pass of one frame for 200 animators with 5 tracks each, and one slice of one piece.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    /// <summary>
    /// Track paths and the event name must match the rigs built in Setup: Arm and Arm/Hand are
    /// child objects there, and Beat is a method of Beats. Two tracks on the root, two on Arm and
    /// one on Hand make the five. At 1/60 s a frame the 2 s loop takes 120 frames, so the event
    /// falls due about once in 120 invocations.
    /// </summary>
    private const string Clip = """
        format: 1
        length: 2
        loop: true
        tracks:
          .:
            position: [{ t: 0, v: [0, 0] }, { t: 1, v: [1, 0.5], curve: smooth }, { t: 2, v: [0, 0] }]
            rotation: [{ t: 0, v: 0 }, { t: 2, v: 360 }]
          Arm:
            scale: [{ t: 0, v: 1 }, { t: 1, v: [1.2, 0.9] }, { t: 2, v: 1 }]
            position.y: [{ t: 0, v: 0 }, { t: 0.5, v: 0.1, curve: step }, { t: 2, v: 0 }]
          Arm/Hand:
            euler: [{ t: 0, v: [0, 0, 0] }, { t: 2, v: [0, 180, 45] }]
        events:
          - { t: 1, call: Beat }
        """;

    private string _root = "";
    private EngineRuntime _runtime = null!;

    public sealed class Beats : Engine.Core.Component
    {
        public int Count;
        public void Beat() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("glow-anim-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "anim"));
        File.WriteAllText(Path.Combine(_root, "anim", "b.clip.yaml"), Clip);
        File.WriteAllText(Path.Combine(_root, "anim", "b.controller.yaml"), "format: 1\ndefault: Loop\nstates:\n  Loop: { clip: anim/b.clip.yaml }\n");
        var controller = AnimatorController.Load(_root, "anim/b.controller.yaml");
        var source = new CodeSceneSource().Add("Bench", scene =>
        {
            for (int i = 0; i < 200; i++)
            {
                var obj = scene.CreateObject("Rig" + i);
                var arm = scene.CreateObject("Arm", obj.Transform);
                scene.CreateObject("Hand", arm.Transform);
                obj.AddComponent<Beats>();
                obj.AddComponent<Animator>().controller = controller;
            }
        });
        _runtime = new EngineRuntime(new EngineOptions { SceneSource = source, ContentRoot = _root });
        _runtime.Scenes.LoadImmediately("Bench");
        for (int i = 0; i < 3; i++) _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>One frame of the animator pass: advance, events, transitions and pose for 200 animators.</summary>
    [Benchmark]
    public void Animators200x5Tracks()
    {
        // No RunFrame happens here, so the clock has to be moved by hand before the animators read
        // it.
        _runtime.Time.BeginFrame(1f / 60f);
        _runtime.Animators.Update();
    }

    private DestructibleSprite MakePiece()
    {
        var obj = _runtime.Scenes.Active.CreateObject("Tartar");
        return obj.AddComponent(new DestructibleSprite
        {
            outline = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1.2f, 0), new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1.2f, 0) },
            fixtures = new[]
            {
                new DestructibleFixture { center = new Vector2(0.5f, 0.5f) }, new DestructibleFixture { center = new Vector2(-0.5f, 0.5f) },
                new DestructibleFixture { center = new Vector2(0.5f, -0.5f), shape = FixtureShape.Box }, new DestructibleFixture { center = new Vector2(-0.5f, -0.5f) },
            },
        }) as DestructibleSprite ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// Destroying and flushing go together because no frame runs between invocations to clear the
    /// queue, and the removal is meant to be part of the measured cost.
    /// </summary>
    private void Drop(DestructibleSprite piece)
    {
        _runtime.Destroy(piece.SceneObject);
        _runtime.Lifecycle.FlushDestroyed();
    }

    /// <summary>The baseline for the slice below: making and removing the piece alone.</summary>
    [Benchmark]
    public void MakeAndDropPiece() => Drop(MakePiece());

    /// <summary>One stroke through one six-sided piece with four fixtures.</summary>
    [Benchmark]
    public SliceResult SliceOnePiece()
    {
        var piece = MakePiece();
        // The stroke starts below the outline and ends above it, so it crosses the whole piece: x
        // is about 0.23 at y = -1 and 0.27 at y = 1, between the fixture centres at -0.5 and 0.5.
        var result = piece.Slice(new Vector2(0.2f, -3), new Vector2(0.3f, 3));
        Drop(piece);
        return result;
    }
}
