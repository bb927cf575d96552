namespace GlowClinic.Platform.Ads;

/// <summary>
/// What one simulated network does: how long it takes to initialise (or never) and, per ad unit,
/// its scripted outcome. Built in code by tests, or read from content/config/ads.yaml by <see cref="AdConfigLoader"/>.
/// </summary>
public sealed class AdNetworkScript
{
    private readonly Dictionary<string, AdUnitBehaviour> _units = new(StringComparer.Ordinal);

    public AdNetworkScript(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    /// <summary>Real seconds until initialisation completes; null: it never completes.</summary>
    public double? InitDelaySeconds { get; set; } = 0;

    public IReadOnlyDictionary<string, AdUnitBehaviour> Units => _units;

    /// <summary>Sets the outcome of one unit (replacing an earlier one).</summary>
    public AdNetworkScript Unit(string unitId, AdUnitBehaviour behaviour)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        _units[unitId] = behaviour;
        return this;
    }

    /// <summary>The scripted unit, else a filling default for the networks' test units; false for an unknown unit.</summary>
    public bool TryGetUnit(string unitId, out AdUnitBehaviour behaviour)
    {
        if (_units.TryGetValue(unitId, out behaviour)) return true;
        behaviour = AdUnitBehaviour.Filled;
        return TestAdUnits.IsTestUnit(unitId);
    }
}
