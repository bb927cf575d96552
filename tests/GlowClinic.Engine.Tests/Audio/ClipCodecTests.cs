/*
 * Checks the WAV and Ogg codecs by the clips they give back. WAV data goes through a round trip in
 * memory, while the Ogg tests read a fixture that must lie beside the test binaries.
 */
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Engine.Tests.Audio;

public class ClipCodecTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_wav_written_and_read_back_keeps_its_samples_and_length(int channels, bool asFloat)
    {
        // 4410 frames at 22050 Hz make the 0.2 s asserted below. The array holds frames * channels
        // values, as the channels are interleaved.
        int frames = 4410;
        var floats = new float[frames * channels];
        for (int i = 0; i < floats.Length; i++) floats[i] = MathF.Sin(i * 0.01f) * 0.5f;
        var clip = asFloat
            ? AudioClip.FromFloat("t", channels, 22050, floats)
            : AudioClip.FromPcm16("t", channels, 22050, floats.Select(f => (short)(f * 32767)).ToArray());
        using var stream = new MemoryStream();
        WavCodec.Write(clip, stream);
        var back = WavCodec.Read(stream.ToArray(), "t");
        Assert.Equal((channels, 22050, frames, clip.Format), (back.Channels, back.SampleRate, back.FrameCount, back.Format));
        Assert.Equal(0.2f, back.Length, 5);
        // Reading the last channel makes a swapped or wrongly strided stereo layout show. Both
        // sides are clips, so rounding the sine to 16 bits does not matter.
        Assert.Equal(clip.GetSample(1234, channels - 1), back.GetSample(1234, channels - 1));
    }

    [Fact]
    public void An_ogg_file_decodes_to_its_length()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg");
        using var stream = File.OpenRead(path);
        var clip = OggCodec.Read(stream, "tone");
        Assert.Equal((1, 44100), (clip.Channels, clip.SampleRate));
        Assert.Equal(0.25f, clip.Length, 3);
        Assert.InRange(clip.Peak(), 0.4f, 0.6f);
    }

    [Fact]
    public void A_truncated_ogg_is_a_content_error()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));
        // The first 200 bytes keep the file's opening signature, so the reader has to fail on
        // missing data.
        using var stream = new MemoryStream(bytes[..200]);
        Assert.Throws<InvalidDataException>(() => OggCodec.Read(stream, "broken"));
    }
}
