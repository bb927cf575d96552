namespace GlowClinic.Platform.Ads;

/// <summary>One ad request with its extras (for example "npa" = "1" for non-personalised ads).</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras;

    private AdRequest(Dictionary<string, string> extras) { _extras = extras; }

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddExtra(string key, string value)
        {
            ArgumentNullException.ThrowIfNull(key);
            _extras[key] = value ?? throw new ArgumentNullException(nameof(value));
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}

/// <summary>A request as the network saw it, for tests: the kind, the unit and a copy of the extras.</summary>
public readonly record struct AdRequestRecord(string Network, AdKind Kind, string UnitId, IReadOnlyDictionary<string, string> Extras)
{
    public string? Extra(string key) => Extras.TryGetValue(key, out var v) ? v : null;
}
