using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Bench;

/// <summary>Trigger detection and pointer hit testing over a few hundred areas, as a busy gameplay screen has.</summary>
[MemoryDiagnoser]
public class InputBench
{
    private const int AreaCount = 300;
    private const int MovingCount = 20;

    private EngineRuntime _runtime = null!;
    private readonly List<Transform> _moving = new();
    private Vector2[] _homes = Array.Empty<Vector2>();
    private Vector2[] _probes = Array.Empty<Vector2>();
    private int _tick;
    private readonly ScriptedInput _input = new();

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(7);
        var source = new CodeSceneSource().Add("Bench", scene =>
        {
            for (int i = 0; i < AreaCount; i++)
            {
                var o = scene.CreateObject("Area" + i);
                o.Transform.LocalPosition = new Vector3((float)(rng.NextDouble() * 5.6 - 2.8), (float)(rng.NextDouble() * 10 - 5), 0);
                o.Transform.LocalEulerAngles = new Vector3(0, 0, (float)(rng.NextDouble() * 90));
                o.AddComponent<SpriteRenderer>().order = rng.Next(0, 20);
                TriggerArea area = (i % 3) switch
                {
                    0 => o.AddComponent<BoxArea>(),
                    1 => o.AddComponent<CircleArea>(),
                    _ => o.AddComponent<PolygonArea>(),
                };
                switch (area)
                {
                    case BoxArea b: b.size = new Vector2(0.2f + (float)rng.NextDouble() * 0.6f); break;
                    case CircleArea c: c.radius = 0.1f + (float)rng.NextDouble() * 0.3f; break;
                    case PolygonArea p: p.points = new Vector2[] { new(-0.3f, -0.2f), new(0.3f, -0.2f), new(0.4f, 0.2f), new(0f, 0.4f), new(-0.4f, 0.2f) }; break;
                }
                // Most scenery areas are plain targets; tools carry the trigger.
                area.isTrigger = i < MovingCount;
            }
        });
        _runtime = new EngineRuntime(new EngineOptions { SceneSource = source });
        var scene = _runtime.Scenes.LoadImmediately("Bench");
        for (int i = 0; i < MovingCount; i++) _moving.Add(scene.Find("Area" + i)!.Transform);
        _homes = _moving.Select(t => new Vector2(t.Position.X, t.Position.Y)).ToArray();
        _probes = Enumerable.Range(0, 64).Select(_ => new Vector2((float)rng.NextDouble() * 1080, (float)rng.NextDouble() * 1920)).ToArray();
        for (int i = 0; i < 50; i++) TriggerStep(); // grow the contact sets once
        _runtime.Input.Source = _input;
        _input.Press(_runtime.Input.WorldToScreen(new Vector2(_homes[0].X, _homes[0].Y)));
        _runtime.Input.BeginFrame();
        _runtime.Input.DispatchPointerEvents();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>One fixed step: 20 areas move, then overlaps are found and enter/stay/exit are sent.</summary>
    [Benchmark]
    public int TriggerStep()
    {
        _tick++;
        for (int i = 0; i < _moving.Count; i++)
        {
            float phase = _tick * 0.05f + i;
            _moving[i].Position = new Vector3(_homes[i] + new Vector2(MathF.Sin(phase), MathF.Cos(phase)) * 0.8f, 0);
        }
        _runtime.Physics.FixedStep();
        return _runtime.Physics.ContactCount;
    }

    /// <summary>One frame of input with a drag in progress: poll, touch phases, pointer, held and drag events.</summary>
    [Benchmark]
    public Vector2 PointerFrameDuringDrag()
    {
        _tick++;
        _input.Move(new Vector2(540 + (_tick & 255), 960));
        _runtime.Input.BeginFrame();
        _runtime.Input.DispatchPointerEvents();
        return _runtime.Input.PointerPosition;
    }

    /// <summary>The press hit test: screen to world, the areas under the point, the topmost by drawing order.</summary>
    [Benchmark]
    public SceneObject? PointerHitTest()
    {
        _tick++;
        return _runtime.Input.HitTest(_probes[_tick & 63]);
    }
}
