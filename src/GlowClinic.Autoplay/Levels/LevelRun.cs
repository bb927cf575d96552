using System.Collections;
using GlowClinic.Game.Core;

namespace GlowClinic.Autoplay.Levels;

/// <summary>One level to play: its player and number.</summary>
public readonly record struct LevelRun(LevelPlayer Player, int Level)
{
    public string Scene => Player.SceneFor(Level);

    public override string ToString() => $"{Player.Name} level {Level}";

    /// <summary>
    /// The levels --autoplay plays: all levels of every player, all of one gameplay, or one level. Bad names
    /// and levels out of range are an <see cref="ArgumentException"/> whose message is for the user.
    /// </summary>
    public static IReadOnlyList<LevelRun> Select(string? gameplay, int? level)
    {
        var runs = new List<LevelRun>();
        if (gameplay == null)
        {
            foreach (var p in LevelPlayers.All)
                for (int l = 0; l < p.LevelCount; l++) runs.Add(new LevelRun(p, l));
            return runs;
        }
        var player = LevelPlayers.Find(gameplay)
            ?? throw new ArgumentException($"No level player for '{gameplay}'; known: {LevelPlayers.Names}.");
        if (level is int one)
        {
            if (one < 0 || one >= player.LevelCount)
                throw new ArgumentException($"{player.Name} has levels 0 to {player.LevelCount - 1}; got {one}.");
            runs.Add(new LevelRun(player, one));
            return runs;
        }
        for (int l = 0; l < player.LevelCount; l++) runs.Add(new LevelRun(player, l));
        return runs;
    }

    /// <summary>
    /// Sets the gameplay and level the way the selection screen does before a level scene loads. The
    /// program calls it before the first scene; later levels are started through <see cref="PlayAll"/>.
    /// </summary>
    public void Choose()
    {
        GameConstants.currentGameplay = Player.Gameplay;
        GameConstants.currentLevel = Level;
    }

    /// <summary>
    /// Plays the levels one after another. A level whose scene is not the one showing is started as a
    /// launch with --scene would start it: chosen, then loaded. <paramref name="completed"/> counts levels done.
    /// </summary>
    public static IEnumerator PlayAll(Player player, IReadOnlyList<LevelRun> runs, Action<LevelRun> completed)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            bool loaded = i == 0 && player.Scene.ActiveSceneName == run.Scene
                && GameConstants.currentGameplay == run.Player.Gameplay && GameConstants.currentLevel == run.Level;
            if (!loaded)
            {
                player.Step($"start {run}");
                run.Choose();
                player.Runtime.Scenes.LoadScene(run.Scene);
                yield return null;
                yield return player.WaitUntil(() => player.Scene.ActiveSceneName == run.Scene && player.Scene.CurrentStep == 0,
                    $"the scene '{run.Scene}' to load");
            }
            yield return run.Player.Play(player, run.Level);
            player.Step($"{run} completed");
            completed(run);
        }
    }
}
