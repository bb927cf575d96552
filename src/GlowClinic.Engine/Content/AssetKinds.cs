namespace GlowClinic.Engine.Content;

/// <summary>What an asset loader is given: the content path as written (normalised) and the file it names.</summary>
public readonly record struct AssetRequest(string ContentPath, string FullPath, ContentLoader Loader);

/// <summary>
/// The kinds of asset a scene or preset field can name by content path, keyed by the field's C# type.
/// Sprites and prefabs are built in; subsystems and the game add theirs (audio clips, animator
/// controllers, particle effects) with <see cref="Register{T}"/>, and preset classes with
/// <see cref="RegisterPreset{T}"/>. Register before the first scene loads; loads are cached by path.
/// </summary>
public sealed class AssetKinds
{
    internal sealed record Kind(Type Type, string? DefaultExtension, Func<AssetRequest, object>? Load, bool IsPreset);

    private readonly Dictionary<Type, Kind> _kinds = new();

    internal AssetKinds() { }

    /// <summary>
    /// Registers a loader for fields of type <typeparamref name="T"/>. It runs once per path, only for files
    /// that exist; it throws <see cref="ContentException"/>, <see cref="InvalidDataException"/> or
    /// <see cref="FormatException"/> for a faulty file, which becomes an error at the referring field.
    /// </summary>
    /// <param name="defaultExtension">Appended to paths written without one (".yaml").</param>
    public void Register<T>(Func<AssetRequest, T> load, string? defaultExtension = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        Add(new Kind(typeof(T), defaultExtension, r => load(r), IsPreset: false));
    }

    /// <summary>
    /// Registers a preset class: a YAML file (<c>format: 1</c> and the class's public members, bound like
    /// component fields) referenced by content path with or without ".yaml". A field of this type may also
    /// be written inline as a map.
    /// </summary>
    public void RegisterPreset<T>() where T : class
    {
        var model = TypeModel.Get(typeof(T));
        if (model.Kind != ValueKind.Class)
            throw new ArgumentException($"'{typeof(T).Name}' cannot be a preset: it must be a plain, non-abstract class of the game.");
        Add(new Kind(typeof(T), ".yaml", null, IsPreset: true));
    }

    public bool IsRegistered(Type type) => _kinds.ContainsKey(type);

    internal bool TryGet(Type type, out Kind kind) => _kinds.TryGetValue(type, out kind!);

    internal void AddBuiltIn(Type type, string? defaultExtension) => Add(new Kind(type, defaultExtension, null, IsPreset: false));

    private void Add(Kind kind)
    {
        if (_kinds.ContainsKey(kind.Type)) throw new InvalidOperationException($"Asset kind '{kind.Type.Name}' is already registered.");
        _kinds.Add(kind.Type, kind);
    }

    internal static string Normalise(string path, string? defaultExtension) =>
        defaultExtension != null && !System.IO.Path.HasExtension(path) ? path + defaultExtension : path;
}
