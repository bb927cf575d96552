/*
 * Measures starting tweens, advancing running ones and playing a sequence to its end. Each of the
 * three has its own runtime, prepared in Setup, so tweens left running for one do not add to the
 * frames of another. Starting and updating write into one shared holder, and the sequence moves
 * objects looked up beforehand.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Bench;

/// <summary>
/// Tween engine costs: starting 64,000 float tweens, one frame of 64,000 running tweens (bytes per
/// frame should be 0), and a 20-step choreography built and played to its end.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int Count = 64_000;

    /// <summary>
    /// A class instance passed as the tween's target lets the setters be static lambdas, so no
    /// closure is allocated per tween.
    /// </summary>
    private sealed class Holder
    {
        public float Value;
    }

    private EngineRuntime _startRuntime = null!;
    private EngineRuntime _updateRuntime = null!;
    private EngineRuntime _sequenceRuntime = null!;
    private readonly Holder _holder = new();
    private Transform[] _actors = null!;

    private static EngineRuntime NewRuntime(Action<Scene> build)
    {
        var runtime = new EngineRuntime(new EngineOptions { SceneSource = new CodeSceneSource().Add("Bench", build) });
        runtime.Scenes.LoadImmediately("Bench");
        return runtime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _startRuntime = NewRuntime(_ => { });
        // Warm the pool once, as a capacity setting would, so a start measures starting only.
        StartFloats(_startRuntime.Tweens);
        // Empties the engine again, so the first measured start does not run on top of the warm-up
        // tweens.
        _startRuntime.Tweens.KillAll();

        _updateRuntime = NewRuntime(_ => { });
        var tweens = _updateRuntime.Tweens;
        for (int i = 0; i < Count; i++)
            tweens.Float(_holder, 0, i, 1_000_000f, static (h, v) => h.Value = v);
        // At 1/60 s a frame, tweens of 1,000,000 s would need 60 million frames to finish, so the
        // running count stays at 64,000 while measuring. This first frame keeps their initial
        // update out of the results.
        _updateRuntime.RunFrame(1 / 60f);

        _sequenceRuntime = NewRuntime(s =>
        {
            for (int i = 0; i < 4; i++) s.CreateObject("Actor" + i);
        });
        _actors = new Transform[4];
        for (int i = 0; i < 4; i++) _actors[i] = _sequenceRuntime.Scenes.Active.Find("Actor" + i)!.Transform;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _startRuntime.Dispose();
        _updateRuntime.Dispose();
        _sequenceRuntime.Dispose();
    }

    /// <summary>
    /// Clears the started tweens between iterations. BenchmarkDotNet runs a benchmark with an
    /// iteration cleanup once per iteration by default, so each start begins with an empty engine.
    /// </summary>
    [IterationCleanup(Target = nameof(Start64kFloatTweens))]
    public void KillStarted() => _startRuntime.Tweens.KillAll();

    [Benchmark(Description = "start 64,000 float tweens", OperationsPerInvoke = 1)]
    public int Start64kFloatTweens() => StartFloats(_startRuntime.Tweens);

    private int StartFloats(TweenEngine tweens)
    {
        for (int i = 0; i < Count; i++)
            tweens.Float(_holder, 0, 1, 1f, static (h, v) => h.Value = v);
        return tweens.AliveCount;
    }

    [Benchmark(Description = "update 64,000 running tweens, one frame")]
    public float Update64kRunning()
    {
        _updateRuntime.RunFrame(1 / 60f);
        return _holder.Value;
    }

    [Benchmark(Description = "20-step sequence built and run to the end")]
    public int Sequence20Steps()
    {
        var a = _actors;
        var s = Tween.Sequence(a[0]);
        for (int step = 0; step < 5; step++)
        {
            // One pass adds four steps, so five passes make 20. Join runs the scale alongside the
            // move, so a pass lasts 0.1 s for that pair plus 0.1 s for the rotation.
            s.Append(a[0].DOLocalMove(new Vector3(step, 1, 0), 0.1f).SetEase(Ease.OutBack))
             .Join(a[1].DOScale(1 + step * 0.1f, 0.1f))
             .Append(a[2].DOLocalRotateZ(step * 30, 0.1f))
             .AppendCallback(_holder, static h => h.Value++);
        }
        int frames = 0;
        // The loop ends only when the sequence dies, so the sequence must belong to the runtime
        // being advanced, as its actors do. Five passes of 0.2 s make 1 s, or about 60 frames.
        while (s.IsAlive)
        {
            _sequenceRuntime.RunFrame(1 / 60f);
            frames++;
        }
        return frames;
    }
}
