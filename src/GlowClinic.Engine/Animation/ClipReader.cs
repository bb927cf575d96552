/*
 * Parses clip text and validates it while building the tracks and events. Read walks the objects
 * and their properties, ReadTrack turns each key list into arrays with the help of ReadValue,
 * ReadTangent and Tangents, and ReadEvent handles the events. Problems are added to the caller's
 * error list and reading goes on where it can, so one load reports many of them. A clip can
 * therefore be returned together with errors, and a caller has to check the list as well as the
 * result.
 */
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Animation;

/// <summary>Reads a <c>.clip.yaml</c> file into an <see cref="AnimationClip"/>, collecting every error.</summary>
internal static class ClipReader
{
    private static readonly string[] TopKeys = { "format", "length", "loop", "tracks", "events" };
    /// <summary>
    /// The keys accepted in any track's key; ReadTrack separately refuses curve, in and out on
    /// stepped properties.
    /// </summary>
    private static readonly string[] KeyKeys = { "t", "v", "curve", "in", "out" };
    private static readonly string[] EventKeys = { "t", "call", "int", "float", "string", "bool", "object" };
    /// <summary>
    /// Used only for the hints in the unknown-property message. The switch in ReadTrack decides
    /// what is accepted, so a new property belongs in both.
    /// </summary>
    private static readonly string[] PropertyNames =
        { "position", "position.x", "position.y", "position.z", "rotation", "euler", "scale", "scale.x", "scale.y", "color", "alpha", "sprite", "active", "order", "material.<name>" };

    /// <summary>Reads the file; returns null when it cannot be read at all. Errors go to <paramref name="errors"/>.</summary>
    public static AnimationClip? Read(string contentRoot, string contentPath, List<string> errors)
    {
        var y = new YamlFields(contentPath, errors);
        // Serves twice: it resolves the clip's own path under the content root, and ReadTrack asks
        // it whether the sprites named by keys exist.
        var sprites = new SpriteLibrary(contentRoot);
        string text;
        try { text = File.ReadAllText(sprites.Resolve(contentPath)); }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
        {
            y.Error(null, $"cannot read the clip: {ex.Message}");
            return null;
        }
        if (y.Parse(text) is not { } parsed || y.Mapping(parsed, "a clip") is not { } root) return null;
        y.OnlyKeys(root, "a clip", TopKeys);
        // A wrong format is reported but does not stop the reading.
        ReadFormat(y, root);

        bool loop = false;
        if (root.Get("loop") is { } loopNode) y.TryBool(loopNode, "loop", out loop);

        var tracks = new List<ClipTrack>();
        if (root.Get("tracks") is { } tracksNode && y.Mapping(tracksNode, "tracks") is { } tracksMap)
        {
            foreach (var (pathKey, propsNode) in tracksMap.Entries)
            {
                // The empty path is what BoundClip treats as the animator's own object.
                string path = pathKey.Value == "." ? "" : pathKey.Value;
                // Catches empty child names, as in '/a', 'a/' or 'a//b'. The tracks below such a
                // path are still read, so their errors show up too.
                if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//"))
                    y.Error(pathKey, $"track path '{pathKey.Value}' must be child names separated by '/' ('.' for the animator's object)");
                if (y.Mapping(propsNode, $"the tracks of '{pathKey.Value}'") is not { } props) continue;
                foreach (var (propKey, keys) in props.Entries)
                {
                    var track = ReadTrack(y, sprites, path, propKey, keys);
                    if (track != null) tracks.Add(track);
                }
            }
        }

        // Events may be authored in any order but are sorted by time below: the animator's
        // FireEvents stops at the first event later than the time it has reached.
        var events = new List<ClipEvent>();
        if (root.Get("events") is { } eventsNode && y.Sequence(eventsNode, "events") is { } eventList)
            foreach (var e in eventList.Items) { var ev = ReadEvent(y, e); if (ev != null) events.Add(ev); }
        // Stable: equal times keep their authored order.
        var sortedEvents = events.OrderBy(e => e.Time).ToArray();

        // The length defaults to the time of the last key or event, and an authored length may
        // only extend it. With a last key at 0.5 and an event at 0.8 it is 0.8; an authored 1.2
        // gives 1.2, while 0.6 is an error.
        float length = 0;
        // The last entry is the latest, since ReadTrack accepts only rising key times and at least
        // one key.
        foreach (var t in tracks) length = Math.Max(length, t.Times[^1]);
        foreach (var e in events) length = Math.Max(length, e.Time);
        if (root.Get("length") is { } lengthNode && y.TryFloat(lengthNode, "length", out float authored))
        {
            if (authored < 0) y.Error(lengthNode, "length must be 0 or more");
            else if (authored < length) y.Error(lengthNode, $"length {authored} is shorter than the last key or event at {length}");
            else length = authored;
        }
        return new AnimationClip(contentPath, length, loop, tracks.ToArray(), sortedEvents);
    }

    /// <summary>
    /// Only adds errors and returns nothing, so the caller carries on either way. A missing key is
    /// reported at the root mapping, as there is no node of its own to point to.
    /// </summary>
    internal static void ReadFormat(YamlFields y, YamlMapping root)
    {
        var format = root.Get("format");
        if (format == null) y.Error(root, "the file must start with 'format: 1'");
        else if (y.TryInt(format, "format", out int f) && f != 1) y.Error(format, $"format {f} is not known (this engine reads format 1)");
    }

    /// <summary>
    /// Reads one property's keys into a track. After a bad key it goes on checking the others, then
    /// returns null, so a track with an invalid time or value never reaches the clip.
    /// </summary>
    private static ClipTrack? ReadTrack(YamlFields y, SpriteLibrary sprites, string path, YamlScalar propKey, YamlNode keysNode)
    {
        string name = propKey.Value;
        ClipProperty property;
        string? material = null;
        // The number of floats per key. Position starts at 0, meaning undecided, until its first
        // readable key sets it to 2 or 3.
        int dim = 1;
        switch (name)
        {
            case "position": property = ClipProperty.Position; dim = 0; break;
            case "position.x": property = ClipProperty.PositionX; break;
            case "position.y": property = ClipProperty.PositionY; break;
            case "position.z": property = ClipProperty.PositionZ; break;
            case "rotation": property = ClipProperty.Rotation; break;
            case "euler": property = ClipProperty.Euler; dim = 3; break;
            case "scale": property = ClipProperty.Scale; dim = 2; break;
            case "scale.x": property = ClipProperty.ScaleX; break;
            case "scale.y": property = ClipProperty.ScaleY; break;
            case "color": property = ClipProperty.Color; dim = 4; break;
            case "alpha": property = ClipProperty.Alpha; break;
            case "sprite": property = ClipProperty.Sprite; break;
            case "active": property = ClipProperty.Active; break;
            case "order": property = ClipProperty.Order; break;
            default:
                // The bare prefix 'material.' names nothing and falls through to the error;
                // 'material.glow' gives the material name 'glow'.
                if (name.StartsWith("material.", StringComparison.Ordinal) && name.Length > "material.".Length)
                {
                    property = ClipProperty.MaterialFloat;
                    material = name["material.".Length..];
                    break;
                }
                y.Error(propKey, $"unknown property '{name}'" + (NameHints.Nearest(name, PropertyNames) is { } near
                    ? $"; did you mean '{near}'?" : $"; known: {string.Join(", ", PropertyNames)}"));
                return null;
        }
        if (y.Sequence(keysNode, $"the keys of '{name}'") is not { } keys) return null;
        if (keys.Items.Count == 0) { y.Error(keys, $"'{name}' needs at least one key"); return null; }

        // Created before its keys are read because IsStepped decides how they are read.
        var track = new ClipTrack(path, property, material, propKey.Line, propKey.Column);
        int n = keys.Items.Count;
        // The arrays from here on are indexed by key. Only values is flat, with dim floats per
        // key, so component i of key k sits at k * dim + i; it is a list because dim may not be
        // known yet.
        var times = new float[n];
        var curves = new KeyCurve[n];
        var values = new List<float>();
        var ints = new int[n];
        var spritePaths = new string?[n];
        var inT = new float[n][];
        var outT = new float[n][];
        bool ok = true;
        for (int i = 0; i < n; i++)
        {
            if (y.Mapping(keys.Items[i], "a key") is not { } key) { ok = false; continue; }
            y.OnlyKeys(key, "a key", KeyKeys);
            var tNode = key.Get("t");
            if (tNode == null) { y.Error(key, "a key needs a time 't'"); ok = false; }
            else if (y.TryFloat(tNode, "t", out times[i]))
            {
                // Times must strictly rise. Key lookup by time depends on the order, and Tangents
                // divides by the time between two keys, which equal times could make zero.
                if (times[i] < 0) { y.Error(tNode, "key times must be 0 or more"); ok = false; }
                else if (i > 0 && times[i] <= times[i - 1]) { y.Error(tNode, $"key time {times[i]} must be later than the previous key's {times[i - 1]}"); ok = false; }
            }
            else ok = false;

            var v = key.Get("v");
            // Without the key 'v' there is an error, whereas an explicit null value is allowed for
            // sprites and handled below.
            if (v == null) { y.Error(key, "a key needs a value 'v'"); ok = false; continue; }
            if (track.IsStepped)
            {
                foreach (var k in new[] { "curve", "in", "out" })
                    if (key.Get(k) is { } extra) y.Error(extra, $"'{name}' keys are stepped and take no '{k}'");
                switch (property)
                {
                    // Stored as 1 or 0 so that active and order tracks share IntValues.
                    case ClipProperty.Active:
                        ok &= y.TryBool(v, "an active key", out bool b);
                        ints[i] = b ? 1 : 0;
                        break;
                    case ClipProperty.Order:
                        ok &= y.TryInt(v, "an order key", out ints[i]);
                        break;
                    default:
                        // Null means that no sprite is shown from this key on, so it is tested
                        // before the value is read as text. Other paths are only checked for
                        // existence here; loading happens when the clip is bound.
                        if (v is YamlScalar { IsNull: true }) spritePaths[i] = null;
                        else if (!y.TryText(v, "a sprite key", out string sp)) ok = false;
                        else if (!sprites.Exists(sp)) { y.Error(v, $"sprite '{sp}' does not exist"); ok = false; }
                        else spritePaths[i] = sp;
                        break;
                }
                continue;
            }

            // Has to come before the tangents, because the first position key fixes the dim they
            // are checked against.
            if (!ReadValue(y, property, v, ref dim, out float[] value)) { ok = false; continue; }
            values.AddRange(value);
            // A key without a curve keeps the default value of KeyCurve. A node that is not a
            // scalar becomes null in the switch and ends in the error case.
            if (key.Get("curve") is { } curveNode)
            {
                switch ((curveNode as YamlScalar)?.Value)
                {
                    case "linear": curves[i] = KeyCurve.Linear; break;
                    case "step": curves[i] = KeyCurve.Step; break;
                    case "smooth": curves[i] = KeyCurve.Smooth; break;
                    default: y.Error(curveNode, $"curve must be linear, step or smooth, got {YamlFields.Describe(curveNode)}"); ok = false; break;
                }
            }
            // A tangent that is not authored stays null here, and Tangents fills it in once the
            // neighbouring keys are known.
            inT[i] = ReadTangent(y, key.Get("in"), dim, ref ok)!;
            outT[i] = ReadTangent(y, key.Get("out"), dim, ref ok)!;
        }
        if (!ok) return null;

        track.Times = times;
        if (track.IsStepped)
        {
            // Both arrays are stored for any stepped track, but just one carries data: IntValues
            // for active and order, SpritePaths for sprite.
            track.IntValues = ints;
            track.SpritePaths = spritePaths;
            track.Dimension = 1;
            return track;
        }
        track.Dimension = dim;
        track.Values = values.ToArray();
        track.Curves = curves;
        (track.InTangents, track.OutTangents) = Tangents(times, track.Values, dim, inT, outT);
        return track;
    }

    /// <summary>Reads one key value; the first key of a position fixes whether z is keyed.</summary>
    private static bool ReadValue(YamlFields y, ClipProperty property, YamlNode v, ref int dim, out float[] value)
    {
        value = Array.Empty<float>();
        switch (property)
        {
            case ClipProperty.Position:
                if (!y.TryFloats(v, "a position", 2, 3, false, out value)) return false;
                // The first position key that can be read decides between [x, y] and [x, y, z].
                // Mixing them would break the fixed stride of the flat value array.
                if (dim == 0) dim = value.Length;
                else if (value.Length != dim) { y.Error(v, $"every position key of a track must have {dim} values"); return false; }
                return true;
            case ClipProperty.Euler:
                return y.TryFloats(v, "Euler angles", 3, 3, false, out value);
            case ClipProperty.Scale:
                if (!y.TryFloats(v, "a scale", 2, 2, true, out value)) return false;
                // A single number scales both axes: 2 becomes [2, 2].
                if (value.Length == 1) value = new[] { value[0], value[0] };
                return true;
            case ClipProperty.Color:
                // A scalar is taken as hex text and anything else as a list of numbers. Both end
                // up as four floats in r, g, b, a order, which is the order BoundClip.Apply reads.
                if (v is YamlScalar hex)
                {
                    if (!Core.Color.TryParseHex(hex.Value, out var c)) { y.Error(v, $"a colour must be #RRGGBB, #RRGGBBAA or [r, g, b, a], got {YamlFields.Describe(v)}"); return false; }
                    value = new[] { c.R, c.G, c.B, c.A };
                    return true;
                }
                if (!y.TryFloats(v, "a colour", 3, 4, false, out value)) return false;
                // A colour of three numbers is fully opaque.
                if (value.Length == 3) value = new[] { value[0], value[1], value[2], 1f };
                return true;
            default:
                if (!y.TryFloat(v, "a key value", out float f)) return false;
                value = new[] { f };
                return true;
        }
    }

    /// <summary>
    /// Null means either absent or invalid; only the invalid case clears ok. A single number is
    /// repeated for each component, so 0.5 on a scale becomes [0.5, 0.5].
    /// </summary>
    private static float[]? ReadTangent(YamlFields y, YamlNode? n, int dim, ref bool ok)
    {
        if (n == null) return null;
        if (!y.TryFloats(n, "a tangent", dim, dim, true, out float[] t)) { ok = false; return null; }
        if (t.Length == 1 && dim > 1) t = Enumerable.Repeat(t[0], dim).ToArray();
        return t;
    }

    /// <summary>
    /// Fills unset tangents: flat at the first and last key, the slope between the neighbours
    /// (Catmull-Rom) at the keys between them.
    /// </summary>
    private static (float[] In, float[] Out) Tangents(float[] times, float[] values, int dim, float[]?[] inT, float[]?[] outT)
    {
        // Tangents are slopes in value per second, laid out like the values. For keys at 0, 1 and
        // 3 s with values 0, 2 and 6, the middle key gets (6 - 0) / (3 - 0) = 2. With one or two
        // keys each one is an end, so unset tangents are 0.
        int n = times.Length;
        var ins = new float[n * dim];
        var outs = new float[n * dim];
        for (int k = 0; k < n; k++)
        {
            for (int i = 0; i < dim; i++)
            {
                float auto = 0;
                if (k > 0 && k < n - 1)
                    auto = (values[(k + 1) * dim + i] - values[(k - 1) * dim + i]) / (times[k + 1] - times[k - 1]);
                // In and out fall back separately, so a key may author one side and leave the
                // other automatic.
                ins[k * dim + i] = inT[k]?[i] ?? auto;
                outs[k * dim + i] = outT[k]?[i] ?? auto;
            }
        }
        return (ins, outs);
    }

    /// <summary>
    /// Checks all parts of the event before giving up, then returns null if any was wrong.
    /// </summary>
    private static ClipEvent? ReadEvent(YamlFields y, YamlNode node)
    {
        if (y.Mapping(node, "an event") is not { } e) return null;
        y.OnlyKeys(e, "an event", EventKeys);
        bool ok = true;
        float time = 0;
        if (e.Get("t") is not { } tNode) { y.Error(e, "an event needs a time 't'"); ok = false; }
        else if (!y.TryFloat(tNode, "t", out time)) ok = false;
        else if (time < 0) { y.Error(tNode, "event times must be 0 or more"); ok = false; }
        string method = "";
        if (e.Get("call") is not { } call) { y.Error(e, "an event needs a method name 'call'"); ok = false; }
        else if (!y.TryText(call, "call", out method)) ok = false;

        var kind = EventArgKind.None;
        object? arg = null;
        // Goes through the entries rather than looking up each name, so that a second argument is
        // noticed. Keys that are not arguments, such as t and call, are skipped by the default
        // case.
        foreach (var (k, v) in e.Entries)
        {
            EventArgKind next;
            switch (k.Value)
            {
                case "int": next = EventArgKind.Int; if (y.TryInt(v, "an int argument", out int i)) arg = i; else ok = false; break;
                case "float": next = EventArgKind.Float; if (y.TryFloat(v, "a float argument", out float f)) arg = f; else ok = false; break;
                case "bool": next = EventArgKind.Bool; if (y.TryBool(v, "a bool argument", out bool b)) arg = b; else ok = false; break;
                // Takes the text of any scalar that is not null, so an unquoted 5 arrives as "5".
                case "string": next = EventArgKind.String; if (v is YamlScalar { IsNull: false } text) arg = text.Value; else { y.Error(v, "a string argument must be a text"); ok = false; } break;
                // As with track paths, '.' becomes the empty path for the animator's object.
                case "object": next = EventArgKind.Object; if (y.TryText(v, "an object argument", out string p)) arg = p == "." ? "" : p; else ok = false; break;
                default: continue;
            }
            // With both int and string given, the error is placed on whichever comes second. kind
            // is set even when a value was invalid, so the extra argument is still reported.
            if (kind != EventArgKind.None) { y.Error(k, "an event takes at most one argument"); ok = false; }
            kind = next;
        }
        // The line and column go along so that BoundClip can point to the event when it finds no
        // object or method for it.
        return ok ? new ClipEvent(time, method, kind, arg, e.Line, e.Column) : null;
    }
}
