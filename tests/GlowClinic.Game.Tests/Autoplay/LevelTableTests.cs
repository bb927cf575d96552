/*
 * Checks level counts from two sides. One test loads the game's own levels preset through a
 * registered runtime and compares each gameplay player's LevelCount with the length of that
 * gameplay's list. The others need no runtime: they hand LevelTable.Parse text and a file name,
 * and expect either counts in gameplay order or an InvalidDataException that says where the text
 * is wrong.
 */
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Hosting;
using GlowClinic.Game;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>The level players play as many levels as the game's levels file gives each gameplay.</summary>
public sealed class LevelTableTests
{
    [Fact]
    public void EveryGameplayPlayerHasTheLevelsTheGameLoads()
    {
        using var runtime = new EngineRuntime(new EngineOptions { ContentRoot = RepoContent.Root });
        GameSetup.Register(runtime);
        var levels = runtime.Content.LoadPreset<LevelsManager>("presets/levels");
        var players = LevelPlayers.All.OfType<GameplayLevelPlayer>().ToList();
        // Without this, an empty player list would let the loop below pass without comparing
        // anything.
        Assert.NotEmpty(players);
        foreach (var p in players)
            Assert.Equal(levels.levels[p.Gameplay].levelPreset.Length, p.LevelCount);
    }

    [Fact]
    public void ListsAreCountedInGameplayOrder()
    {
        // One list is written inline and the other as a block, so both YAML forms have to count
        // alike: three entries for Lips, two for Acne.
        const string text = """
            format: 1
            levels:
              - gameplayType: Lips
                levelPreset: [a, b, c]
              - gameplayType: Acne
                levelPreset:
                  - a
                  - b
            """;
        Assert.Equal([3, 2], LevelTable.Parse(text, "levels.yaml"));
    }

    /// <summary>
    /// Positions are line:column, counted from 1. In "  - gameplayType: Acne" the key starts at
    /// column 5 and its value at column 19, so a bad value is reported at 2:19 and a missing key at
    /// 2:5.
    /// </summary>
    public static TheoryData<string, string> Faulty => new()
    {
        { "levels:\n  - gameplayType: Acne\n    levelPreset: [a]\n", "levels.yaml:2:19: entry 0 is Acne, but entries go in gameplay order: Lips comes here" },
        { "levels:\n  - gameplayType: Lipz\n    levelPreset: [a]\n", "levels.yaml:2:19: unknown gameplayType 'Lipz'" },
        { "levels:\n  - gameplayType: 0\n    levelPreset: [a]\n", "levels.yaml:2:19: unknown gameplayType '0'" },
        { "levels:\n  - gameplayType: Lips\n", "levels.yaml:2:5: Lips has no 'levelPreset' list" },
        { "levels:\n  - levelPreset: [a]\n", "levels.yaml:2:5: the entry has no 'gameplayType'" },
        { "format: 1\n", "levels.yaml:1:1: expected a 'levels' list" },
        { "levels: [\n", "levels.yaml:2:1:" },
    };

    [Theory, MemberData(nameof(Faulty))]
    public void AFaultyFileNamesWhereItIsWrong(string text, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => LevelTable.Parse(text, "levels.yaml"));
        // Only the start is compared, so the last case can pin the position 2:1 and leave the
        // wording after it open.
        Assert.StartsWith(message, ex.Message);
    }
}
