using System.Collections;

namespace GlowClinic.Autoplay.Levels;

/// <summary>Plays the levels of one gameplay (or fixture scene) from the first step to completion, through input only.</summary>
public abstract class LevelPlayer
{
    /// <summary>The name --autoplay takes.</summary>
    public abstract string Name { get; }

    /// <summary>The gameplay (a GPType value) the scene's levels are read as.</summary>
    public abstract int Gameplay { get; }

    public abstract int LevelCount { get; }

    public abstract string SceneFor(int level);

    /// <summary>Plays level <paramref name="level"/> in its loaded scene; ends once the level is complete.</summary>
    public abstract IEnumerator Play(Player player, int level);
}
