/*
 * Turns the YAML tree of a sound recipe into a SoundRecipe with its LayerSpec list, and reads
 * single layers for instruments too. ParseSound picks one of two layouts, reads the sound's own
 * keys, then hands each layer to ParseLayer, which calls a small parser for each nested block such
 * as env, filter or repeat. Every value is read through the RecipeFields passed in, which collects
 * the errors. A failed read still yields a value, so a returned recipe means something only if no
 * error was recorded.
 */
using GlowClinic.Engine.Audio.Synthesis;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// Reads sound recipes (content/sounds/*.yaml) and the layers of music instruments. A file either
/// lists <c>layers:</c> or, for a one-layer sound, holds the layer's keys at its top level.
/// </summary>
internal static class SoundRecipeParser
{
    /// <summary>
    /// Each key here has a case in ParseLayer. A key added here without one would pass the
    /// unknown-key check and then be silently ignored.
    /// </summary>
    internal static readonly string[] LayerKeys =
        { "wave", "color", "freq", "duty", "sweep", "env", "start", "length", "filter", "tremolo", "vibrato", "gain", "pan", "repeat", "seed" };

    private static readonly string[] SoundKeys = { "format", "name", "layers", "gain", "normalize", "kind", "loudness", "repeat", "length", "fade", "seed", "loop" };
    /// <summary>
    /// Static initialisers run in textual order, so this line must stay below SoundKeys and
    /// LayerKeys. Distinct drops gain, repeat, length and seed, which stand in both lists.
    /// </summary>
    private static readonly string[] SingleLayerSoundKeys = SoundKeys.Concat(LayerKeys).Distinct().ToArray();
    private static readonly string[] EnvelopeKeys = { "attack", "decay", "sustain", "release", "curve" };
    private static readonly string[] SweepKeys = { "to", "time", "curve" };
    private static readonly string[] FilterKeys = { "type", "cutoff", "q", "sweep" };
    private static readonly string[] LfoKeys = { "rate", "depth" };
    private static readonly string[] RepeatKeys = { "count", "every", "gain", "pitch" };
    private static readonly string[] FadeKeys = { "in", "out" };

    private static readonly Dictionary<string, Waveform> Waves = new()
    {
        ["sine"] = Waveform.Sine, ["square"] = Waveform.Square, ["saw"] = Waveform.Saw,
        ["triangle"] = Waveform.Triangle, ["noise"] = Waveform.Noise,
    };
    private static readonly Dictionary<string, NoiseColor> Colors = new() { ["white"] = NoiseColor.White, ["pink"] = NoiseColor.Pink };
    private static readonly Dictionary<string, SweepCurve> Curves = new() { ["exp"] = SweepCurve.Exponential, ["linear"] = SweepCurve.Linear };
    private static readonly Dictionary<string, EnvelopeCurve> EnvCurves = new() { ["exp"] = EnvelopeCurve.Exponential, ["linear"] = EnvelopeCurve.Linear };
    private static readonly Dictionary<string, FilterKind> FilterKinds = new()
    {
        ["lowpass"] = FilterKind.LowPass, ["highpass"] = FilterKind.HighPass, ["bandpass"] = FilterKind.BandPass,
    };

    /// <summary>
    /// Upper limit of each single time in seconds, not of their sum: a layer may start at 120 and
    /// also have a length of 120.
    /// </summary>
    public const float MaxSeconds = 120f;

    /// <summary>Reads a whole sound file. <paramref name="gainNode"/> is where a too-loud result is reported.</summary>
    public static SoundRecipe ParseSound(RecipeFields r, YamlMapping root, string defaultName, out YamlNode gainNode)
    {
        // Without a gain key a too-loud result is reported at the root; a gain key found later,
        // here or in the single layer, takes its place.
        gainNode = root;
        // Settled before the loop, because the keys may come in any order and the meaning of gain,
        // repeat, length and seed depends on the layout.
        bool hasLayers = root.Get("layers") != null;
        var keys = hasLayers ? SoundKeys : SingleLayerSoundKeys;
        var recipe = new SoundRecipe { Name = defaultName };
        uint seed = 1;
        // Layers are parsed after the loop, since their default seeds need the sound's seed, which
        // may stand below them in the file.
        YamlNode? layersNode = null;
        bool sawFormat = false;
        foreach (var (key, keyNode, v) in r.Entries(root, "a sound", keys))
        {
            switch (key)
            {
                case "format": sawFormat = true; CheckFormat(r, v); break;
                case "name": recipe = recipe with { Name = r.Scalar(v, "name") ?? defaultName }; break;
                case "layers": layersNode = v; break;
                // In the one-layer layout this guard fails and the key is passed over here;
                // ParseLayer reads it from the same root and stores it on the layer. The guards on
                // repeat, length and seed work the same way.
                case "gain" when hasLayers: recipe = recipe with { Gain = r.Gain(v, "gain") }; gainNode = keyNode; break;
                // The limit of 1 means a peak of at most 0 dB; "-6 dB" becomes 10^(-6/20), about
                // 0.5.
                case "normalize": recipe = recipe with { NormalizePeak = r.Gain(v, "normalize", 1f) }; break;
                case "kind": recipe = recipe with { Kind = r.Enum(v, "kind", SoundKinds.ByName) }; break;
                case "loudness": recipe = recipe with { Loudness = Lufs(r, v) }; break;
                case "repeat" when hasLayers: recipe = recipe with { Repeat = ParseRepeat(r, v) }; break;
                case "length" when hasLayers: recipe = recipe with { LengthSeconds = r.Float(v, "length", 0.001f, MaxSeconds) }; break;
                case "fade": recipe = ParseFade(r, v, recipe); break;
                case "loop": recipe = recipe with { Loop = r.Bool(v, "loop") }; break;
                // The lower bound of 0 keeps the cast to uint from turning a negative number into
                // a huge seed.
                case "seed" when hasLayers: seed = (uint)r.Int(v, "seed", 0, int.MaxValue); break;
            }
        }
        // A format key with a wrong value also counts as seen, so CheckFormat's error is not
        // followed by this one.
        if (!sawFormat) r.Error(root, "missing 'format: 1' at the top of the file");
        // Tested after the loop so that the order of the keys does not matter.
        if ((recipe.Kind != null || recipe.Loudness != null) && root.Get("normalize") is { } norm)
            r.Error(norm, "normalize scales to a peak, kind and loudness to a loudness; keep one");

        var layers = new List<LayerSpec>();
        if (hasLayers)
        {
            // layersNode is set here: hasLayers means the key exists, and SoundKeys allows it, so
            // the loop has met it.
            var seq = r.Sequence(layersNode!, "layers");
            if (seq != null)
            {
                if (seq.Items.Count == 0) r.Error(seq, "layers is empty; a sound needs at least one layer");
                for (int i = 0; i < seq.Items.Count; i++)
                {
                    var m = r.Mapping(seq.Items[i], $"layer {i + 1}");
                    // The default seed mixes the sound's seed with the layer's position: seed 1
                    // gives 7919, 7920, 7921, and seed 2 starts at 15838. Layers thus differ from
                    // each other, yet get the same seeds on each load. Moving a layer in the list
                    // changes its default seed; a seed key in the layer replaces it.
                    if (m != null) layers.Add(ParseLayer(r, m, LayerKeys, inInstrument: false, seed * 7919u + (uint)i, out _));
                }
            }
        }
        else
        {
            // The root is walked a second time, now as a layer. Sound keys such as format are
            // allowed but match no case there, and unknown keys were already reported by the first
            // pass, so reporting is off to avoid duplicates.
            layers.Add(ParseLayer(r, root, SingleLayerSoundKeys, inInstrument: false, 1, out var layerGain, reportUnknown: false));
            if (layerGain != null) gainNode = layerGain;
        }
        return recipe with { Layers = layers };
    }

    /// <summary>A loudness in LUFS: "-20", "-20 LUFS".</summary>
    public static float Lufs(RecipeFields r, YamlNode v)
    {
        var s = r.Scalar(v, "loudness");
        if (s == null) return -20f;
        s = s.Trim();
        // Drops the four letters in any case and the space before them: "-20 LUFS" becomes "-20".
        if (s.EndsWith("LUFS", StringComparison.OrdinalIgnoreCase)) s = s[..^4].TrimEnd();
        if (!float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float lufs)
            || lufs < -70f || lufs > 0f)
        {
            // The scalar is read again because s has lost its unit by now, and the message should
            // quote what the file says.
            r.Error(v, $"loudness '{r.Scalar(v, "loudness")}' is not a loudness between -70 and 0 LUFS, like -20 LUFS");
            return -20f;
        }
        return lufs;
    }

    /// <summary>
    /// Compares text, not numbers, so "1.0" is rejected. A node that is not a scalar gives null,
    /// which Scalar has already reported.
    /// </summary>
    public static void CheckFormat(RecipeFields r, YamlNode v)
    {
        var s = r.Scalar(v, "format");
        if (s != null && s != "1") r.Error(v, $"format {s} is not known; this build reads format 1");
    }

    /// <summary>Reads one layer; <paramref name="keys"/> are the keys this mapping may hold.</summary>
    public static LayerSpec ParseLayer(RecipeFields r, YamlMapping m, IReadOnlyCollection<string> keys, bool inInstrument,
        uint defaultSeed, out YamlNode? gainKey, bool reportUnknown = true)
    {
        // Stays null when the layer has no gain key; ParseSound then keeps the root as the place
        // to report.
        gainKey = null;
        var layer = new LayerSpec { Seed = defaultSeed };
        // Kept for the check after the loop, as freq may come before the wave key that makes it
        // pointless.
        YamlNode? freqNode = null;
        bool hasLength = false;
        foreach (var (key, keyNode, v) in r.Entries(m, "a layer", keys, reportUnknown))
        {
            switch (key)
            {
                case "wave": layer = layer with { Wave = r.Enum(v, "wave", Waves) }; break;
                case "color": layer = layer with { Color = r.Enum(v, "color", Colors) }; break;
                case "freq": freqNode = v; layer = layer with { FrequencyHz = Frequency(r, v, "freq") }; break;
                case "duty": layer = layer with { Duty = r.Float(v, "duty", 0.01f, 0.99f) }; break;
                case "sweep": layer = layer with { PitchSweep = ParseSweep(r, v, "sweep", isFrequency: true) }; break;
                case "env": layer = layer with { Envelope = ParseEnvelope(r, v) }; break;
                case "start": layer = layer with { StartSeconds = r.Float(v, "start", 0, MaxSeconds) }; break;
                // The flag is set even if the value is bad, so a wrong length does not also raise
                // the missing-length error below.
                case "length": hasLength = true; layer = layer with { LengthSeconds = r.Float(v, "length", 0.001f, MaxSeconds) }; break;
                case "filter": layer = layer with { Filters = ParseFilters(r, v) }; break;
                case "tremolo": layer = layer with { Tremolo = ParseLfo(r, v, "tremolo", 1f) }; break;
                case "vibrato": layer = layer with { Vibrato = ParseLfo(r, v, "vibrato", 24f) }; break;
                case "gain": gainKey = keyNode; layer = layer with { Gain = r.Gain(v, "gain") }; break;
                case "pan": layer = layer with { Pan = r.Float(v, "pan", -1f, 1f) }; break;
                case "repeat": layer = layer with { Repeat = ParseRepeat(r, v) }; break;
                case "seed": layer = layer with { Seed = (uint)r.Int(v, "seed", 0, int.MaxValue) }; break;
            }
        }
        if (layer.Wave == Waveform.Noise && freqNode != null)
            r.Error(freqNode, "freq has no effect on a noise layer; shape noise with a filter");
        if (layer.Wave == Waveform.Noise && layer.PitchSweep != null)
            r.Error(m, "sweep has no effect on a noise layer; sweep a filter's cutoff instead");
        // A sustain above 0 has no end of its own, so a sound's layer must say when its release
        // begins. With env [0.01, 0.2, 0, 0.1] it fades out by itself and needs no length. Without
        // an env key the default envelope's sustain decides. Instrument layers are exempt.
        if (!inInstrument && !hasLength && layer.Envelope.Sustain > 0)
            r.Error(m, "the layer needs a length (seconds before its release), or an envelope with sustain 0");
        return layer;
    }

    /// <summary>
    /// Tries a note name first, then a number of Hz. The range of 1 to 20000 applies only to
    /// numbers: 30000 is reported and clamped to 20000, while a note's frequency is returned as it
    /// is. The letter test gives a misspelt note a message about notes rather than one about
    /// numbers.
    /// </summary>
    private static float Frequency(RecipeFields r, YamlNode v, string what)
    {
        var s = r.Scalar(v, what);
        if (s == null) return 440f;
        if (NoteNames.TryFrequency(s, out float hz)) return hz;
        if (char.IsLetter(s[0])) { r.Error(v, $"{what} '{s}' is neither a number of Hz nor a note name like A4, C#5 or Bb3"); return 440f; }
        return r.Float(v, what, 1f, 20000f);
    }

    /// <summary>
    /// In the mapping form, isFrequency decides how 'to' is read: true accepts note names as well,
    /// false only numbers from 1 to 20000. An omitted time stays 0, the same value the shorthand
    /// passes for the whole gate.
    /// </summary>
    private static Sweep? ParseSweep(RecipeFields r, YamlNode v, string what, bool isFrequency)
    {
        // Shorthand: "sweep: 200" moves to 200 over the whole gate.
        if (v is YamlScalar)
            return new Sweep(Frequency(r, v, what), 0, SweepCurve.Exponential);
        var m = r.Mapping(v, what);
        if (m == null) return null;
        float to = 0, time = 0;
        var curve = SweepCurve.Exponential;
        bool hasTo = false;
        foreach (var (key, _, val) in r.Entries(m, what, SweepKeys))
        {
            switch (key)
            {
                case "to": hasTo = true; to = isFrequency ? Frequency(r, val, "sweep to") : r.Float(val, "sweep to", 1f, 20000f); break;
                case "time": time = r.Float(val, "sweep time", 0.001f, MaxSeconds); break;
                case "curve": curve = r.Enum(val, "sweep curve", Curves); break;
            }
        }
        if (!hasTo) r.Error(m, $"{what} needs 'to', the value it moves to");
        return new Sweep(to, time, curve);
    }

    /// <summary>
    /// Starts from the default envelope, so omitted keys keep its values. The list form cannot set
    /// the curve, and a list of the wrong length leaves the default untouched.
    /// </summary>
    private static Envelope ParseEnvelope(RecipeFields r, YamlNode v)
    {
        var e = Envelope.Default;
        if (v is YamlSequence seq)
        {
            if (seq.Items.Count != 4) { r.Error(seq, "env as a list needs four numbers: [attack, decay, sustain, release]"); return e; }
            return e with
            {
                Attack = r.Float(seq.Items[0], "attack", 0, MaxSeconds),
                Decay = r.Float(seq.Items[1], "decay", 0, MaxSeconds),
                Sustain = r.Float(seq.Items[2], "sustain", 0, 1),
                Release = r.Float(seq.Items[3], "release", 0, MaxSeconds),
            };
        }
        var m = r.Mapping(v, "env");
        if (m == null) return e;
        foreach (var (key, _, val) in r.Entries(m, "env", EnvelopeKeys))
        {
            // The last arm stands for "curve", since Entries yields only names in EnvelopeKeys. A
            // new key there needs its own arm, or it would be read as a curve.
            e = key switch
            {
                "attack" => e with { Attack = r.Float(val, "attack", 0, MaxSeconds) },
                "decay" => e with { Decay = r.Float(val, "decay", 0, MaxSeconds) },
                "sustain" => e with { Sustain = r.Float(val, "sustain", 0, 1) },
                "release" => e with { Release = r.Float(val, "release", 0, MaxSeconds) },
                _ => e with { Curve = r.Enum(val, "env curve", EnvCurves) },
            };
        }
        return e;
    }

    /// <summary>
    /// Accepts one filter or a list of them, and keeps the list's order.
    /// </summary>
    private static IReadOnlyList<FilterSpec> ParseFilters(RecipeFields r, YamlNode v)
    {
        var list = new List<FilterSpec>();
        if (v is YamlSequence seq) { foreach (var item in seq.Items) AddFilter(r, item, list); }
        else AddFilter(r, v, list);
        return list;
    }

    private static void AddFilter(RecipeFields r, YamlNode v, List<FilterSpec> list)
    {
        var m = r.Mapping(v, "filter");
        if (m == null) return;
        // Null means no type was given. A misspelt type gives the enum's default instead, so it
        // raises only its own error and not the missing-type one as well.
        FilterKind? kind = null;
        float cutoff = 0;
        float? q = null;
        Sweep? sweep = null;
        bool hasCutoff = false;
        foreach (var (key, _, val) in r.Entries(m, "a filter", FilterKeys))
        {
            switch (key)
            {
                case "type": kind = r.Enum(val, "filter type", FilterKinds); break;
                case "cutoff": hasCutoff = true; cutoff = r.Float(val, "cutoff", 10f, 20000f); break;
                case "q": q = r.Float(val, "q", 0.3f, 30f); break;
                case "sweep": sweep = ParseSweep(r, val, "filter sweep", isFrequency: false); break;
            }
        }
        if (kind == null) r.Error(m, "filter needs a type: lowpass, highpass or bandpass");
        if (!hasCutoff) r.Error(m, "filter needs a cutoff in Hz");
        // Added even when type or cutoff is missing; low-pass and 0 only fill the gap beside the
        // recorded error. An omitted q is passed on as null.
        list.Add(new FilterSpec(kind ?? FilterKind.LowPass, cutoff, q, sweep));
    }

    /// <summary>
    /// The caller sets the depth limit, as tremolo and vibrato differ: 1 and 24.
    /// </summary>
    private static Lfo? ParseLfo(RecipeFields r, YamlNode v, string what, float maxDepth)
    {
        var m = r.Mapping(v, what);
        if (m == null) return null;
        float rate = 0, depth = 0;
        bool hasRate = false, hasDepth = false;
        foreach (var (key, _, val) in r.Entries(m, what, LfoKeys))
        {
            // LfoKeys holds just two names, so anything but rate is depth; a third key would need
            // its own branch.
            if (key == "rate") { hasRate = true; rate = r.Float(val, $"{what} rate", 0.01f, 200f); }
            else { hasDepth = true; depth = r.Float(val, $"{what} depth", 0, maxDepth); }
        }
        if (!hasRate || !hasDepth) r.Error(m, $"{what} needs both rate (Hz) and depth");
        return new Lfo(rate, depth);
    }

    private static Repeat? ParseRepeat(RecipeFields r, YamlNode v)
    {
        var m = r.Mapping(v, "repeat");
        if (m == null) return null;
        int count = 1;
        float every = 0, gain = 1, pitch = 1;
        // The flags tell an omitted key from a given one, which the starting values of 1 and 0
        // could not do reliably after a failed read.
        bool hasCount = false, hasEvery = false;
        foreach (var (key, _, val) in r.Entries(m, "repeat", RepeatKeys))
        {
            switch (key)
            {
                case "count": hasCount = true; count = r.Int(val, "repeat count", 1, 1000); break;
                case "every": hasEvery = true; every = r.Float(val, "repeat every", 0.001f, MaxSeconds); break;
                case "gain": gain = r.Gain(val, "repeat gain", 4f); break;
                case "pitch": pitch = r.Float(val, "repeat pitch", 0.1f, 10f); break;
            }
        }
        if (!hasCount || !hasEvery) r.Error(m, "repeat needs count and every (seconds between starts)");
        return new Repeat(count, every, gain, pitch);
    }

    /// <summary>
    /// Takes the recipe and returns a changed copy because one key sets two properties. A plain
    /// number such as 0.05 sets both fades; a mapping with only out leaves the fade-in as it was.
    /// Each fade is limited to one second.
    /// </summary>
    private static SoundRecipe ParseFade(RecipeFields r, YamlNode v, SoundRecipe recipe)
    {
        if (v is YamlScalar)
        {
            float both = r.Float(v, "fade", 0, 1);
            return recipe with { FadeInSeconds = both, FadeOutSeconds = both };
        }
        var m = r.Mapping(v, "fade");
        if (m == null) return recipe;
        foreach (var (key, _, val) in r.Entries(m, "fade", FadeKeys))
            recipe = key == "in" ? recipe with { FadeInSeconds = r.Float(val, "fade in", 0, 1) }
                                 : recipe with { FadeOutSeconds = r.Float(val, "fade out", 0, 1) };
        return recipe;
    }
}
