/*
 * Builds the PNG by hand from interleaved samples. WritePng first fills a table of decibel levels,
 * one windowed FFT per column, and tracks the loudest; grey values are relative to that peak, so
 * they can be computed only after the last column. Chunk and its helpers then frame the
 * signature's following blocks.
 */
using System.IO.Compression;
using System.Text;
using GlowClinic.Engine.Audio.Analysis;

namespace GlowClinic.Bench;

/// <summary>
/// A spectrogram of a rendered sound as a grey PNG: time left to right (2 ms a column for an effect, 20 ms for a long sound), frequency bottom to
/// top on a log scale from 50 Hz to 16 kHz, level over 60 dB from black to white. Enough to see a
/// transient, a sweep or a band that never moves.
/// </summary>
public static class Spectrogram
{
    private const int Window = 1024, Height = 160;

    public static void WritePng(float[] samples, int channels, int sampleRate, string path)
    {
        int frames = samples.Length / channels, hop = Math.Max(1, frames < 2 * sampleRate ? sampleRate / 500 : sampleRate / 50);
        int width = Math.Clamp(frames / hop, 1, 4000);
        // Recomputed because the width is capped: 100 s at 44,100 Hz would need 5,000 columns of
        // 882 frames, so 4,000 columns step 1,102 frames and still span the sound.
        hop = Math.Max(1, frames / width);
        var levels = new float[width, Height];
        var re = new float[Window];
        var im = new float[Window];
        float top = -200;
        for (int x = 0; x < width; x++)
        {
            int centre = x * hop;
            for (int n = 0; n < Window; n++)
            {
                // The window is centred on the column, so positions before the start or past the
                // end count as silence.
                int at = centre + n - Window / 2;
                float v = 0;
                if (at >= 0 && at < frames) for (int c = 0; c < channels; c++) v += samples[at * channels + c];
                // The Hann taper fades the window's edges, which limits the leakage of strong
                // tones into other bins.
                re[n] = v * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * n / Window));
                im[n] = 0;
            }
            Fft.Transform(re, im);
            for (int y = 0; y < Height; y++)
            {
                double hz = 50 * Math.Pow(16000 / 50.0, (y + 0.5) / Height);
                // At 44,100 Hz a bin is about 43 Hz wide, so 1,000 Hz falls in bin 23 and
                // neighbouring low rows can share a bin. The clamp leaves out bin 0, the constant
                // offset.
                int bin = Math.Clamp((int)Math.Round(hz * Window / sampleRate), 1, Window / 2 - 1);
                // The small addend keeps the logarithm finite: silence reads -120 dB.
                float db = (float)(10 * Math.Log10(re[bin] * re[bin] + im[bin] * im[bin] + 1e-12));
                levels[x, y] = db;
                top = MathF.Max(top, db);
            }
        }
        var raw = new byte[(width + 1) * Height];
        for (int row = 0; row < Height; row++)
        {
            // PNG rows run from the top down, while y = 0 is the lowest frequency.
            int y = Height - 1 - row;
            raw[row * (width + 1)] = 0; // no filter
            // A level 30 dB below the peak becomes 127; anything 60 dB or more below it is black.
            for (int x = 0; x < width; x++)
                raw[row * (width + 1) + 1 + x] = (byte)Math.Clamp((levels[x, y] - (top - 60)) / 60 * 255, 0, 255);
        }
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BigEndian(header, 0, width); BigEndian(header, 4, Height);
        // Bytes 9 to 12 stay zero: greyscale, deflate, standard filtering and no interlacing.
        header[8] = 8; // 8-bit grey
        Chunk(file, "IHDR", header);
        using (var z = new MemoryStream())
        {
            // The deflate stream must be disposed before ToArray, since disposal writes the last
            // compressed bytes and the checksum.
            using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(raw);
            Chunk(file, "IDAT", z.ToArray());
        }
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>
    /// The length counts the data alone, whereas the CRC covers the type and the data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc(typed));
        s.Write(crc);
    }

    private static uint Crc(byte[] data)
    {
        // Bitwise CRC-32 with the reflected polynomial, as PNG requires; the register starts with
        // all bits set and is inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    private static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
