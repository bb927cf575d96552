/*
 * Reads a Vorbis stream in chunks into one interleaved list and makes a clip of it; argument,
 * state and end-of-stream errors are rethrown as InvalidDataException, which AudioClipLoader
 * reports under the sound's path.
 */
using NVorbis;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>Decodes Ogg Vorbis files to float clips.</summary>
public static class OggCodec
{
    /// <summary>Decodes the whole stream. Throws <see cref="InvalidDataException"/> when it is not readable Vorbis.</summary>
    public static AudioClip Read(Stream input, string name)
    {
        try
        {
            // The caller owns the stream, so disposing the reader must not close it.
            using var reader = new VorbisReader(input, closeOnDispose: false);
            int channels = reader.Channels;
            if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels; only mono and stereo are supported");
            var samples = new List<float>(checked((int)Math.Max(0, reader.TotalSamples * channels)));
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                for (int i = 0; i < read; i++) samples.Add(chunk[i]);
            // Drops a trailing partial frame: 7 stereo samples become 7 / 2 * 2 = 6.
            int whole = samples.Count / channels * channels;
            return AudioClip.FromFloat(name, channels, reader.SampleRate, samples.GetRange(0, whole).ToArray());
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or EndOfStreamException)
        {
            throw new InvalidDataException($"not a readable Ogg Vorbis stream ({ex.Message})", ex);
        }
    }
}
