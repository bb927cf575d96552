namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The ordered sorting layer names, back to front. "Default" is always present; an unknown name sorts
/// as "Default". Renderers cache their layer's index and re-read it when <see cref="Version"/> changes.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private string[] _names = { DefaultName };

    public SortingLayers() => Set(_names);

    public IReadOnlyList<string> Names => _names;

    public int Version { get; private set; }

    /// <summary>Replaces the list (back to front). "Default" is inserted first when absent; duplicates are refused.</summary>
    public void Set(IEnumerable<string> namesBackToFront)
    {
        var names = new List<string>();
        foreach (var n in namesBackToFront)
        {
            if (string.IsNullOrEmpty(n)) throw new ArgumentException("A sorting layer needs a name.");
            if (names.Contains(n)) throw new ArgumentException($"Sorting layer '{n}' is listed twice.");
            names.Add(n);
        }
        if (!names.Contains(DefaultName)) names.Insert(0, DefaultName);
        _names = names.ToArray();
        _index.Clear();
        for (int i = 0; i < _names.Length; i++) _index[_names[i]] = i;
        Version++;
    }

    public bool Contains(string name) => _index.ContainsKey(name);

    /// <summary>Position of the layer back to front; unknown names give the position of "Default".</summary>
    public int IndexOf(string? name) => name != null && _index.TryGetValue(name, out int i) ? i : _index[DefaultName];
}
