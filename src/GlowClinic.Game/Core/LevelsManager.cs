namespace GlowClinic.Game.Core;

/// <summary>
/// The game's levels: one entry per gameplay in <see cref="GameConstants.GPType"/> order, and the base
/// names of the gameplay scenes. Authored data; nothing writes it at run time.
/// </summary>
public sealed class LevelsManager
{
    public List<Level> levels = new();
    public string[] sceneNames = Array.Empty<string>();

    /// <summary>A gameplay's levels, indexed by level number.</summary>
    public sealed class Level
    {
        public LevelPreset[] levelPreset = Array.Empty<LevelPreset>();
        public GameConstants.GPType gameplayType;
    }

    /// <summary>The scene that plays level <paramref name="level"/> of a gameplay: base name, a space, the number.</summary>
    public string SceneNameFor(int gameplay, int level) =>
        sceneNames[(int)levels[gameplay].gameplayType] + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
