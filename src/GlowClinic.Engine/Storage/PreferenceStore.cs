using System.Globalization;
using System.Text;
using System.Text.Json;
using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Storage;

/// <summary>
/// The durable key-value store: typed int, float and string values with defaults. Reading a key as the
/// wrong type gives the default. Kept in one JSON file, rewritten atomically (temporary file, flush,
/// rename) at the end of every frame that changed it and on quit, so a killed process loses at most
/// that frame and never leaves a broken file. A file that cannot be read is moved aside with a
/// timestamp, logged, and play starts from defaults.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind : byte { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? String);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DebugLog? _log;

    /// <summary>A store with no file: for tests and tools.</summary>
    public PreferenceStore() { }

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it if it exists.</summary>
    public PreferenceStore(string filePath, DebugLog? log)
    {
        _path = Path.GetFullPath(filePath);
        _log = log;
        Load();
    }

    public const string FileName = "preferences.json";

    public string? FilePath => _path;

    /// <summary>True when a value changed since the last write.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many times the file was written (for tests and the frame report).</summary>
    public int WriteCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed. Called at the end of every frame and on quit.</summary>
    public void FlushIfChanged()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the whole store atomically now (no-op without a file).</summary>
    public void Save()
    {
        if (_path == null)
        {
            IsDirty = false;
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        string temp = _path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Serialize());
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, _path, overwrite: true);
        // Only a write that reached the file clears the changes; a failed one is tried again.
        IsDirty = false;
        WriteCount++;
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartObject("values");
            foreach (var (key, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.Int); break;
                    case Kind.Float: w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var parsed = Parse(File.ReadAllBytes(_path));
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string aside = AsideName(_path);
            try { File.Move(_path, aside, overwrite: false); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            _log?.Warning($"Preference file '{_path}' could not be read ({ex.Message}); set aside as '{aside}', starting from defaults.");
            _values.Clear();
        }
    }

    // Never overwrites an earlier damaged file: each one may hold a player's progress.
    private static string AsideName(string path)
    {
        string stem = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        string candidate = stem;
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    private static Dictionary<string, Value> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var prop in values.EnumerateObject())
        {
            var e = prop.Value;
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"key '{prop.Name}' is not an object");
            if (e.TryGetProperty("int", out var i))
            {
                if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int n)) throw new InvalidDataException($"key '{prop.Name}' holds no whole number");
                result[prop.Name] = new Value(Kind.Int, n, 0, null);
            }
            else if (e.TryGetProperty("float", out var f)) result[prop.Name] = new Value(Kind.Float, 0, ParseFloat(prop.Name, f), null);
            else if (e.TryGetProperty("string", out var s))
            {
                if (s.ValueKind != JsonValueKind.String) throw new InvalidDataException($"key '{prop.Name}' holds no text");
                result[prop.Name] = new Value(Kind.String, 0, 0, s.GetString()!);
            }
            else throw new InvalidDataException($"key '{prop.Name}' has no typed value");
        }
        return result;
    }

    private static float ParseFloat(string key, JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.GetSingle(),
        JsonValueKind.String when float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) => v,
        _ => throw new InvalidDataException($"key '{key}' holds no number"),
    };

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
