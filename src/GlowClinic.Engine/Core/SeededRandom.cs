namespace GlowClinic.Engine.Core;

/// <summary>
/// The runtime's one random source. Seedable so that tests and scripted players replay exactly.
/// </summary>
public sealed class SeededRandom
{
    private Random _random;

    public SeededRandom(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>An int in [min, max), like the game's designers expect from integer ranges.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public double NextDouble() => _random.NextDouble();
}
