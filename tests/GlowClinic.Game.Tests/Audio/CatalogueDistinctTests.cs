using GlowClinic.Engine.Audio.Analysis;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>No two sounds of the catalogue come out as one: each pair differs in how it is articulated, not only in length or level.</summary>
public class CatalogueDistinctTests
{
    /// <summary>Under this distance two sounds are heard as the same sound (the same recipe cut longer or shorter lands near 0.5).</summary>
    private const float Apart = 1.5f;

    /// <summary>Pairs that measure close but are meant as they are, each with why.</summary>
    private static readonly (string A, string B, string Why)[] Alike =
    {
        ("LipsWipeClean", "SlideIn", "a cloth stroke ending in a squeak of skin, and a panel's swoosh ending on a click: the meter sees a band of noise and a short tone after it in both; they are never heard in the same scene"),
    };

    [Fact]
    public void No_two_sounds_measure_nearly_the_same_unless_the_pair_is_listed_with_a_reason()
    {
        var sounds = CatalogueLoudnessTests.RenderFolder("sounds")
            .Select(x => (x.Name, F: SoundFeatures.Of(x.Rendered.Sound.Samples, x.Rendered.Sound.Channels, x.Rendered.Sound.SampleRate)))
            .ToList();
        var listed = Alike.Select(p => (p.A, p.B)).ToHashSet();
        var close = new List<string>();
        var used = new HashSet<(string, string)>();
        for (int i = 0; i < sounds.Count; i++)
            for (int j = i + 1; j < sounds.Count; j++)
            {
                float d = SoundFeatures.Distance(sounds[i].F, sounds[j].F);
                if (d >= Apart) continue;
                var pair = (sounds[i].Name, sounds[j].Name);
                if (listed.Contains(pair)) used.Add(pair);
                else close.Add($"{pair.Item1} ~ {pair.Item2}: {d:0.00}");
            }
        Assert.True(close.Count == 0, "Nearly the same (make them differ in articulation, or list the pair with a reason):\n" + string.Join("\n", close));
        // A listed pair that no longer measures close is stale.
        Assert.Equal(listed.OrderBy(p => p), used.OrderBy(p => p));
    }
}
