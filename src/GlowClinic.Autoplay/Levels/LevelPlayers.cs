namespace GlowClinic.Autoplay.Levels;

/// <summary>Every level player by the name --autoplay takes. Each gameplay adds its own here.</summary>
public static class LevelPlayers
{
    public static IReadOnlyList<LevelPlayer> All { get; } = [new StepsDemoPlayer(), new LipsPlayer(), new AcnePlayer(), new ToeNailPlayer(), new BracesPlayer(), new SurgeryPlayer(), new EyeLidPlayer(), new ShavePlayer()];

    public static LevelPlayer? Find(string name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    public static string Names => string.Join(", ", All.Select(p => p.Name));
}
