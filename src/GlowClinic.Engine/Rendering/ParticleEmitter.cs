using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace : byte
{
    /// <summary>Particles follow the emitter as it moves.</summary>
    Local,
    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}

/// <summary>
/// Particles authored in YAML (in the scene, or in an <see cref="effect"/> file): a cycle of <see cref="duration"/> seconds (repeated when
/// <see cref="looping"/>) emits <see cref="rateOverTime"/> per second plus its <see cref="bursts"/>; each
/// particle lives a random time in <see cref="lifetime"/> (x min, y max), starts within
/// <see cref="emitRadius"/> of the emitter, moves at a speed in <see cref="speed"/> along
/// <see cref="direction"/> degrees (0 right, 90 up, in the emitter's space) ± half of
/// <see cref="spread"/>, falls with <see cref="gravity"/> (world units/s²), and takes its colour and size
/// from the evenly spaced keys of <see cref="colorOverLife"/> and <see cref="sizeOverLife"/> (times
/// <see cref="startColor"/> and a start size in <see cref="startSize"/>). The pool holds
/// <see cref="maxParticles"/>; when it is full, new particles are skipped. Random values come from the
/// runtime's seeded random source.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>An effect file under content/ (see <see cref="ParticleEffectReader"/>) read when the emitter wakes, over the fields below.</summary>
    public string? effect;
    public Sprite? sprite;
    public string sortingLayer = SortingLayers.DefaultName;
    public int order;
    public bool playOnAwake = true;
    public bool looping = true;
    public float duration = 1f;
    public int maxParticles = 100;
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public Vector2 lifetime = new(1f, 1f);
    public Vector2 speed = new(1f, 2f);
    public float direction = 90f;
    public float spread = 30f;
    public float emitRadius;
    public Vector2 startSize = new(0.2f, 0.2f);
    public Vector2 startRotation;
    public Color startColor = Color.White;
    public Vector2 gravity;
    public List<Color> colorOverLife = new();
    public List<float> sizeOverLife = new();
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    public bool useUnscaledTime;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
    }

    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private bool _emitting;
    private bool _playing;
    private float _cycleTime;
    private float _rateCarry;

    internal SortingLayerCache LayerCache;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _alive;

    protected internal override void Awake()
    {
        if (!string.IsNullOrEmpty(effect)) LoadEffect(effect);
        EnsurePool();
    }

    /// <summary>Reads an effect file onto this emitter; its errors are logged all at once and the emitter keeps its values.</summary>
    public bool LoadEffect(string contentPath)
    {
        var errors = new List<string>();
        string text;
        try { text = File.ReadAllText(Runtime.Sprites.Resolve(contentPath)); }
        catch (Exception ex) when (ex is IOException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error($"{contentPath}: the particle effect of '{SceneObject.Path}' cannot be read: {ex.Message}");
            return false;
        }
        if (ParticleEffectReader.TryApply(this, text, contentPath, Runtime.Sprites, errors)) return true;
        Log.Error($"The particle effect of '{SceneObject.Path}' has errors:\n" + string.Join("\n", errors));
        return false;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        _playing = false;
        _alive = 0;
    }

    /// <summary>Starts (or restarts) the cycle; particles already alive go on.</summary>
    public void Play()
    {
        EnsurePool();
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too, otherwise they live out their time.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) _alive = 0;
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void Update()
    {
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
    }

    private void Simulate(float dt)
    {
        // 1. Age and move the living, keeping the pool packed.
        var g = simulationSpace == ParticleSpace.World ? gravity : WorldToLocalVector(gravity);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
        if (!_emitting)
        {
            if (_alive == 0 && !looping) _playing = false;
            return;
        }
        // 2. Emit by rate and bursts over this frame's slice of the cycle.
        float from = _cycleTime, to = _cycleTime + dt;
        _rateCarry += rateOverTime * dt;
        while (_rateCarry >= 1f) { _rateCarry -= 1f; Spawn(); }
        if (to >= duration && duration > 0f)
        {
            FireBursts(from, duration);
            if (looping)
            {
                to -= duration;
                FireBursts(-1f, to);
            }
            else
            {
                _emitting = false;
                if (_alive == 0) _playing = false;
            }
        }
        else FireBursts(from, to);
        _cycleTime = to;
    }

    /// <summary>Bursts whose time lies in (from, to].</summary>
    private void FireBursts(float from, float to)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time > from && burst.time <= to)
                for (int i = 0; i < burst.count; i++) Spawn();
        }
    }

    private void Spawn()
    {
        if (_alive >= _pool.Length) return;
        var rnd = Random;
        float angle = (direction + rnd.Range(-0.5f, 0.5f) * spread) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (emitRadius > 0f)
        {
            float a = rnd.Range(0f, MathF.Tau), r = emitRadius * MathF.Sqrt(rnd.Value);
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var velocity = dir * rnd.Range(speed.X, speed.Y);
        var p = new Particle
        {
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, rnd.Range(lifetime.X, lifetime.Y)),
            Size = rnd.Range(startSize.X, startSize.Y),
            Rotation = rnd.Range(startRotation.X, startRotation.Y),
        };
        if (simulationSpace == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint2D(offset);
            p.Velocity = Transform.TransformVector2D(velocity);
        }
        else
        {
            p.Position = offset;
            p.Velocity = velocity;
        }
        _pool[_alive++] = p;
    }

    private Vector2 WorldToLocalVector(Vector2 world) => world == Vector2.Zero ? world : Transform.InverseTransformVector2D(world);

    private void EnsurePool()
    {
        if (maxParticles < 0) throw new InvalidOperationException($"ParticleEmitter on '{SceneObject.Path}' needs a non-negative maxParticles, got {maxParticles}.");
        if (_pool.Length == maxParticles) return;
        Array.Resize(ref _pool, maxParticles);
        _alive = Math.Min(_alive, maxParticles);
    }

    /// <summary>The particles' centres in world space (tests); returns how many were written.</summary>
    public int GetWorldPositions(Span<Vector2> into)
    {
        int n = Math.Min(into.Length, _alive);
        var m = Transform.WorldMatrix;
        for (int i = 0; i < n; i++)
            into[i] = simulationSpace == ParticleSpace.World ? _pool[i].Position : Vector2.Transform(_pool[i].Position, m);
        return n;
    }

    internal void Emit(DrawList list, RenderSystem system)
    {
        if (_alive == 0) return;
        var raster = sprite != null ? system.Rasters.Get(sprite, system.WorldStep) : system.Rasters.Dot;
        if (raster == null) return;
        float aspect = sprite != null && sprite.WidthPx > 0 ? sprite.HeightPx / sprite.WidthPx : 1f;
        var toWorld = simulationSpace == ParticleSpace.World ? Matrix3x2.Identity : Transform.WorldMatrix;
        var toTarget = toWorld * system.WorldToTarget;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            float t = p.Age / p.Lifetime;
            var c = startColor * Evaluate(colorOverLife, t);
            if (c.A < DrawList.InvisibleAlpha) continue;
            float half = 0.5f * p.Size * Evaluate(sizeOverLife, t);
            if (half <= 0f) continue;
            float rad = p.Rotation * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X) * aspect;
            list.AddQuad(raster.Texture,
                Vector2.Transform(p.Position - ax + ay, toTarget), Vector2.Transform(p.Position + ax + ay, toTarget),
                Vector2.Transform(p.Position + ax - ay, toTarget), Vector2.Transform(p.Position - ax - ay, toTarget),
                raster.UvMin, raster.UvMax, c);
        }
    }

    private static Color Evaluate(List<Color> keys, float t)
    {
        if (keys.Count == 0) return Color.White;
        if (keys.Count == 1) return keys[0];
        float x = Math.Clamp(t, 0f, 1f) * (keys.Count - 1);
        int i = Math.Min((int)x, keys.Count - 2);
        return Color.Lerp(keys[i], keys[i + 1], x - i);
    }

    private static float Evaluate(List<float> keys, float t)
    {
        if (keys.Count == 0) return 1f;
        if (keys.Count == 1) return keys[0];
        float x = Math.Clamp(t, 0f, 1f) * (keys.Count - 1);
        int i = Math.Min((int)x, keys.Count - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (x - i);
    }
}
