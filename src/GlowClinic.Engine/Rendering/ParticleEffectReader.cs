/*
 * Turns YAML text into a list of pending assignments and runs them on the emitter only once the
 * whole file has been checked. TryApply parses the text, checks the format number, then walks the
 * entries; each good value adds a closure to a list, each bad one adds a message to the caller's
 * error list. ReadBursts and ReadColor follow the same scheme for nested values.
 * ParticleEmitter.LoadEffect calls this during Awake, before the pool is sized, so maxParticles
 * from the file takes effect there.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Reads a particle effect file (content/fx/*.yaml) onto an emitter. The keys are the emitter's field
/// names; ranges are [min, max] or one number; colours are "#RRGGBB" or "#RRGGBBAA":
/// <code>
/// format: 1
/// sprite: art/common/sparkle.svg
/// looping: false
/// rateOverTime: 0
/// bursts: [{ time: 0, count: 16 }]
/// lifetime: [0.6, 1.2]
/// speed: [1, 3]
/// spread: 360
/// gravity: [0, -4]
/// colorOverLife: ["#FFC83D", "#FF7BA500"]
/// sizeOverLife: [1, 0.2]
/// simulationSpace: World
/// </code>
/// Every error is reported at once as file:line:col; with any error nothing is applied.
/// </summary>
public static class ParticleEffectReader
{
    /// <summary>
    /// Each name except "format", which is checked on its own, has a case in TryApply's switch. The
    /// switch has no default, so a name added here without a case would be accepted and then do
    /// nothing.
    /// </summary>
    private static readonly string[] Keys =
    {
        "format", "sprite", "sortingLayer", "order", "playOnAwake", "looping", "duration", "maxParticles",
        "rateOverTime", "bursts", "lifetime", "speed", "direction", "spread", "emitRadius", "startSize",
        "startRotation", "startColor", "gravity", "colorOverLife", "sizeOverLife", "simulationSpace", "useUnscaledTime",
    };

    /// <summary>Applies the effect in <paramref name="yamlText"/> to <paramref name="emitter"/>; false (with <paramref name="errors"/> filled) when it has errors.</summary>
    public static bool TryApply(ParticleEmitter emitter, string yamlText, string fileName, SpriteLibrary sprites, List<string> errors)
    {
        // The caller's list may already hold messages, so success is judged by growth from this
        // count, not by the list being empty.
        int before = errors.Count;
        var y = new YamlFields(fileName, errors);
        // Without a mapping at the root there are no keys to check, so this is the one early exit;
        // later errors let reading go on.
        if (y.Parse(yamlText) is not { } parsed || y.Mapping(parsed, "a particle effect") is not { } root) return false;
        y.OnlyKeys(root, "a particle effect", Keys);
        var format = root.Get("format");
        if (format == null) y.Error(root, "the file must start with 'format: 1'");
        else if (y.TryInt(format, "format", out int f) && f != 1) y.Error(format, $"format {f} is not known (1 is)");

        // Changes wait here because an error in the last key must still leave the emitter
        // untouched by the first.
        var apply = new List<Action<ParticleEmitter>>();
        foreach (var (key, value) in root.Entries)
        {
            string k = key.Value;
            switch (k)
            {
                case "sprite":
                    if (y.TryText(value, k, out var path))
                    {
                        // The sprite is fetched while reading, not when the closure runs, so a
                        // load failure still counts as an error at this value's position.
                        // Exception types outside the filter pass through to the caller.
                        try { var s = sprites.Get(path); apply.Add(e => e.sprite = s); }
                        catch (Exception ex) when (ex is IOException or ArgumentException or InvalidDataException or InvalidOperationException)
                        {
                            y.Error(value, $"sprite '{path}' cannot be loaded: {ex.Message}");
                        }
                    }
                    break;
                case "sortingLayer":
                    if (y.TryText(value, k, out var layer)) apply.Add(e => e.sortingLayer = layer);
                    break;
                case "order":
                case "maxParticles":
                    if (y.TryInt(value, k, out int n))
                    {
                        // Zero is allowed and gives an empty pool, so Spawn returns at once. The
                        // order key may be negative.
                        if (k == "maxParticles" && n < 0) y.Error(value, "maxParticles cannot be negative");
                        else apply.Add(k == "order" ? e => e.order = n : e => e.maxParticles = n);
                    }
                    break;
                case "playOnAwake":
                case "looping":
                case "useUnscaledTime":
                    if (y.TryBool(value, k, out bool b))
                        apply.Add(k switch
                        {
                            "playOnAwake" => e => e.playOnAwake = b,
                            "looping" => e => e.looping = b,
                            _ => e => e.useUnscaledTime = b,
                        });
                    break;
                case "duration":
                case "rateOverTime":
                case "direction":
                case "spread":
                case "emitRadius":
                    if (y.TryFloat(value, k, out float x))
                    {
                        // The break leaves the switch, not the loop, so the remaining keys are
                        // still checked. Direction and spread may be negative.
                        if (x < 0 && k is "duration" or "rateOverTime" or "emitRadius") { y.Error(value, $"{k} cannot be negative"); break; }
                        // The last arm catches whatever label is left, here emitRadius; a label
                        // added to this group without its own arm would set that field.
                        apply.Add(k switch
                        {
                            "duration" => e => e.duration = x,
                            "rateOverTime" => e => e.rateOverTime = x,
                            "direction" => e => e.direction = x,
                            "spread" => e => e.spread = x,
                            _ => e => e.emitRadius = x,
                        });
                    }
                    break;
                case "lifetime":
                case "speed":
                case "startSize":
                case "startRotation":
                    if (y.TryFloats(value, k, 1, 2, allowScalar: true, out var r))
                    {
                        // A single number becomes both ends: 2 gives (2, 2), while [0.6, 1.2]
                        // gives X = 0.6 and Y = 1.2.
                        var range = new Vector2(r[0], r.Length > 1 ? r[1] : r[0]);
                        // Equal ends pass; [3, 1] is rejected rather than swapped.
                        if (range.Y < range.X) { y.Error(value, $"{k} must be [min, max] with min ≤ max"); break; }
                        apply.Add(k switch
                        {
                            "lifetime" => e => e.lifetime = range,
                            "speed" => e => e.speed = range,
                            "startSize" => e => e.startSize = range,
                            _ => e => e.startRotation = range,
                        });
                    }
                    break;
                case "gravity":
                    if (y.TryFloats(value, k, 2, 2, allowScalar: false, out var g)) apply.Add(e => e.gravity = new Vector2(g[0], g[1]));
                    break;
                case "startColor":
                    if (ReadColor(y, value, k, out var c)) apply.Add(e => e.startColor = c);
                    break;
                case "colorOverLife":
                    if (y.Sequence(value, k) is { } colorList)
                    {
                        var colors = new List<Color>();
                        bool ok = true;
                        // The &= operator does not short-circuit, so colours after a bad one are
                        // still read and get their own errors.
                        foreach (var item in colorList.Items) { ok &= ReadColor(y, item, k, out var ci); colors.Add(ci); }
                        // Clearing first makes the file's keys replace the emitter's instead of
                        // extending them.
                        if (ok) apply.Add(e => { e.colorOverLife.Clear(); e.colorOverLife.AddRange(colors); });
                    }
                    break;
                case "sizeOverLife":
                    // Takes 1 to 64 keys, spread evenly over a particle's life: with [1, 0.2], the
                    // emitter's Evaluate gives 0.6 at half life.
                    if (y.Sequence(value, k) != null && y.TryFloats(value, k, 1, 64, allowScalar: false, out var sizes))
                        apply.Add(e => { e.sizeOverLife.Clear(); e.sizeOverLife.AddRange(sizes); });
                    break;
                case "bursts":
                    ReadBursts(y, value, apply);
                    break;
                case "simulationSpace":
                    if (y.TryText(value, k, out var space))
                    {
                        // Enum.TryParse also accepts numeric text, so "7" would parse; IsDefined
                        // turns it down. Case matters: "world" is an error.
                        if (Enum.TryParse<ParticleSpace>(space, ignoreCase: false, out var sp) && Enum.IsDefined(sp)) apply.Add(e => e.simulationSpace = sp);
                        else y.Error(value, $"simulationSpace must be Local or World, got '{space}'");
                    }
                    break;
            }
        }
        if (errors.Count > before) return false;
        // Runs in file order, on values that have all passed their checks.
        foreach (var a in apply) a(emitter);
        return true;
    }

    /// <summary>
    /// Adds one closure that replaces the whole burst list, and only if each entry is good; a bad
    /// entry is skipped so that the rest are still checked.
    /// </summary>
    private static void ReadBursts(YamlFields y, YamlNode value, List<Action<ParticleEmitter>> apply)
    {
        if (y.Sequence(value, "bursts") is not { } list) return;
        var bursts = new List<ParticleBurst>();
        bool ok = true;
        foreach (var node in list.Items)
        {
            if (y.Mapping(node, "a burst") is not { } item) { ok = false; continue; }
            y.OnlyKeys(item, "a burst", "time", "count");
            // A key left out keeps the ParticleBurst default: { time: 0.5 } emits 10 particles.
            var burst = new ParticleBurst();
            if (item.Get("time") is { } t) ok &= y.TryFloat(t, "a burst's time", out burst.time);
            if (item.Get("count") is { } n)
            {
                ok &= y.TryInt(n, "a burst's count", out burst.count);
                if (burst.count < 0) { y.Error(n, "a burst's count cannot be negative"); ok = false; }
            }
            bursts.Add(burst);
        }
        if (ok) apply.Add(e => { e.bursts.Clear(); e.bursts.AddRange(bursts); });
    }

    /// <summary>
    /// Accepts only a scalar holding a hex colour; null, a list or a mapping fails the type test
    /// and is reported.
    /// </summary>
    private static bool ReadColor(YamlFields y, YamlNode? n, string what, out Color color)
    {
        // Needed because the parse is skipped when the node is not a scalar, and the out value
        // must be set on that path too.
        color = Color.White;
        if (n is YamlScalar s && Color.TryParseHex(s.Value, out color)) return true;
        y.Error(n, $"{what} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {YamlFields.Describe(n)}");
        return false;
    }
}
