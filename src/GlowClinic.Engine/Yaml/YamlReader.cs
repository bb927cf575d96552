using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace GlowClinic.Engine.Yaml;

/// <summary>
/// Reads one YAML file (scene, prefab, clip, controller, effect, sound or music) into a tree of
/// <see cref="YamlNode"/>s from YamlDotNet's event stream, so every node keeps its line and column.
/// Refuses anchors, aliases and tags, reports duplicate keys and non-text keys, and allows one document
/// per file. Values stay text: each format parses them by the type they go to.
/// </summary>
internal static class YamlReader
{
    /// <summary>
    /// Deepest nesting of lists and mappings a file may have. Real content stays far below; the limit
    /// keeps a runaway file from exhausting the stack of the reader and of everything that walks the tree.
    /// </summary>
    public const int MaxDepth = 200;

    /// <summary>
    /// The root node, or null when the file is empty or could not be read (errors say why).
    /// <paramref name="reuseHint"/> tells the author what to write instead of an anchor or alias.
    /// </summary>
    public static YamlNode? Read(YamlFile file, TextReader text, IYamlErrors errors, string reuseHint)
    {
        var parser = new Parser(text);
        YamlNode? root = null;
        int documents = 0;
        try
        {
            while (parser.MoveNext())
            {
                var e = parser.Current!;
                switch (e)
                {
                    case StreamStart or StreamEnd or DocumentEnd or Comment:
                        break;
                    case DocumentStart:
                        documents++;
                        if (documents == 2) errors.Add(file.Path, (int)e.Start.Line, (int)e.Start.Column, "only one YAML document per file");
                        break;
                    default:
                        var node = ReadNode(file, parser, errors, reuseHint, 1);
                        if (documents == 1) root = node;
                        break;
                }
            }
        }
        catch (YamlException ex)
        {
            errors.Add(file.Path, (int)ex.Start.Line, (int)ex.Start.Column, "YAML syntax: " + ex.Message);
            return null;
        }
        return root;
    }

    /// <summary>Reads the node whose first event is current and leaves the parser on its last event.</summary>
    private static YamlNode ReadNode(YamlFile file, IParser parser, IYamlErrors errors, string reuseHint, int depth)
    {
        var e = parser.Current!;
        int line = (int)e.Start.Line, col = (int)e.Start.Column;
        if (e is NodeEvent ne)
        {
            if (!ne.Anchor.IsEmpty) errors.Add(file.Path, line, col, $"YAML anchors are not allowed ('&{ne.Anchor}'); {reuseHint}");
            if (!ne.Tag.IsEmpty) errors.Add(file.Path, line, col, $"YAML tags are not allowed ('{ne.Tag}'); values are read by the field's type");
        }
        if (e is SequenceStart or MappingStart && depth > MaxDepth)
        {
            errors.Add(file.Path, line, col, $"nested more than {MaxDepth} levels deep");
            SkipNode(parser);
            return new YamlScalar(file, line, col, "", plain: true);
        }
        switch (e)
        {
            case Scalar s:
                return new YamlScalar(file, line, col, s.Value, s.Style == ScalarStyle.Plain, s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted);
            case AnchorAlias a:
                errors.Add(file.Path, line, col, $"YAML aliases are not allowed ('*{a.Value}'); {reuseHint}");
                return new YamlScalar(file, line, col, "", plain: true);
            case SequenceStart:
            {
                var seq = new YamlSequence(file, line, col);
                while (parser.MoveNext() && parser.Current is not SequenceEnd)
                    seq.Items.Add(ReadNode(file, parser, errors, reuseHint, depth + 1));
                return seq;
            }
            case MappingStart:
            {
                var map = new YamlMapping(file, line, col);
                HashSet<string>? seen = null;
                while (parser.MoveNext() && parser.Current is not MappingEnd)
                {
                    var keyNode = ReadNode(file, parser, errors, reuseHint, depth + 1);
                    parser.MoveNext();
                    var value = ReadNode(file, parser, errors, reuseHint, depth + 1);
                    if (keyNode is not YamlScalar key)
                    {
                        errors.Add(file.Path, keyNode.Line, keyNode.Column, $"a key must be plain text, not {keyNode.KindName}");
                        continue;
                    }
                    seen ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!seen.Add(key.Value))
                    {
                        var first = map.KeyOf(key.Value)!;
                        errors.Add(file.Path, key.Line, key.Column, $"duplicate key '{key.Value}' (first at line {first.Line})");
                        continue;
                    }
                    map.Entries.Add(new(key, value));
                }
                return map;
            }
            default:
                throw new YamlException(e.Start, e.End, $"unexpected {e.GetType().Name}");
        }
    }

    /// <summary>Leaves the parser on the end of the collection whose start is current, without recursing.</summary>
    private static void SkipNode(IParser parser)
    {
        int open = 1;
        while (open > 0 && parser.MoveNext())
        {
            if (parser.Current is SequenceStart or MappingStart) open++;
            else if (parser.Current is SequenceEnd or MappingEnd) open--;
        }
    }
}
