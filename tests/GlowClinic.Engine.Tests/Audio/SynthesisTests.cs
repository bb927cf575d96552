/*
 * Renders recipes and tracks and measures the resulting samples: repeatability, length, peak
 * level, edges and loop seams. The tests pass inline YAML to AudioClipLoader.Synthesise, apart
 * from one that loads the repository's content folder through AudioClipLibrary. Lengths are
 * compared with sums worked out from the YAML within a small tolerance, while the hash and the
 * zero edges must match exactly.
 */
using System.Security.Cryptography;
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// The pinned hash belongs to this exact recipe, so changing a number here changes the hash.
    /// The envelopes are written once as a list and once as a map, and the filters once singly and
    /// once as a chain, so both notations are covered.
    /// </summary>
    private const string NoisyRecipe = """
        format: 1
        gain: 0.5
        layers:
          - wave: noise
            color: pink
            filter: { type: bandpass, cutoff: 400, q: 3, sweep: { to: 3000 } }
            env: [0.01, 0.1, 0, 0.02]
          - wave: saw
            freq: C4
            sweep: { to: 90, time: 0.05 }
            vibrato: { rate: 7, depth: 0.5 }
            tremolo: { rate: 20, depth: 0.5 }
            filter: [{ type: lowpass, cutoff: 1800, q: 4 }, { type: highpass, cutoff: 60 }]
            env: { attack: 0.005, decay: 0.05, sustain: 0.4, release: 0.03 }
            length: 0.08
            repeat: { count: 3, every: 0.04, gain: 0.7, pitch: 1.1 }
        """;

    [Fact]
    public void A_recipe_renders_the_same_samples_every_time_and_on_every_thread()
    {
        // Hashes the raw bytes of the 16-bit samples, so a difference of one step in one sample is
        // enough to fail.
        static string Hash(AudioClip c) => Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Pcm16)));
        var first = AudioClipLoader.Synthesise("noisy.yaml", NoisyRecipe, "noisy");
        var hashes = new string[8];
        // Each iteration writes only its own array slot, so the loop needs no lock; shared state
        // inside the synthesis, such as a common noise generator, could make the hashes differ.
        Parallel.For(0, hashes.Length, i => hashes[i] = Hash(AudioClipLoader.Synthesise("noisy.yaml", NoisyRecipe, "noisy")));
        Assert.All(hashes, h => Assert.Equal(Hash(first), h));
        // Pinned: a change to any oscillator, filter, envelope or the noise generator shows up here.
        Assert.Equal("0A9D214DF52BC9BCDA4283D4B36DB51C28FC86C96CAF35B8EAC366CEAC7B318E", Hash(first));
    }

    [Fact]
    public void Clip_length_follows_the_layers_their_repeats_and_the_release()
    {
        var clip = AudioClipLoader.Synthesise("a.yaml", """
            format: 1
            wave: sine
            freq: 440
            start: 0.1
            length: 0.2
            env: { release: 0.05 }
            repeat: { count: 3, every: 0.25 }
            """, "a");
        // start 0.1 + two gaps of 0.25 + gate 0.2 + release 0.05
        Assert.Equal(0.85f, clip.Length, 3);
        // The layer alone would last more than 1 s; the length at the top of the recipe overrides
        // it and gives 0.3 s with no release added.
        var fixedLength = AudioClipLoader.Synthesise("b.yaml", "format: 1\nlength: 0.3\nlayers: [{ wave: sine, length: 1 }]\n", "b");
        Assert.Equal(0.3f, fixedLength.Length, 4);
        Assert.Equal("b", fixedLength.Name);
    }

    [Fact]
    public void Every_example_sound_and_track_loads_below_full_scale_and_effects_start_and_end_at_zero()
    {
        var library = new AudioClipLibrary(AudioTestKit.ContentRoot());
        var loaded = library.LoadAll("sounds").Concat(library.LoadAll("music")).ToList();
        // If the folders yielded nothing, the loop below would pass without checking a clip; these
        // two names rule that out. LoadAll returns paths with their extension, and Get accepts
        // them in that form.
        Assert.Contains("sounds/examples/pop.yaml", loaded);
        Assert.Contains("music/examples/sunny-clinic.yaml", loaded);
        foreach (var path in loaded)
        {
            var clip = library.Get(path);
            // The lower bound catches a clip that is nearly silent, the upper one a clip with
            // hardly any headroom below full scale.
            Assert.InRange(clip.Peak(), 0.05f, 0.95f);
            // Music and seamless loops wrap their tails into their heads instead of fading at the edges.
            bool loops = File.ReadLines(Path.Combine(AudioTestKit.ContentRoot(), path)).Contains("loop: true");
            // The flag is set only by a whole line that reads exactly 'loop: true'. An indented
            // key or one with a trailing comment does not count, and such a sound must then start
            // and end at zero.
            if (path.StartsWith("music/", StringComparison.Ordinal) || loops) continue;
            for (int ch = 0; ch < clip.Channels; ch++)
            {
                Assert.Equal(0f, clip.GetSample(0, ch));
                Assert.Equal(0f, clip.GetSample(clip.FrameCount - 1, ch));
            }
        }
    }

    [Theory]
    [InlineData("music")]
    [InlineData("effect")]
    public void A_loop_has_no_step_at_its_seam(string kind)
    {
        // Releases ring past the loop end (the music starts with a rest, so its head is only that tail);
        // cut at the end instead of wrapped, the seam would jump by up to their level.
        var clip = kind == "music"
            ? AudioClipLoader.Synthesise("seam.yaml", """
                format: 1
                tempo: 120
                bars: 2
                gain: 0.5
                instruments:
                  bell: { wave: sine, env: [0.002, 0.6, 0.3, 0.8] }
                parts:
                  - { instrument: bell, grid: 4, bars: [". A4 E5 .", "C5 . . G5"] }
                """, "seam")
            : AudioClipLoader.Synthesise("seam.yaml", """
                format: 1
                loop: true
                gain: 0.5
                layers:
                  - { wave: sine, freq: 217, length: 0.7, env: { attack: 0.1, release: 0.1, curve: linear } }
                  - { wave: triangle, freq: 331, length: 0.7, env: { attack: 0.1, release: 0.1, curve: linear }, gain: 0.5 }
                """, "seam");
        // The limit comes from the clip itself: the largest step between neighbouring samples
        // inside the loop. A waveform moves by some amount at each sample anyway, so the seam only
        // has to be no rougher than that.
        float maxInside = 0;
        for (int ch = 0; ch < clip.Channels; ch++)
            for (int i = 1; i < clip.FrameCount; i++)
                maxInside = MathF.Max(maxInside, MathF.Abs(clip.GetSample(i, ch) - clip.GetSample(i - 1, ch)));
        for (int ch = 0; ch < clip.Channels; ch++)
        {
            // When the loop repeats, the last sample is followed by the first, so this is the step
            // a listener would get.
            float seam = MathF.Abs(clip.GetSample(0, ch) - clip.GetSample(clip.FrameCount - 1, ch));
            Assert.True(seam <= maxInside, $"seam step {seam} exceeds the largest step inside the loop, {maxInside}");
        }
        // A clip that faded to silence at both ends would also pass the seam check. A level above
        // 0.05 within the first 100 frames shows that the release was really carried over to the
        // start.
        float head = 0;
        for (int i = 0; i < 100; i++) head = MathF.Max(head, MathF.Abs(clip.GetSample(i, 0)));
        Assert.True(head > 0.05f, "the loop start should carry the release that rang past the end");
    }

    [Fact]
    public void A_music_loop_is_exactly_its_bars_long()
    {
        var clip = AudioClipLoader.Synthesise("t.yaml", """
            format: 1
            tempo: 90
            beats: 3
            bars: 4
            instruments:
              kick: { pitched: false, wave: sine, freq: 100, env: [0.001, 0.1, 0, 0.01] }
            parts:
              - { instrument: kick, grid: 3, bars: ["X x x"] }
            """, "t");
        // Four bars of three beats are 12 beats, each 60/90 s long, so the loop lasts 8 s. The
        // part writes out a single bar, so the length must come from the track's own bar count.
        Assert.Equal(4 * 3 * 60f / 90f, clip.Length, 4);
    }
}
