using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Collects the errors of one load. Keeps the chain of include sites the loader is inside (prefab
/// instances, presets), so an error deep in a prefab names how it was reached. A trial binding
/// (trying one overload's parameter type) can be rolled back.
/// </summary>
internal sealed class ErrorSink : IYamlErrors
{
    private readonly List<ContentError> _errors = new();
    private readonly List<string> _via = new();
    private string[] _viaSnapshot = Array.Empty<string>();

    public int Count => _errors.Count;
    public IReadOnlyList<ContentError> Errors => _errors;

    public void Add(YamlNode node, string message) => Add(node.File.Path, node.Line, node.Column, message);

    public void Add(string file, int line, int column, string message) =>
        _errors.Add(new ContentError(file, line, column, message, _viaSnapshot));

    /// <summary>Adds an error found by a nested load, reached through the current chain.</summary>
    public void AddNested(ContentError e) =>
        _errors.Add(e with { Via = _viaSnapshot.Length == 0 ? e.Via : e.Via.Concat(_viaSnapshot).ToArray() });

    /// <summary>Enters an included file; <paramref name="site"/> is the node that included it.</summary>
    public void PushVia(YamlNode site)
    {
        _via.Insert(0, site.Where);
        _viaSnapshot = _via.ToArray();
    }

    public void PopVia()
    {
        _via.RemoveAt(0);
        _viaSnapshot = _via.ToArray();
    }

    /// <summary>The current chain, to attach to errors found later (references resolved in the second pass).</summary>
    public string[] CurrentVia => _viaSnapshot;

    public void RestoreVia(string[] via, YamlNode node, string message) =>
        _errors.Add(new ContentError(node.File.Path, node.Line, node.Column, message, via));

    public int Mark() => _errors.Count;

    public void RollBack(int mark) => _errors.RemoveRange(mark, _errors.Count - mark);

    public void ThrowIfAny()
    {
        if (_errors.Count > 0) throw new ContentException(_errors.ToArray());
    }
}
