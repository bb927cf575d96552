/*
 * Converts between WAV bytes and AudioClip objects, holding no state between calls. Read checks
 * the 12-byte file header, then walks the chunks in order: fmt sets the sample layout, data is
 * decoded with it and ends the walk, and other chunks are skipped. Write emits a fixed 44-byte
 * header followed by the samples, in a form that Read accepts for mono and stereo clips. Bad input
 * surfaces as InvalidDataException, which callers of Read have to expect.
 */
using System.Buffers.Binary;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>Reads and writes RIFF WAVE files: PCM 16-bit and IEEE float 32-bit, mono or stereo.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Decodes a WAV file. Throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> data, string name)
    {
        // The length test comes first so that the slices after it stay within the data. The RIFF
        // size in bytes 4 to 7 is not compared with the real length.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        // A chunk header takes 8 bytes, so fewer bytes left over at the end are ignored.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // An unset size of 0xFFFFFFFF reads as -1 and lands here. A data size of 0 does not,
            // and gives a clip without samples.
            if (size < 0 || body + size > data.Length)
            {
                // Writers that stream often leave the data size unset; take what is there.
                if (id.SequenceEqual("data"u8) && size != 0) size = data.Length - body;
                else throw new InvalidDataException($"chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file");
            }
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("the fmt chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                // The byte rate and block align at offsets 8 to 13 are skipped; frames are worked
                // out from channels and bits alone.
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24. Without this step such a file would be refused
                // below as an unsupported format.
                if (format == FormatExtensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the fmt chunk");
                if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels; only mono and stereo are supported");
                var bytes = data.Slice(body, size);
                if (format == FormatPcm && bits == 16)
                {
                    // Dividing and multiplying by channels drops a trailing partial frame: 11
                    // bytes of stereo give 5 samples, then 2 frames, so 4 samples.
                    var samples = new short[bytes.Length / 2 / channels * channels];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(i * 2, 2));
                    return AudioClip.FromPcm16(name, channels, rate, samples);
                }
                if (format == FormatFloat && bits == 32)
                {
                    var samples = new float[bytes.Length / 4 / channels * channels];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(i * 4, 4));
                    return AudioClip.FromFloat(name, channels, rate, samples);
                }
                throw new InvalidDataException($"sample format {format} with {bits} bits; only 16-bit PCM and 32-bit float are supported");
            }
            // Chunks are padded to an even length and the pad byte is not counted in size: a
            // 5-byte body moves on by 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no fmt chunk");
    }

    /// <summary>Writes a clip as WAV in its own sample format.</summary>
    public static void Write(AudioClip clip, Stream output)
    {
        // Anything other than Int16 is written as 32-bit float.
        bool pcm = clip.Format == SampleFormat.Int16;
        int bytesPerSample = pcm ? 2 : 4;
        int dataBytes = clip.FrameCount * clip.Channels * bytesPerSample;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], pcm ? FormatPcm : FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        // Bytes per second: 48000 Hz stereo at 16 bits gives 48000 * 2 * 2 = 192000.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], (ushort)(bytesPerSample * 8));
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        // Sized from FrameCount and Channels but filled by the length of the sample span, so the
        // two must agree. Both sample sizes are even, so no pad byte is needed. The stream is left
        // open for the caller.
        var buffer = new byte[dataBytes];
        if (pcm)
        {
            var s = clip.Pcm16;
            for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), s[i]);
        }
        else
        {
            var s = clip.Float32;
            for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(i * 4), s[i]);
        }
        output.Write(buffer);
    }
}
