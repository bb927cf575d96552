/*
 * Turns the text of one YAML document into a tree of YNode objects that remember their line and
 * column, then lets a reader pull typed values out of it. Parse walks the parser's events through
 * the recursive ReadNode, and the typed reads check a node's kind and convert its text. Problems
 * go into the error list handed to the constructor, and reading carries on where it can, so one
 * pass reports many mistakes. A non-null tree therefore does not mean the file was good: the
 * caller must also look at the error list.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace GlowClinic.Engine.Animation;

/// <summary>A YAML node with the place it was written, for "file:line:col" errors.</summary>
internal sealed class YNode
{
    public enum NodeKind { Scalar, Sequence, Mapping }

    /// <summary>
    /// Starts as Scalar, the enum's zero value, so the node returned for a refused alias reads as
    /// an empty scalar.
    /// </summary>
    public NodeKind Kind;
    public string Value = "";
    public bool Plain;
    public int Line;
    public int Col;
    public readonly List<YNode> Items = new();
    public readonly List<(YNode Key, YNode Value)> Pairs = new();

    public bool IsScalar => Kind == NodeKind.Scalar;
    /// <summary>
    /// Only unquoted text can be null: a bare ~ counts, while "null" or "" in quotes is ordinary
    /// text because Plain is false.
    /// </summary>
    public bool IsNull => Kind == NodeKind.Scalar && Plain && (Value.Length == 0 || Value == "~" || Value == "null");

    /// <summary>
    /// Matches case exactly, and returns null for a missing key as well as on a scalar or list,
    /// whose Pairs stay empty.
    /// </summary>
    public YNode? Get(string key)
    {
        foreach (var (k, v) in Pairs)
            if (k.Value == key) return v;
        return null;
    }
}

/// <summary>
/// Reads controller and clip files into <see cref="YNode"/> trees and collects every error with
/// its file, line and column. Anchors, aliases, tags and duplicate keys are refused; scalars are
/// typed by what the reader asks for, never by YAML's own guessing.
/// </summary>
internal sealed class AnimYaml
{
    private readonly List<string> _errors;

    public AnimYaml(string file, List<string> errors)
    {
        File = file;
        _errors = errors;
    }

    public string File { get; }

    /// <summary>
    /// A null node, such as a missing key returned by Get, has no position, so the error points at
    /// 1:1.
    /// </summary>
    public void Error(YNode? at, string message) =>
        _errors.Add(at == null ? $"{File}:1:1: {message}" : $"{File}:{at.Line}:{at.Col}: {message}");

    /// <summary>Parses one document; null (with the error recorded) when the text is not YAML.</summary>
    public YNode? Parse(string text)
    {
        try
        {
            var parser = new Parser(new StringReader(text));
            parser.Consume<StreamStart>();
            if (parser.Accept<StreamEnd>(out _)) { Error(null, "the file is empty"); return null; }
            parser.Consume<DocumentStart>();
            var root = ReadNode(parser);
            parser.Consume<DocumentEnd>();
            // A second document adds an error, but the first one's tree is still returned.
            if (!parser.Accept<StreamEnd>(out _)) Error(null, "only one YAML document is allowed");
            return root;
        }
        catch (YamlException ex)
        {
            // Errors recorded before the syntax failure stay in the list; only the partial tree is
            // dropped.
            _errors.Add($"{File}:{ex.Start.Line}:{ex.Start.Column}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// On entry the parser stands on the node's first event, and on return it stands just past its
    /// last. The recursion and the end checks in the loops depend on every branch keeping to this.
    /// </summary>
    private YNode ReadNode(IParser parser)
    {
        var ev = parser.Current ?? throw new YamlException("unexpected end of the file");
        var node = new YNode { Line = (int)ev.Start.Line, Col = (int)ev.Start.Column };
        if (ev is AnchorAlias)
        {
            Error(node, "aliases are not allowed");
            parser.MoveNext();
            return node;
        }
        if (ev is NodeEvent ne)
        {
            // Recorded without stopping, so mistakes deeper in the same node are reported too.
            if (!ne.Anchor.IsEmpty) Error(node, "anchors are not allowed");
            if (!ne.Tag.IsEmpty) Error(node, "tags are not allowed");
        }
        switch (ev)
        {
            case Scalar s:
                node.Kind = YNode.NodeKind.Scalar;
                node.Value = s.Value;
                node.Plain = s.Style == ScalarStyle.Plain;
                parser.MoveNext();
                return node;
            case SequenceStart:
                node.Kind = YNode.NodeKind.Sequence;
                parser.MoveNext();
                while (!parser.TryConsume<SequenceEnd>(out _)) node.Items.Add(ReadNode(parser));
                return node;
            case MappingStart:
                node.Kind = YNode.NodeKind.Mapping;
                parser.MoveNext();
                while (!parser.TryConsume<MappingEnd>(out _))
                {
                    var key = ReadNode(parser);
                    // The value is read before the key is judged. Skipping a bad pair earlier
                    // would leave the parser on the value, which would then be taken for the next
                    // key. With a duplicate, the first pair is kept.
                    var value = ReadNode(parser);
                    if (!key.IsScalar) { Error(key, "keys must be plain names"); continue; }
                    if (node.Get(key.Value) != null) { Error(key, $"duplicate key '{key.Value}'"); continue; }
                    node.Pairs.Add((key, value));
                }
                return node;
            default:
                throw new YamlException(ev.Start, ev.End, $"unexpected {ev.GetType().Name}");
        }
    }

    // --- typed reads: each records an error and returns false on a mismatch ----------------------

    public bool Mapping(YNode? n, string what)
    {
        if (n is { Kind: YNode.NodeKind.Mapping }) return true;
        Error(n, $"{what} must be a mapping");
        return false;
    }

    public bool Sequence(YNode? n, string what)
    {
        if (n is { Kind: YNode.NodeKind.Sequence }) return true;
        Error(n, $"{what} must be a list");
        return false;
    }

    /// <summary>Reports every key of <paramref name="map"/> outside <paramref name="allowed"/>, offering the nearest.</summary>
    public void OnlyKeys(YNode map, string what, params string[] allowed)
    {
        foreach (var (k, _) in map.Pairs)
        {
            // This match is case-sensitive while Nearest ignores case, so "Loop" is refused where
            // "loop" is allowed, and "loop" is suggested.
            if (Array.IndexOf(allowed, k.Value) >= 0) continue;
            string near = Nearest(k.Value, allowed);
            Error(k, $"unknown key '{k.Value}' in {what}" + (near.Length > 0 ? $" (did you mean '{near}'?)" : ""));
        }
    }

    public bool Float(YNode? n, string what, out float value)
    {
        value = 0;
        // TryParse accepts "NaN" and "Infinity", hence the finite check. Such a value is still in
        // the out parameter when false is returned, so callers must heed the result.
        if (n is { IsScalar: true } && float.TryParse(n.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        Error(n, $"{what} must be a number, got {Describe(n)}");
        return false;
    }

    public bool Int(YNode? n, string what, out int value)
    {
        value = 0;
        // "1.0" and numbers beyond the int range fail here.
        if (n is { IsScalar: true } && int.TryParse(n.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Error(n, $"{what} must be a whole number, got {Describe(n)}");
        return false;
    }

    public bool Bool(YNode? n, string what, out bool value)
    {
        value = false;
        // Only these two lowercase spellings count; "yes" and "True" are errors.
        if (n is { IsScalar: true } && (n.Value == "true" || n.Value == "false"))
        {
            value = n.Value == "true";
            return true;
        }
        Error(n, $"{what} must be true or false, got {Describe(n)}");
        return false;
    }

    public bool Text(YNode? n, string what, out string value)
    {
        value = "";
        // IsNull refuses a bare null or ~, and the length check catches a quoted empty string.
        if (n is { IsScalar: true } && !n.IsNull && n.Value.Length > 0) { value = n.Value; return true; }
        Error(n, $"{what} must be a non-empty text, got {Describe(n)}");
        return false;
    }

    /// <summary>A list of 1 to <paramref name="max"/> numbers, or (when <paramref name="allowScalar"/>) one number.</summary>
    public bool Floats(YNode? n, string what, int min, int max, bool allowScalar, out float[] values)
    {
        values = Array.Empty<float>();
        // A lone number becomes a one-element array, whatever min says.
        if (allowScalar && n is { IsScalar: true })
        {
            if (!Float(n, what, out float f)) return false;
            values = new[] { f };
            return true;
        }
        if (n is not { Kind: YNode.NodeKind.Sequence } || n.Items.Count < min || n.Items.Count > max)
        {
            Error(n, min == max ? $"{what} must be a list of {min} numbers" : $"{what} must be a list of {min} to {max} numbers");
            return false;
        }
        values = new float[n.Items.Count];
        bool ok = true;
        // &= does not short-circuit, so each bad element gets its own error.
        for (int i = 0; i < values.Length; i++) ok &= Float(n.Items[i], what, out values[i]);
        return ok;
    }

    public static string Describe(YNode? n) => n == null ? "nothing" : n.Kind switch
    {
        YNode.NodeKind.Scalar => $"'{n.Value}'",
        YNode.NodeKind.Sequence => "a list",
        _ => "a mapping",
    };

    /// <summary>
    /// Returns the closest candidate, the earlier one on a tie, or "" when none is near enough. The
    /// limit is a third of the word's length but at least 2: a 4-letter word allows 2 edits, a
    /// 12-letter word 4.
    /// </summary>
    public static string Nearest(string word, IEnumerable<string> candidates)
    {
        string best = "";
        int bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            int d = Distance(word, c);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return bestDistance <= Math.Max(2, word.Length / 3) ? best : "";
    }

    /// <summary>
    /// Edit distance ignoring case, counting insertions, deletions and substitutions: "lop" to
    /// "loop" is 1. Two rows suffice because each cell needs only the row above and the cell to its
    /// left.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        // Building the first j letters of b from nothing takes j insertions.
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        // The swap leaves the last finished row in prev. If a is empty, this is the starting row,
        // giving b's length.
        return prev[b.Length];
    }
}
