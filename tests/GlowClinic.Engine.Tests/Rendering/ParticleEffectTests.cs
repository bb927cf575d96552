/*
 * Checks that a YAML effect file is turned into emitter settings, and that a faulty file is
 * reported precisely. Two tests go the whole way: they write a file under the content root, name
 * it in the emitter's effect and look at the emitter or the log once the world is built. The
 * middle test calls ParticleEffectReader.TryApply directly on a bare emitter to inspect the error
 * list. The expected places are file, line and column counted from 1, so editing the YAML text
 * shifts them.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The timings fit the test below: the second burst comes at 0.25 s and the shortest lifetime
    /// is 0.6 s, so at 0.3 s both bursts are alive together.
    /// </summary>
    private const string Sparkle = """
        format: 1
        sprite: art/dot.svg
        looping: false
        duration: 0.5
        rateOverTime: 0
        bursts: [{ time: 0, count: 12 }, { time: 0.25, count: 4 }]
        lifetime: [0.6, 1.2]
        speed: 2
        spread: 360
        gravity: [0, -4]
        startColor: "#FFC83D"
        colorOverLife: ["#FFFFFF", "#FF7BA500"]
        sizeOverLife: [1, 0.2]
        simulationSpace: World
        """;

    [Fact]
    public void An_effect_file_sets_the_emitter_and_plays_when_it_wakes()
    {
        ParticleEmitter? fx = null;
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("dot", 20, "#FFFFFF");
            Directory.CreateDirectory(Path.Combine(w.ContentRoot, "fx"));
            File.WriteAllText(Path.Combine(w.ContentRoot, "fx/sparkle.yaml"), Sparkle);
            fx = s.CreateObject("Fx").AddComponent<ParticleEmitter>();
            fx.effect = "fx/sparkle.yaml";
        });
        Assert.Equal("art/dot.svg", fx!.sprite!.SourcePath);
        Assert.False(fx.looping);
        Assert.Equal(new Vector2(0.6f, 1.2f), fx.lifetime);
        // A single number in the file fills both ends of the range, so speed 2 becomes (2, 2).
        Assert.Equal(new Vector2(2, 2), fx.speed);
        Assert.Equal(new Vector2(0, -4), fx.gravity);
        Assert.Equal(Color.FromHex("#FF7BA500"), fx.colorOverLife[1]);
        Assert.Equal(ParticleSpace.World, fx.simulationSpace);
        // The burst at time 0 has already fired, with no call to Play in the test.
        Assert.Equal(12, fx.ParticleCount);
        w.Host.RunSeconds(0.3);
        // 12 + 4 = 16: the second burst is out, the zero rate adds nothing and no particle has
        // reached 0.6 s.
        Assert.Equal(16, fx.ParticleCount);
    }

    [Fact]
    public void Every_error_is_reported_with_its_place_and_nothing_is_applied()
    {
        const string bad = """
            format: 1
            rateOverTme: 5
            lifetime: [2, 1]
            startColor: pink
            bursts: [{ time: 0, cuont: 3 }]
            simulationSpace: Global
            looping: no
            """;
        var fx = new ParticleEmitter();
        var errors = new List<string>();
        Assert.False(ParticleEffectReader.TryApply(fx, bad, "fx/bad.yaml", new SpriteLibrary(null), errors));
        Assert.Contains(errors, e => e.StartsWith("fx/bad.yaml:2:1:") && e.Contains("did you mean 'rateOverTime'"));
        Assert.Contains(errors, e => e.StartsWith("fx/bad.yaml:3:") && e.Contains("min ≤ max"));
        Assert.Contains(errors, e => e.StartsWith("fx/bad.yaml:4:") && e.Contains("colour"));
        Assert.Contains(errors, e => e.StartsWith("fx/bad.yaml:5:") && e.Contains("did you mean 'count'"));
        Assert.Contains(errors, e => e.StartsWith("fx/bad.yaml:6:") && e.Contains("Local or World"));
        Assert.Contains(errors, e => e.StartsWith("fx/bad.yaml:7:") && e.Contains("true or false"));
        // Looping true and lifetime (1, 1) are the emitter's values from before the call, so a
        // false result leaves these settings as they were.
        Assert.True(fx.looping);
        Assert.Equal(new Vector2(1, 1), fx.lifetime);
    }

    [Fact]
    public void Anchors_and_a_missing_format_are_refused_and_the_emitter_logs_them()
    {
        ParticleEmitter? fx = null;
        using var w = new DrawingWorld((s, w) =>
        {
            Directory.CreateDirectory(Path.Combine(w.ContentRoot, "fx"));
            // The anchor follows the seven characters of "speed: ", hence column 8, and the alias
            // follows the ten of "lifetime: ", hence column 11. The format key is left out on
            // purpose as the third error.
            File.WriteAllText(Path.Combine(w.ContentRoot, "fx/copy.yaml"), "speed: &s [1, 2]\nlifetime: *s\n");
            fx = s.CreateObject("Fx").AddComponent<ParticleEmitter>();
            fx.effect = "fx/copy.yaml";
        });
        // The three problems arrive as one log entry that also names the scene object.
        var error = Assert.Single(w.LogSink.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains("'Fx'", error);
        Assert.Contains("fx/copy.yaml:1:8: YAML anchors are not allowed", error);
        Assert.Contains("fx/copy.yaml:2:11: YAML aliases are not allowed", error);
        Assert.Contains("format: 1", error);
        Assert.Equal(new Vector2(1, 2), fx!.speed);
    }
}
