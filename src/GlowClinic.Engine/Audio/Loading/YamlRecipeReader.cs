/*
 * Turns YAML nodes into checked values while gathering errors in a list supplied by the caller, so
 * one pass can report many mistakes. A caller starts with LoadRoot, walks mappings through
 * Entries, and hands each value node to the reader for its type. Those readers get their text from
 * Scalar, which refuses anchors and tags through Plain. After an error they return a usable
 * fallback or null instead of throwing, so results should be trusted only once the error list has
 * been checked.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// Reads the YAML of one sound or music file into values, collecting every error with its file,
/// line and column. Values are parsed by what the field needs, never by YAML's own guessing;
/// anchors, aliases and tags are refused.
/// </summary>
internal sealed class YamlRecipeReader
{
    /// <summary>
    /// The caller's own list, not a copy: HasErrors and ErrorCount also count entries that were in
    /// it before or that others add. Comparing ErrorCount before and after a step tells whether
    /// that step failed.
    /// </summary>
    private readonly List<string> _errors;

    public YamlRecipeReader(string file, List<string> errors)
    {
        File = file;
        _errors = errors;
    }

    public string File { get; }
    public bool HasErrors => _errors.Count > 0;
    public int ErrorCount => _errors.Count;

    /// <summary>Parses the text; null (with an error) when it is not one YAML document holding a mapping.</summary>
    public YamlMappingNode? LoadRoot(string text)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException ex)
        {
            // The inner exception is preferred because the outer one may only wrap the actual
            // cause.
            Error(ex.Start.Line, ex.Start.Column, ex.InnerException?.Message ?? ex.Message);
            return null;
        }
        if (stream.Documents.Count != 1)
        {
            Error(1, 1, stream.Documents.Count == 0 ? "the file is empty" : "the file holds more than one YAML document");
            return null;
        }
        // The root goes through the same checks as any nested mapping, so an anchor or tag on it
        // is refused too.
        return Map(stream.Documents[0].RootNode, "the file");
    }

    public void Error(long line, long column, string message) =>
        _errors.Add($"{File}:{line}:{column}: {message}");

    public void Error(YamlNode node, string message) => Error(node.Start.Line, node.Start.Column, message);

    /// <summary>
    /// Checks this node alone; children are checked when they are read in turn. An alias is
    /// resolved to its anchored node during loading, so refusing the anchor stops the alias as
    /// well.
    /// </summary>
    private bool Plain(YamlNode node)
    {
        if (!node.Anchor.IsEmpty) { Error(node, $"anchor '&{node.Anchor}' is not allowed; write the value out"); return false; }
        if (!node.Tag.IsEmpty && !node.Tag.IsNonSpecific) { Error(node, $"tag '{node.Tag}' is not allowed"); return false; }
        return true;
    }

    /// <summary>
    /// A null result means the error is already recorded, so callers can skip the node without
    /// adding another. Seq and Scalar follow the same rule.
    /// </summary>
    public YamlMappingNode? Map(YamlNode node, string what)
    {
        if (!Plain(node)) return null;
        if (node is YamlMappingNode m) return m;
        Error(node, $"{what} must be a mapping of keys to values");
        return null;
    }

    public YamlSequenceNode? Seq(YamlNode node, string what)
    {
        if (!Plain(node)) return null;
        if (node is YamlSequenceNode s) return s;
        Error(node, $"{what} must be a list");
        return null;
    }

    /// <summary>
    /// Returns the raw text whether it was quoted or not, leaving the typed readers to decide what
    /// it means.
    /// </summary>
    public string? Scalar(YamlNode node, string what)
    {
        if (!Plain(node)) return null;
        if (node is YamlScalarNode { Value: { } v }) return v;
        Error(node, $"{what} must be a single value");
        return null;
    }

    /// <summary>The entries of a mapping; unknown keys are reported with the nearest known one.</summary>
    public IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map, string what, IReadOnlyCollection<string> allowed, bool reportUnknown = true)
    {
        // This is an iterator: keys are checked, and errors recorded, only as the caller
        // enumerates. Stopping early leaves the remaining keys unchecked.
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, "a key");
            if (key == null) continue;
            if (!allowed.Contains(key))
            {
                // Lets a caller pick out the keys it knows and silently pass over the rest.
                if (!reportUnknown) continue;
                string? near = Nearest(key, allowed);
                Error(k, $"unknown key '{key}' in {what}" + (near != null ? $"; did you mean '{near}'?" : $"; expected one of {string.Join(", ", allowed)}"));
                continue;
            }
            yield return (key, k, v);
        }
    }

    /// <summary>
    /// Unreadable text gives 0, even where 0 lies outside the range, while a readable number out of
    /// range is clamped to the nearer bound.
    /// </summary>
    public float Float(YamlNode node, string what, float min = float.MinValue, float max = float.MaxValue)
    {
        var s = Scalar(node, what);
        if (s == null) return 0;
        // The invariant culture keeps the decimal point a dot on every machine. NaN and infinities
        // are refused here so that InRange gets only finite numbers.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            Error(node, $"{what} must be a number, got '{s}'");
            return 0;
        }
        return InRange(node, what, v, min, max);
    }

    /// <summary>
    /// Falls back to min on any error and does not clamp upwards: 12 in a range of 1 to 8 records
    /// an error and gives 1, where Float would give 8.
    /// </summary>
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

    /// <summary>
    /// Accepts exactly these two lowercase words, so "yes" and "True" are errors and read as false.
    /// </summary>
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
        // The suffix must match in case; "-6 db" falls through to Float and is reported as not a
        // number.
        if (t.EndsWith("dB", StringComparison.Ordinal))
        {
            if (!float.TryParse(t[..^2].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float db) || !float.IsFinite(db))
            {
                Error(node, $"{what} must be a number of decibels like '-6 dB', got '{s}'");
                return 1;
            }
            // Decibels become a factor before the range check: -6 dB gives 10^(-0.3), about 0.5.
            // The limit and the value in the message are therefore factors too: 30 dB is about
            // 31.6 and is clamped to the default 16.
            return InRange(node, what, MathF.Pow(10f, db / 20f), 0, maxLinear);
        }
        return Float(node, what, 0, maxLinear);
    }

    /// <summary>
    /// Missing or unknown text gives default(T), which need not be one of the values in names.
    /// </summary>
    public T Enum<T>(YamlNode node, string what, IReadOnlyDictionary<string, T> names) where T : struct
    {
        var s = Scalar(node, what);
        if (s == null) return default;
        if (names.TryGetValue(s, out var v)) return v;
        string? near = Nearest(s, names.Keys.ToList());
        Error(node, $"{what} '{s}' is not known; expected one of {string.Join(", ", names.Keys)}" + (near != null ? $" (nearest: '{near}')" : ""));
        return default;
    }

    /// <summary>
    /// Expects min &lt;= max, since Math.Clamp throws otherwise. The float extremes stand for an
    /// open side and change only the wording of the message.
    /// </summary>
    private float InRange(YamlNode node, string what, float v, float min, float max)
    {
        if (v >= min && v <= max) return v;
        string range = max == float.MaxValue ? $"at least {min.ToString(CultureInfo.InvariantCulture)}"
            : min == float.MinValue ? $"at most {max.ToString(CultureInfo.InvariantCulture)}"
            : $"from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        Error(node, $"{what} must be {range}, got {v.ToString(CultureInfo.InvariantCulture)}");
        return Math.Clamp(v, min, max);
    }

    /// <summary>The known name within two edits of <paramref name="key"/>, if any.</summary>
    public static string? Nearest(string key, IReadOnlyCollection<string> names)
    {
        string? best = null;
        // Starting at 3 with a strict comparison admits distances 0 to 2; on a tie the earlier
        // name stays.
        int bestDistance = 3;
        foreach (var n in names)
        {
            // Lowercasing makes a slip in case cost nothing, so "Attack" is at distance 0 from
            // "attack".
            int d = Distance(key.ToLowerInvariant(), n.ToLowerInvariant());
            if (d < bestDistance) { bestDistance = d; best = n; }
        }
        return best;
    }

    /// <summary>
    /// Levenshtein distance using two rows: after row i, prev[j] holds the cost of turning the
    /// first i characters of a into the first j of b. Swapped letters count as two edits, so "gian"
    /// to "gain" is 2 and still earns a suggestion.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        // Row 0: building j characters from an empty string takes j insertions.
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        // The swap that ends each pass leaves the finished row in prev. With an empty a no pass
        // runs and this is the length of b.
        return prev[b.Length];
    }
}
