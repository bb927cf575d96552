using System.Globalization;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// The reads of sound recipes and music tracks on top of <see cref="YamlFields"/>: values checked
/// against their range, gains in decibels, names from a closed list. A failed read records its error
/// and returns a harmless default, so parsing goes on and every error is reported at once.
/// </summary>
internal sealed class RecipeFields : YamlFields
{
    public RecipeFields(string file, List<string> errors) : base(file, errors) { }

    /// <summary>Parses the text; null (with an error) when it is not one YAML document holding a mapping.</summary>
    public YamlMapping? LoadRoot(string text) => Parse(text) is { } root ? Mapping(root, "the file") : null;

    public string? Scalar(YamlNode node, string what)
    {
        if (node is YamlScalar s) return s.Value;
        Error(node, $"{what} must be a single value");
        return null;
    }

    /// <summary>The entries of a mapping; unknown keys are reported with the nearest known one.</summary>
    public IEnumerable<(string Key, YamlScalar KeyNode, YamlNode Value)> Entries(YamlMapping map, string what, IReadOnlyCollection<string> allowed, bool reportUnknown = true)
    {
        foreach (var (k, v) in map.Entries)
        {
            if (!allowed.Contains(k.Value))
            {
                if (reportUnknown) Error(k, UnknownKey(k.Value, what, allowed));
                continue;
            }
            yield return (k.Value, k, v);
        }
    }

    public float Float(YamlNode node, string what, float min = float.MinValue, float max = float.MaxValue)
    {
        var s = Scalar(node, what);
        if (s == null) return 0;
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            Error(node, $"{what} must be a number, got '{s}'");
            return 0;
        }
        return InRange(node, what, v, min, max);
    }

    public int Int(YamlNode node, string what, int min, int max)
    {
        var s = Scalar(node, what);
        if (s == null) return min;
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            Error(node, $"{what} must be a whole number, got '{s}'");
            return min;
        }
        if (v < min || v > max) { Error(node, $"{what} must be from {min} to {max}, got {v}"); return min; }
        return v;
    }

    public bool Bool(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        switch (s)
        {
            case null: return false;
            case "true": return true;
            case "false": return false;
            default: Error(node, $"{what} must be true or false, got '{s}'"); return false;
        }
    }

    /// <summary>A gain: a plain factor (0.5) or decibels ("-6 dB").</summary>
    public float Gain(YamlNode node, string what, float maxLinear = 16f)
    {
        var s = Scalar(node, what);
        if (s == null) return 1;
        string t = s.Trim();
        if (t.EndsWith("dB", StringComparison.Ordinal))
        {
            if (!float.TryParse(t[..^2].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float db) || !float.IsFinite(db))
            {
                Error(node, $"{what} must be a number of decibels like '-6 dB', got '{s}'");
                return 1;
            }
            return InRange(node, what, MathF.Pow(10f, db / 20f), 0, maxLinear);
        }
        return Float(node, what, 0, maxLinear);
    }

    public T Enum<T>(YamlNode node, string what, IReadOnlyDictionary<string, T> names) where T : struct
    {
        var s = Scalar(node, what);
        if (s == null) return default;
        if (names.TryGetValue(s, out var v)) return v;
        Error(node, $"{what} '{s}' is not known; expected one of {string.Join(", ", names.Keys)}" + NameHints.DidYouMean(s, names.Keys));
        return default;
    }

    private float InRange(YamlNode node, string what, float v, float min, float max)
    {
        if (v >= min && v <= max) return v;
        string range = max == float.MaxValue ? $"at least {min.ToString(CultureInfo.InvariantCulture)}"
            : min == float.MinValue ? $"at most {max.ToString(CultureInfo.InvariantCulture)}"
            : $"from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        Error(node, $"{what} must be {range}, got {v.ToString(CultureInfo.InvariantCulture)}");
        return Math.Clamp(v, min, max);
    }
}
