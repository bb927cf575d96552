using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Backends;

namespace GlowClinic.Engine.Tests.Audio;

/// <summary>The ramps a device backend puts on a voice that starts or ends mid-wave.</summary>
public class DeclickTests
{
    private static AudioClip Constant(float level, int frames) =>
        AudioClip.FromFloat("dc", 1, 1000, Enumerable.Repeat(level, frames).ToArray());

    [Fact]
    public void A_voice_started_mid_signal_rises_from_silence_and_one_ending_mid_signal_falls_to_it()
    {
        var clip = Constant(0.5f, 100);
        int ramp = Declick.RampFrames(clip.SampleRate), endRamp = Declick.EndRampFrames(clip.SampleRate); // 4 and 25 frames at 1 kHz
        Assert.True(Declick.StartsMidSignal(clip, 20));
        Assert.True(Declick.EndsMidSignal(clip));

        // Fed from frame 20 to the end, in two segments split inside the start ramp.
        var fed = clip.Float32[20..].ToArray();
        Declick.Apply(fed.AsSpan(0, 2), 1, 20, clip.FrameCount, ramp, endRamp, 20, true, Declick.ScaleFloat);
        Declick.Apply(fed.AsSpan(2), 1, 22, clip.FrameCount, ramp, endRamp, 20, true, Declick.ScaleFloat);

        Assert.True(fed[0] < 0.1f, $"first frame {fed[0]}");
        for (int i = 1; i <= ramp; i++) Assert.True(fed[i] >= fed[i - 1], $"frame {i} falls while ramping up");
        Assert.Equal(0.5f, fed[40]);
        Assert.Equal(0f, fed[^1]);
        Assert.True(fed[^12] is > 0.15f and < 0.35f, $"halfway down the end ramp: {fed[^12]}");
        for (int i = fed.Length - endRamp; i < fed.Length; i++) Assert.True(fed[i] <= fed[i - 1], $"frame {i} rises while ramping down");
    }

    [Theory]
    [InlineData(0f, 0, false, false)]     // silent edges: nothing to ramp
    [InlineData(0.0005f, 10, false, false)] // under -60 dBFS counts as silent
    [InlineData(0.5f, 100, false, true)]  // a start at the end: nothing is heard to ramp up
    public void Silent_edges_and_starts_past_the_end_need_no_ramp_up(float level, long start, bool startsMid, bool endsMid)
    {
        var clip = Constant(level, 100);
        Assert.Equal(startsMid, Declick.StartsMidSignal(clip, start));
        Assert.Equal(endsMid, Declick.EndsMidSignal(clip));
    }

    [Fact]
    public void Sixteen_bit_samples_are_scaled_too()
    {
        short[] pcm = { 16000, 16000, 16000, 16000, 16000, 16000 };
        Declick.Apply(pcm.AsSpan(), 2, 0, 3, 2, 2, 0, false, Declick.ScaleShort);
        Assert.Equal(new short[] { 4000, 4000, 12000, 12000, 16000, 16000 }, pcm);
    }
}
