namespace GlowClinic.Engine.Yaml;

/// <summary>Where <see cref="YamlReader"/> reports what it refuses; each format keeps its own error list.</summary>
internal interface IYamlErrors
{
    /// <summary>Records one error at a 1-based line and column of <paramref name="file"/>.</summary>
    void Add(string file, int line, int column, string message);
}
