namespace GlowClinic.Engine.Yaml;

/// <summary>A YAML file as errors name it: its path relative to the content folder.</summary>
internal sealed class YamlFile
{
    public YamlFile(string contentPath) { Path = contentPath; }

    public string Path { get; }

    public override string ToString() => Path;
}

/// <summary>A node of a parsed YAML file with the line and column (1-based) where it starts.</summary>
internal abstract class YamlNode
{
    protected YamlNode(YamlFile file, int line, int column)
    {
        File = file;
        Line = line;
        Column = column;
    }

    public YamlFile File { get; }
    public int Line { get; }
    public int Column { get; }

    public abstract string KindName { get; }

    public string Where => $"{File.Path}:{Line}:{Column}";
}

internal sealed class YamlScalar : YamlNode
{
    public YamlScalar(YamlFile file, int line, int column, string value, bool plain, bool quoted = false) : base(file, line, column)
    {
        Value = value;
        IsPlain = plain;
        IsQuoted = quoted;
    }

    public string Value { get; }

    /// <summary>Unquoted; only unquoted text can mean null.</summary>
    public bool IsPlain { get; }

    /// <summary>In single or double quotes, so the text starts one column after <see cref="YamlNode.Column"/>.</summary>
    public bool IsQuoted { get; }

    /// <summary>An empty value, <c>~</c> or <c>null</c>, unquoted.</summary>
    public bool IsNull => IsPlain && Value is "" or "~" or "null";

    public override string KindName => "a value";

    public override string ToString() => Value;
}

internal sealed class YamlSequence : YamlNode
{
    public YamlSequence(YamlFile file, int line, int column) : base(file, line, column) { }

    public List<YamlNode> Items { get; } = new();

    public override string KindName => "a list";
}

internal sealed class YamlMapping : YamlNode
{
    public YamlMapping(YamlFile file, int line, int column) : base(file, line, column) { }

    /// <summary>Entries in document order; keys are unique (the reader reports duplicates and keeps the first).</summary>
    public List<KeyValuePair<YamlScalar, YamlNode>> Entries { get; } = new();

    public override string KindName => "a map";

    public YamlNode? Get(string key)
    {
        foreach (var e in Entries)
            if (e.Key.Value == key) return e.Value;
        return null;
    }

    public YamlScalar? KeyOf(string key)
    {
        foreach (var e in Entries)
            if (e.Key.Value == key) return e.Key;
        return null;
    }
}
