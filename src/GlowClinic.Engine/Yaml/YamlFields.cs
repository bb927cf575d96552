using System.Globalization;

namespace GlowClinic.Engine.Yaml;

/// <summary>
/// Reads one clip, controller, effect, sound or music file through <see cref="YamlReader"/> and offers
/// the typed reads those formats share. Every error goes to the caller's list as "file:line:col: message";
/// a read that fails records why and returns false (or null), so a file reports all its errors at once.
/// </summary>
internal class YamlFields : IYamlErrors
{
    /// <summary>What these formats use instead of YAML anchors and aliases.</summary>
    public const string ReuseHint = "write the value out";

    private readonly List<string> _errors;

    public YamlFields(string file, List<string> errors)
    {
        File = file;
        _errors = errors;
    }

    public string File { get; }
    public bool HasErrors => _errors.Count > 0;

    public void Add(string file, int line, int column, string message) => _errors.Add($"{file}:{line}:{column}: {message}");

    /// <summary>Records an error at <paramref name="at"/>, or at the start of the file when there is no node.</summary>
    public void Error(YamlNode? at, string message) => Add(File, at?.Line ?? 1, at?.Column ?? 1, message);

    public void Error(int line, int column, string message) => Add(File, line, column, message);

    /// <summary>Parses the text; null (with the error recorded) when it is empty or not YAML.</summary>
    public YamlNode? Parse(string text)
    {
        int before = _errors.Count;
        var root = YamlReader.Read(new YamlFile(File), new StringReader(text), this, ReuseHint);
        if (root == null && _errors.Count == before) Error(null, "the file is empty");
        return root;
    }

    public YamlMapping? Mapping(YamlNode? n, string what)
    {
        if (n is YamlMapping m) return m;
        Error(n, $"{what} must be a mapping");
        return null;
    }

    public YamlSequence? Sequence(YamlNode? n, string what)
    {
        if (n is YamlSequence s) return s;
        Error(n, $"{what} must be a list");
        return null;
    }

    /// <summary>Reports every key of <paramref name="map"/> outside <paramref name="allowed"/>, offering the nearest.</summary>
    public void OnlyKeys(YamlMapping map, string what, params string[] allowed)
    {
        foreach (var (k, _) in map.Entries)
            if (Array.IndexOf(allowed, k.Value) < 0) Error(k, UnknownKey(k.Value, what, allowed));
    }

    /// <summary>"unknown key 'k' in what", with the nearest allowed key or else the list of them.</summary>
    public static string UnknownKey(string key, string what, IReadOnlyCollection<string> allowed) =>
        $"unknown key '{key}' in {what}" + (NameHints.Nearest(key, allowed) is { } near
            ? $"; did you mean '{near}'?"
            : $"; expected one of {string.Join(", ", allowed)}");

    public bool TryFloat(YamlNode? n, string what, out float value)
    {
        value = 0;
        if (n is YamlScalar s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        Error(n, $"{what} must be a number, got {Describe(n)}");
        return false;
    }

    public bool TryInt(YamlNode? n, string what, out int value)
    {
        value = 0;
        if (n is YamlScalar s && int.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Error(n, $"{what} must be a whole number, got {Describe(n)}");
        return false;
    }

    public bool TryBool(YamlNode? n, string what, out bool value)
    {
        value = false;
        if (n is YamlScalar { Value: "true" or "false" } s)
        {
            value = s.Value == "true";
            return true;
        }
        Error(n, $"{what} must be true or false, got {Describe(n)}");
        return false;
    }

    public bool TryText(YamlNode? n, string what, out string value)
    {
        value = "";
        if (n is YamlScalar { IsNull: false, Value.Length: > 0 } s) { value = s.Value; return true; }
        Error(n, $"{what} must be a non-empty text, got {Describe(n)}");
        return false;
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers, or (when <paramref name="allowScalar"/>) one number.</summary>
    public bool TryFloats(YamlNode? n, string what, int min, int max, bool allowScalar, out float[] values)
    {
        values = Array.Empty<float>();
        if (allowScalar && n is YamlScalar)
        {
            if (!TryFloat(n, what, out float f)) return false;
            values = new[] { f };
            return true;
        }
        if (n is not YamlSequence seq || seq.Items.Count < min || seq.Items.Count > max)
        {
            Error(n, min == max ? $"{what} must be a list of {min} numbers" : $"{what} must be a list of {min} to {max} numbers");
            return false;
        }
        values = new float[seq.Items.Count];
        bool ok = true;
        for (int i = 0; i < values.Length; i++) ok &= TryFloat(seq.Items[i], what, out values[i]);
        return ok;
    }

    /// <summary>A value as an error quotes it: the text of a scalar, else what kind of node it is.</summary>
    public static string Describe(YamlNode? n) => n switch
    {
        null => "nothing",
        YamlScalar s => $"'{s.Value}'",
        YamlSequence => "a list",
        _ => "a mapping",
    };
}
