/*
 * Turns the parsed YAML of one music track into a MusicTrack whose parts hold plain note events,
 * timed in grid steps from the start of the loop. Parse first walks the top-level keys, then
 * builds the instruments and patterns, and last the parts, which look both up by name and are
 * checked against the track's bar count. ParsePart splits bars with Tokens, reads notes with
 * ParseToken and closes them with Flush. Problems are gathered in the shared RecipeFields instead
 * of thrown, so a track comes back even from bad content, and the caller must check HasErrors
 * before rendering it.
 */
using GlowClinic.Engine.Audio.Synthesis;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// Reads music tracks (content/music/*.yaml): tempo, bars per loop, instruments as synth layers,
/// named patterns of bars and the parts that play them. A bar is a string of one token per grid step:
/// a note ("C5", chords "C4+E4+G4"), "x"/"X" for a soft/accented drum hit, "-" to hold, "." to rest.
/// </summary>
internal static class MusicTrackParser
{
    private static readonly string[] TrackKeys = { "format", "name", "tempo", "beats", "bars", "gain", "normalize", "loudness", "instruments", "patterns", "parts" };
    private static readonly string[] InstrumentKeys = { "pitched", "gain", "layers" };
    /// <summary>
    /// For an instrument written without 'layers': its mapping is itself the one layer, so the
    /// layer's keys and 'pitched' sit side by side.
    /// </summary>
    private static readonly string[] SingleLayerInstrumentKeys = SoundRecipeParser.LayerKeys.Append("pitched").ToArray();
    private static readonly string[] PartKeys = { "instrument", "grid", "bars", "play", "gain", "transpose" };

    /// <summary>
    /// Velocity of an "x" hit; "X" plays at 1.
    /// </summary>
    public const float SoftHit = 0.6f;

    /// <summary>
    /// AudioClipLoader picks the parser by this test when it synthesises or renders, so a file
    /// without 'tempo' is read there as a sound recipe.
    /// </summary>
    public static bool IsMusic(YamlMapping root) => root.Get("tempo") != null;

    /// <summary>
    /// Returns the track built so far even when errors were recorded in r. The gain node is handed
    /// back so that the loader can point at it when the rendered sound peaks too high or is empty.
    /// </summary>
    public static MusicTrack Parse(RecipeFields r, YamlMapping root, string defaultName, out YamlNode gainNode)
    {
        // Stays the root when the file has no 'gain', so a later error still has a position to
        // report.
        gainNode = root;
        var track = new MusicTrack { Name = defaultName };
        var instruments = new Dictionary<string, Instrument>();
        var patterns = new Dictionary<string, YamlSequence>();
        // Keys may come in any order, so these three are only remembered in the loop and read
        // after it, once the bar count is known.
        YamlNode? partsNode = null, instrumentsNode = null, patternsNode = null;
        bool sawFormat = false, sawBars = false;
        foreach (var (key, keyNode, v) in r.Entries(root, "a music track", TrackKeys))
        {
            switch (key)
            {
                case "format": sawFormat = true; SoundRecipeParser.CheckFormat(r, v); break;
                case "name": track = track with { Name = r.Scalar(v, "name") ?? defaultName }; break;
                case "tempo": track = track with { TempoBpm = r.Float(v, "tempo", 20, 400) }; break;
                case "beats": track = track with { BeatsPerBar = r.Int(v, "beats", 1, 16) }; break;
                case "bars": sawBars = true; track = track with { Bars = r.Int(v, "bars", 1, 512) }; break;
                case "gain": gainNode = keyNode; track = track with { Gain = r.Gain(v, "gain") }; break;
                case "normalize": track = track with { NormalizePeak = r.Gain(v, "normalize", 1f) }; break;
                case "loudness": track = track with { Loudness = SoundRecipeParser.Lufs(r, v) }; break;
                case "instruments": instrumentsNode = v; break;
                case "patterns": patternsNode = v; break;
                case "parts": partsNode = v; break;
            }
        }
        if (!sawFormat) r.Error(root, "missing 'format: 1' at the top of the file");
        if (!sawBars) r.Error(root, "a music track needs 'bars', the length of its loop");

        if (instrumentsNode != null && r.Mapping(instrumentsNode, "instruments") is { } im)
        {
            // Seeds follow file order: the first valid instrument gets 7919, the second 15838.
            // ParseInstrument adds the layer index, so the gap keeps the seeds of neighbouring
            // instruments apart. Reordering instruments changes their seeds.
            uint seed = 1;
            foreach (var (k, v) in im.Entries)
            {
                var name = r.Scalar(k, "an instrument name");
                if (name != null && r.Mapping(v, $"instrument '{name}'") is { } m)
                    instruments[name] = ParseInstrument(r, name, m, seed++ * 7919u);
            }
        }
        if (patternsNode != null && r.Mapping(patternsNode, "patterns") is { } pm)
        {
            foreach (var (k, v) in pm.Entries)
            {
                var name = r.Scalar(k, "a pattern name");
                if (name != null && r.Sequence(v, $"pattern '{name}'") is { } s) patterns[name] = s;
            }
        }

        var parts = new List<MusicPart>();
        if (partsNode == null) r.Error(root, "a music track needs 'parts', the instruments that play");
        else if (r.Sequence(partsNode, "parts") is { } ps)
        {
            // A part that fails returns null and is left out, and the loop goes on so that errors
            // in later parts are reported too.
            foreach (var p in ps.Items)
                if (r.Mapping(p, "a part") is { } m && ParsePart(r, m, track, instruments, patterns) is { } part) parts.Add(part);
        }
        return track with { Parts = parts };
    }

    private static Instrument ParseInstrument(RecipeFields r, string name, YamlMapping m, uint seed)
    {
        // Looked up before the loop because it decides which keys are allowed and what 'gain'
        // means.
        bool hasLayers = m.Get("layers") != null;
        bool pitched = true;
        float gain = 1;
        var layers = new List<LayerSpec>();
        foreach (var (key, _, v) in r.Entries(m, $"instrument '{name}'", hasLayers ? InstrumentKeys : SingleLayerInstrumentKeys))
        {
            switch (key)
            {
                case "pitched": pitched = r.Bool(v, "pitched"); break;
                // Without 'layers' this case does not match: the instrument's own gain stays 1 and
                // the key is left to ParseLayer, which gets the same mapping.
                case "gain" when hasLayers: gain = r.Gain(v, "gain"); break;
                case "layers":
                    if (r.Sequence(v, "layers") is not { } seq) break;
                    for (int i = 0; i < seq.Items.Count; i++)
                        if (r.Mapping(seq.Items[i], $"layer {i + 1}") is { } lm)
                            layers.Add(SoundRecipeParser.ParseLayer(r, lm, SoundRecipeParser.LayerKeys, inInstrument: true, seed + (uint)i, out _));
                    break;
            }
        }
        // Unknown keys are not reported here, as the loop above already went through this mapping
        // with the same key list.
        if (!hasLayers)
            layers.Add(SoundRecipeParser.ParseLayer(r, m, SingleLayerInstrumentKeys, inInstrument: true, seed, out _, reportUnknown: false));
        else if (layers.Count == 0) r.Error(m, $"instrument '{name}' has no layers");
        return new Instrument(name, layers, pitched, gain);
    }

    /// <summary>
    /// Gives null, with no notes read, when the part has no usable instrument, no bars, or a bar
    /// count that does not divide the loop.
    /// </summary>
    private static MusicPart? ParsePart(RecipeFields r, YamlMapping m, MusicTrack track,
        Dictionary<string, Instrument> instruments, Dictionary<string, YamlSequence> patterns)
    {
        Instrument? instrument = null;
        int grid = 8;
        float gain = 1, transpose = 0;
        var bars = new List<YamlNode>();
        YamlNode? barsKey = null;
        foreach (var (key, keyNode, v) in r.Entries(m, "a part", PartKeys))
        {
            switch (key)
            {
                case "instrument":
                    var name = r.Scalar(v, "instrument");
                    if (name == null) break;
                    if (!instruments.TryGetValue(name, out instrument))
                    {
                        r.Error(v, $"no instrument named '{name}'" + NameHints.DidYouMean(name, instruments.Keys));
                    }
                    break;
                case "grid": grid = r.Int(v, "grid", 1, 64); break;
                case "gain": gain = r.Gain(v, "gain"); break;
                case "transpose": transpose = r.Float(v, "transpose", -48, 48); break;
                case "bars":
                    // The first of 'bars' and 'play' anchors the bar count errors below. When both
                    // are given their bars are joined in the order of the keys.
                    barsKey ??= keyNode;
                    if (r.Sequence(v, "bars") is { } bs) bars.AddRange(bs.Items);
                    break;
                case "play":
                    barsKey ??= keyNode;
                    if (r.Sequence(v, "play") is not { } play) break;
                    foreach (var item in play.Items)
                    {
                        var pat = r.Scalar(item, "a pattern name");
                        if (pat == null) continue;
                        if (patterns.TryGetValue(pat, out var patBars)) bars.AddRange(patBars.Items);
                        else
                        {
                            r.Error(item, $"no pattern named '{pat}'" + NameHints.DidYouMean(pat, patterns.Keys));
                        }
                    }
                    break;
            }
        }
        if (instrument == null)
        {
            // An instrument that was named but not found has its error already, so only a missing
            // key is reported here.
            if (m.Get("instrument") == null) r.Error(m, "a part needs an instrument");
            return null;
        }
        if (bars.Count == 0) { r.Error(barsKey ?? m, "a part needs 'bars' (bar strings) or 'play' (pattern names)"); return null; }
        // The part repeats to fill the loop: 4 bars in a loop of 16 play four times, while 3 bars
        // (remainder 1) or 32 (remainder 16) are refused.
        if (track.Bars % bars.Count != 0)
        {
            r.Error(barsKey ?? m, $"the part has {bars.Count} bars, which does not divide the loop of {track.Bars} bars");
            return null;
        }

        // Twelve semitones double the frequency: a transpose of 12 gives 2, and -12 gives 0.5.
        float pitchScale = MathF.Pow(2f, transpose / 12f);
        var notes = new List<NoteEvent>();
        // The note now sounding, with its length in steps; a Start of -1 means none. It lives
        // outside the bar loop so that a '-' opening a bar can hold a note from the bar before.
        var current = (Start: -1, Length: 0, Hz: Array.Empty<float>(), Velocity: 0f);
        for (int bar = 0; bar < track.Bars; bar++)
        {
            var node = bars[bar % bars.Count];
            var text = r.Scalar(node, "a bar");
            if (text == null) continue;
            bool quoted = node is YamlScalar { IsQuoted: true };
            var tokens = Tokens(text);
            // Errors are reported once, for the first pass over a bar that repeats.
            bool report = bar < bars.Count;
            if (tokens.Count != grid)
            {
                if (report) r.Error(node, $"the bar has {tokens.Count} steps, the part's grid is {grid}");
                // The open note is dropped, not added, so nothing is held across a bar whose steps
                // cannot be placed.
                current.Start = -1;
                continue;
            }
            for (int i = 0; i < grid; i++)
            {
                var (offset, token) = tokens[i];
                // The offset counts from the text's first character, so a quoted bar needs one
                // more for the opening quote: a node at column 10 with a token at offset 3 gives
                // column 14.
                int line = node.Line, column = node.Column + offset + (quoted ? 1 : 0);
                // Steps count through the whole loop: with a grid of 8, index 3 of bar 2 (the
                // third bar) is step 19.
                int step = bar * grid + i;
                switch (token)
                {
                    case ".":
                        Flush(notes, ref current);
                        break;
                    case "-":
                        // Also refuses a '-' on the loop's first step, as a note does not carry
                        // over from the loop's end to its start.
                        if (current.Start < 0) { if (report) r.Error(line, column, "'-' holds a note, but no note sounds before it"); }
                        else current.Length++;
                        break;
                    default:
                        // A new note ends the one before it, which must be stored before current
                        // is overwritten. On a grid of 4, "C4 - . E4" gives a note at step 0 of
                        // length 2 and one at step 3 of length 1.
                        Flush(notes, ref current);
                        if (ParseToken(token, instrument.Pitched, pitchScale, out var hz, out float velocity, out string? problem))
                            current = (step, 1, hz, velocity);
                        else if (report) r.Error(line, column, problem!);
                        break;
                }
            }
        }
        // A note still sounding when the bars run out has nothing after it to close it and would
        // be lost without this.
        Flush(notes, ref current);
        return new MusicPart(instrument, grid, notes, gain);
    }

    /// <summary>
    /// Stores the sounding note, if there is one, and marks none as sounding, so calling it during
    /// a rest adds nothing. The other fields keep old values, which are not read while Start is
    /// negative.
    /// </summary>
    private static void Flush(List<NoteEvent> notes, ref (int Start, int Length, float[] Hz, float Velocity) current)
    {
        if (current.Start >= 0) notes.Add(new NoteEvent(current.Start, current.Length, current.Hz, current.Velocity));
        current.Start = -1;
    }

    /// <summary>
    /// On false, problem holds the message and hz may be partly filled, so it must not be used.
    /// Drum hits succeed with an empty hz. The '.' and '-' steps are handled by the caller before
    /// this.
    /// </summary>
    private static bool ParseToken(string token, bool pitched, float pitchScale, out float[] hz, out float velocity, out string? problem)
    {
        hz = Array.Empty<float>();
        velocity = 1f;
        problem = null;
        if (token is "x" or "X")
        {
            if (pitched) { problem = $"'{token}' is a drum hit, but this instrument is pitched; write a note like C4"; return false; }
            velocity = token == "x" ? SoftHit : 1f;
            return true;
        }
        if (!pitched) { problem = $"'{token}' is not a step of an unpitched instrument; use x, X, - or ."; return false; }
        var names = token.Split('+');
        hz = new float[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!NoteNames.TryFrequency(names[i], out float f))
            {
                problem = $"'{names[i]}' is not a note; write a note like C4, F#5 or Bb3, '-' to hold or '.' to rest";
                return false;
            }
            hz[i] = f * pitchScale;
        }
        return true;
    }

    /// <summary>
    /// Keeps each token's offset, which error columns need. Runs of spaces count as one gap, so
    /// bars can be spaced into groups: "C4  - ." gives offsets 0, 4 and 6. Blank text gives an
    /// empty list, which fails the grid check.
    /// </summary>
    private static List<(int Offset, string Token)> Tokens(string text)
    {
        var list = new List<(int, string)>();
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i])) { i++; continue; }
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
            list.Add((start, text[start..i]));
        }
        return list;
    }
}
