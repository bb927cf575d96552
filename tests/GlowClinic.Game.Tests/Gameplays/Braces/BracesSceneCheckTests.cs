/*
 * Loads the braces scene through ContentWorld and runs BracesSceneCheck.Check over it, which
 * appends one message per misfit to a list. The first test expects that list to stay empty for
 * each level and the log to hold no errors. The second breaks seven things in a loaded level 1 and
 * expects seven messages, so a check that reports nothing cannot pass both. Statics are reset
 * before each world is built, because the level choice is made just before the scene loads.
 */
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Gameplays.Braces;

namespace GlowClinic.Game.Tests.Gameplays.Braces;

/// <summary>The braces scene's counts checked as it loads: every level fits, and a misfit names its object.</summary>
public class BracesSceneCheckTests
{
    public static TheoryData<int> Levels() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory, MemberData(nameof(Levels))]
    public void EveryLevelLoadsWithCountsThatFitItsSteps(int level)
    {
        var run = LevelRun.Select(BracesPlayer.SceneName, level)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        // Runs a second of frames so that errors logged shortly after loading are caught too, not
        // just those from the load itself.
        w.Seconds(1);
        var problems = new List<string>();
        BracesSceneCheck.Check(w.Scene, problems);
        Assert.Empty(problems);
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void EachMisfitIsReportedWithTheObjectItConcerns()
    {
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld("Braces 1", beforeLoad: LevelRun.Select(BracesPlayer.SceneName, 1)[0].Choose);
        var tartar = w.Find("BracesJaw/TartarStep").GetComponent<TartarManager>()!;
        tartar.tartar = tartar.tartar[..2];
        var light = w.Find("BracesJaw/Zoom/Mouth/LightStep").GetComponent<LightHeatToolManager>()!;
        // RemoveAt(3) throws unless there are at least four positions; the expected message then
        // counts the three left.
        light.heatLightProps.RemoveAt(3);
        var cutip = w.Find("BracesJaw/Zoom/Mouth/CutipStep").GetComponent<CutipManager>()!;
        cutip.stains = cutip.stains[..2];
        var wire = w.Find("BracesJaw/WireStep").GetComponent<BracesWireManager>()!;
        wire.wireAttachment = wire.wireAttachment[..2];
        var cheeks = w.Find("BracesInjection/Zoom").GetComponent<CheekStrechBone>()!;
        cheeks.lipsSideBones = [cheeks.lipsSideBones[0], cheeks.lipsSideBones[0], cheeks.lipsSideBones[0]];
        w.Find("BracesJaw/Zoom/Mouth/Places/U3").Tag = "Untagged";
        w.Find("BracesJaw/Zoom/Mouth/GlueBlobs/GL1").Tag = "Untagged";

        var problems = new List<string>();
        BracesSceneCheck.Check(w.Scene, problems);

        // Assert.Collection matches by position and demands exactly seven messages, so they are
        // sorted first and the order in which Check finds them does not matter. Untagging one
        // place and one blob leaves 23 of each, which means both are counted by tag.
        Assert.Collection(problems.Order(StringComparer.Ordinal),
            p => Assert.Contains("'BracesInjection/Zoom' has 3 lip-side bones", p),
            p => Assert.Contains("'BracesJaw/TartarStep' has 2 tartar pieces", p),
            p => Assert.Contains("'BracesJaw/WireStep' has 2 wire attachments", p),
            p => Assert.Contains("'BracesJaw/Zoom/Mouth/CutipStep' has 2 stains for 3 cotton tips", p),
            p => Assert.Contains("'BracesJaw/Zoom/Mouth/LightStep' has 3 lamp positions", p),
            p => Assert.Contains("23 bracket places tagged \"Braces\" (under 'BracesJaw/Zoom/Mouth/Places')", p),
            p => Assert.Contains("23 glue blobs tagged \"GlueTrigger\" (under 'BracesJaw/Zoom/Mouth/GlueBlobs')", p));
    }
}
