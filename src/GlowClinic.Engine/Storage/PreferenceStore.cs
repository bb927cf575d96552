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
/// timestamp, logged, and play starts from defaults; a file with some bad values keeps the good ones
/// (a copy of it is kept beside it). A write that fails is logged once and reported through
/// <see cref="SaveFailed"/>; play goes on and the write is tried again at the next change. A symbolic
/// link at the file's place is written through to its target.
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

    /// <summary>True while the last write failed and no later one succeeded.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>
    /// Raised once when writing starts to fail (with the reason), not again until a write succeeds, so
    /// the game can tell the player once that progress cannot be saved.
    /// </summary>
    public event Action<string>? SaveFailed;

    // A failed write waits for the next change instead of hammering a full disk every frame.
    private bool _changedSinceFailure;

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
        if (_values.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        MarkChanged();
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        IsDirty = true;
        _changedSinceFailure = true;
    }

    /// <summary>
    /// Writes the file if anything changed since the last write (after a failed write: if anything
    /// changed since that failure). Called at the end of every frame.
    /// </summary>
    public void FlushIfChanged()
    {
        if (IsDirty && (!SaveFailing || _changedSinceFailure)) Save();
    }

    /// <summary>On quit: one more try at anything not yet written, even after a failure.</summary>
    public void FlushOnQuit()
    {
        if (IsDirty) Save();
    }

    /// <summary>
    /// Writes the whole store atomically now (no-op without a file). Returns false when the write
    /// failed; the changes are kept for the next try and the file on disk is left as it was.
    /// </summary>
    public bool Save()
    {
        if (_path == null)
        {
            IsDirty = false;
            return true;
        }
        _changedSinceFailure = false;
        string target = WriteTarget(_path);
        string temp = target + ".tmp";
        bool tempMade = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tempMade = true;
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a temporary file this write made goes; whatever else is there is not ours to remove.
            if (tempMade) TryDelete(temp);
            if (!SaveFailing)
            {
                SaveFailing = true;
                _log?.Error($"Preferences cannot be saved to '{target}' ({ex.Message}); play goes on and the write is tried again at the next change.");
                SaveFailed?.Invoke(ex.Message);
            }
            return false;
        }
        // Only a write that reached the file clears the changes.
        IsDirty = false;
        WriteCount++;
        if (SaveFailing)
        {
            SaveFailing = false;
            _log?.Info($"Preferences are saved again to '{target}'.");
        }
        return true;
    }

    // A symbolic link is the player's choice of where the file lives: write where it points.
    private static string WriteTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return path; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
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
        List<string> badKeys;
        try
        {
            // A pipe or a device there would block the start or never end: only a regular file is read.
            if (FileKind.Of(_path) is { } kind && kind != FileKind.Regular)
                throw new InvalidDataException($"it is a {FileKind.Describe(kind)}, not a regular file");
            var (parsed, bad) = Parse(File.ReadAllBytes(_path));
            foreach (var (k, v) in parsed) _values[k] = v;
            badKeys = bad;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string aside = AsideName(_path);
            try { File.Move(_path, aside, overwrite: false); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            _log?.Warning($"Preference file '{_path}' could not be read ({ex.Message}); set aside as '{aside}', starting from defaults.");
            _values.Clear();
            return;
        }
        if (badKeys.Count == 0) return;
        string copy = AsideName(_path);
        try { File.Copy(_path, copy, overwrite: false); }
        catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { copy = "(could not be copied)"; }
        _log?.Warning($"Preference file '{_path}': {string.Join("; ", badKeys)}; "
            + $"{(badKeys.Count == 1 ? "that key starts" : "those keys start")} from defaults, every other value is kept (the original is kept as '{copy}').");
        // The next write leaves the bad values out.
        MarkChanged();
    }

    // Never overwrites an earlier damaged file: each one may hold a player's progress.
    private static string AsideName(string path)
    {
        string stem = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        string candidate = stem;
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    /// <summary>The good values, and one line per key that holds no usable value.</summary>
    private static (Dictionary<string, Value> Values, List<string> BadKeys) Parse(byte[] bytes)
    {
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        var bad = new List<string>();
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var prop in values.EnumerateObject())
        {
            try { result[prop.Name] = ParseValue(prop.Name, prop.Value); }
            catch (Exception ex) when (ex is InvalidDataException or FormatException)
            {
                result.Remove(prop.Name);
                bad.Add(ex.Message);
            }
        }
        return (result, bad);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static Value ParseValue(string key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"key '{key}' is not an object");
        if (e.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int n)) throw new InvalidDataException($"key '{key}' holds no whole number");
            return new Value(Kind.Int, n, 0, null);
        }
        if (e.TryGetProperty("float", out var f)) return new Value(Kind.Float, 0, ParseFloat(key, f), null);
        if (e.TryGetProperty("string", out var s))
        {
            if (s.ValueKind != JsonValueKind.String) throw new InvalidDataException($"key '{key}' holds no text");
            return new Value(Kind.String, 0, 0, s.GetString()!);
        }
        throw new InvalidDataException($"key '{key}' has no typed value");
    }

    private static float ParseFloat(string key, JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.GetSingle(),
        JsonValueKind.String when float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) => v,
        _ => throw new InvalidDataException($"key '{key}' holds no number"),
    };

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
