using System.Numerics;

namespace GlowClinic.Engine.Tweening;

/// <summary>
/// The named options of an option-driven tween (<see cref="OptionTween"/>). Set them as properties, or
/// by name with <see cref="Named"/>: position, rotation, scale, amount, time, speed, delay, easetype,
/// looptype, islocal, ignoretimescale, onstart, onupdate, oncomplete and their *params.
/// </summary>
public sealed record TweenOptions
{
    /// <summary>Target position of a move.</summary>
    public Vector3? Position { get; init; }
    /// <summary>Target Euler angles of a rotation.</summary>
    public Vector3? Rotation { get; init; }
    /// <summary>Target local scale.</summary>
    public Vector3? Scale { get; init; }
    /// <summary>The amount of an add, shake or punch (also a fallback target for the others).</summary>
    public Vector3? Amount { get; init; }
    /// <summary>Seconds; 1 when neither time nor speed is given.</summary>
    public float? Time { get; init; }
    /// <summary>Units (degrees for rotations) per second, instead of a time. Not for shakes and punches.</summary>
    public float? Speed { get; init; }
    public float Delay { get; init; }
    /// <summary>The curve; empty takes the game's default (shakes and punches: linear).</summary>
    public Ease? EaseType { get; init; }
    public OptionLoop LoopType { get; init; }
    /// <summary>Animate in the parent's space; world space when false (the default).</summary>
    public bool? IsLocal { get; init; }
    public bool IgnoreTimeScale { get; init; }
    /// <summary>A method of the starting component, called when the tween starts.</summary>
    public string? OnStart { get; init; }
    public object? OnStartParams { get; init; }
    /// <summary>A method of the starting component, called on every update.</summary>
    public string? OnUpdate { get; init; }
    public object? OnUpdateParams { get; init; }
    /// <summary>A method of the starting component, called when the tween completes.</summary>
    public string? OnComplete { get; init; }
    public object? OnCompleteParams { get; init; }

    private static readonly string[] Names =
    {
        "position", "rotation", "scale", "amount", "time", "speed", "delay", "easetype", "looptype", "islocal",
        "ignoretimescale", "onstart", "onstartparams", "onupdate", "onupdateparams", "oncomplete", "oncompleteparams",
    };

    /// <summary>Options from name, value pairs: <c>TweenOptions.Named("position", p, "time", 0.5f, "oncomplete", "Done")</c>. Names are case-insensitive; an unknown name or a value of the wrong kind throws.</summary>
    public static TweenOptions Named(params object?[] nameValuePairs)
    {
        if (nameValuePairs.Length % 2 != 0) throw new ArgumentException("Tween options come in name, value pairs.", nameof(nameValuePairs));
        var o = new TweenOptions();
        for (int i = 0; i < nameValuePairs.Length; i += 2)
        {
            string name = nameValuePairs[i] as string ?? throw new ArgumentException($"Option name at {i} is not a string.", nameof(nameValuePairs));
            object? v = nameValuePairs[i + 1];
            o = name.ToLowerInvariant() switch
            {
                "position" => o with { Position = Vec(name, v) },
                "rotation" => o with { Rotation = Vec(name, v) },
                "scale" => o with { Scale = Vec(name, v) },
                "amount" => o with { Amount = Vec(name, v) },
                "time" => o with { Time = Num(name, v) },
                "speed" => o with { Speed = Num(name, v) },
                "delay" => o with { Delay = Num(name, v) },
                "easetype" => o with { EaseType = ParseEase(v) },
                "looptype" => o with { LoopType = ParseLoop(v) },
                "islocal" => o with { IsLocal = Bool(name, v) },
                "ignoretimescale" => o with { IgnoreTimeScale = Bool(name, v) },
                "onstart" => o with { OnStart = Str(name, v) },
                "onstartparams" => o with { OnStartParams = v },
                "onupdate" => o with { OnUpdate = Str(name, v) },
                "onupdateparams" => o with { OnUpdateParams = v },
                "oncomplete" => o with { OnComplete = Str(name, v) },
                "oncompleteparams" => o with { OnCompleteParams = v },
                _ => throw new ArgumentException($"Unknown tween option '{name}'; known: {string.Join(", ", Names)}."),
            };
        }
        return o;
    }

    private static Vector3 Vec(string name, object? v) => v switch
    {
        Vector3 v3 => v3,
        Vector2 v2 => new Vector3(v2, 0),
        _ => throw new ArgumentException($"Tween option '{name}' needs a vector, got {Describe(v)}."),
    };

    private static float Num(string name, object? v) => v switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => throw new ArgumentException($"Tween option '{name}' needs a number, got {Describe(v)}."),
    };

    private static bool Bool(string name, object? v) => v as bool? ?? throw new ArgumentException($"Tween option '{name}' needs true or false, got {Describe(v)}.");

    private static string Str(string name, object? v) => v as string ?? throw new ArgumentException($"Tween option '{name}' needs a method name, got {Describe(v)}.");

    /// <summary>An <see cref="Ease"/>, an <see cref="OptionEase"/>, or a name such as "easeInOutSine", "in-out-sine" or "linear".</summary>
    public static Ease ParseEase(object? v)
    {
        switch (v)
        {
            case Ease e: return e;
            case OptionEase oe: return oe.ToEase();
            case string s:
                string key = s.Replace("-", "").Replace("_", "").Replace(" ", "");
                if (key.StartsWith("ease", StringComparison.OrdinalIgnoreCase) && key.Length > 4) key = key[4..];
                if (Enum.TryParse(key, ignoreCase: true, out OptionEase parsed) && !int.TryParse(key, out _)) return parsed.ToEase();
                if (Enum.TryParse(key, ignoreCase: true, out Ease ease) && !int.TryParse(key, out _) && ease != Ease.Default) return ease;
                throw new ArgumentException($"'{s}' is not an ease name.");
            default: throw new ArgumentException($"Tween option 'easetype' needs an ease, got {Describe(v)}.");
        }
    }

    private static OptionLoop ParseLoop(object? v) => v switch
    {
        OptionLoop l => l,
        GlowClinic.Engine.Tweening.LoopType.Restart => OptionLoop.Loop,
        GlowClinic.Engine.Tweening.LoopType.Yoyo => OptionLoop.PingPong,
        string s when Enum.TryParse(s.Replace("-", ""), true, out OptionLoop l) && !int.TryParse(s, out _) => l,
        _ => throw new ArgumentException($"Tween option 'looptype' needs none, loop or pingPong, got {Describe(v)}."),
    };

    private static string Describe(object? v) => v == null ? "nothing" : $"{v.GetType().Name} {v}";
}
