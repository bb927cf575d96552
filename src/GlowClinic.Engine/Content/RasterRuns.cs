using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace GlowClinic.Engine.Content;

/// <summary>
/// The raster cache's file format: straight RGBA texels, row by row, as runs of one colour and spans of
/// texels copied as they are. Cartoon art is mostly flat fills and empty margins, so files stay small,
/// and reading one is little more than a copy (a PNG costs an inflate and its filters per texel).
/// <para>Layout, little-endian: "GCR1", width, height, payload length (int32 each), CRC-32C of the
/// payload (uint32), then per row a sequence of ops covering exactly its width: a varint n·2+1 and a
/// texel (a run of n) or a varint n·2 and n texels. A file that is short, too long, fails its checksum
/// or does not cover its rows exactly is damaged.</para>
/// </summary>
public static class RasterRuns
{
    public const string Extension = ".rgba";
    private const int HeaderBytes = 20;
    private static ReadOnlySpan<byte> Magic => "GCR1"u8;

    /// <summary>Runs shorter than this are cheaper copied as they are.</summary>
    private const int MinRun = 3;

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A raster of {width}×{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        var texels = MemoryMarshal.Cast<byte, uint>(rgba);
        // Worst case: every row one literal span with a 5-byte header.
        var output = new byte[HeaderBytes + rgba.Length + height * 5];
        int at = HeaderBytes;
        for (int y = 0; y < height; y++)
        {
            var row = texels.Slice(y * width, width);
            int literalStart = 0, x = 0;
            while (x < width)
            {
                uint c = row[x];
                int end = x + 1;
                while (end < width && row[end] == c) end++;
                if (end - x >= MinRun)
                {
                    at = WriteLiteral(output, at, row[literalStart..x]);
                    at = WriteVarint(output, at, ((uint)(end - x) << 1) | 1);
                    MemoryMarshal.Write(output.AsSpan(at), in c); // the texel's own bytes, as in the literal spans
                    at += 4;
                    literalStart = end;
                }
                x = end;
            }
            at = WriteLiteral(output, at, row[literalStart..]);
        }
        var payload = output.AsSpan(HeaderBytes, at - HeaderBytes);
        Magic.CopyTo(output);
        BinaryPrimitives.WriteInt32LittleEndian(output.AsSpan(4), width);
        BinaryPrimitives.WriteInt32LittleEndian(output.AsSpan(8), height);
        BinaryPrimitives.WriteInt32LittleEndian(output.AsSpan(12), payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(16), Crc(payload));
        return output.AsSpan(0, at).ToArray();
    }

    /// <summary>Width and height from a file's header; throws InvalidDataException naming <paramref name="displayName"/> when it is not one.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file, string displayName)
    {
        if (file.Length < HeaderBytes || !file[..4].SequenceEqual(Magic))
            throw new InvalidDataException($"'{displayName}' is not a raster file.");
        int w = BinaryPrimitives.ReadInt32LittleEndian(file[4..]), h = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[12..]);
        if (w <= 0 || h <= 0 || (long)w * h > int.MaxValue / 4) throw new InvalidDataException($"'{displayName}' has an impossible size {w}×{h}.");
        if (length != file.Length - HeaderBytes) throw new InvalidDataException($"'{displayName}' is truncated or too long ({file.Length - HeaderBytes} bytes of texels, the header says {length}).");
        return (w, h);
    }

    /// <summary>Decodes <paramref name="file"/> into the first width·height·4 bytes of <paramref name="rgba"/>.</summary>
    public static void Decode(ReadOnlySpan<byte> file, Span<byte> rgba, string displayName)
    {
        var (w, h) = ReadSize(file, displayName);
        if (rgba.Length < w * h * 4) throw new ArgumentException($"'{displayName}' needs {w * h * 4} bytes, got {rgba.Length}.");
        var payload = file[HeaderBytes..];
        if (Crc(payload) != BinaryPrimitives.ReadUInt32LittleEndian(file[16..]))
            throw new InvalidDataException($"'{displayName}' fails its checksum.");
        var texels = MemoryMarshal.Cast<byte, uint>(rgba[..(w * h * 4)]);
        int at = 0;
        for (int y = 0; y < h; y++)
        {
            var row = texels.Slice(y * w, w);
            int x = 0;
            while (x < w)
            {
                uint op = ReadVarint(payload, ref at, displayName);
                int n = (int)(op >> 1);
                if (n <= 0 || n > w - x) throw new InvalidDataException($"'{displayName}' has a run past the end of row {y}.");
                if ((op & 1) != 0)
                {
                    if (at + 4 > payload.Length) throw Truncated(displayName);
                    row.Slice(x, n).Fill(MemoryMarshal.Read<uint>(payload[at..]));
                    at += 4;
                }
                else
                {
                    if (at + n * 4 > payload.Length) throw Truncated(displayName);
                    MemoryMarshal.Cast<byte, uint>(payload.Slice(at, n * 4)).CopyTo(row.Slice(x, n));
                    at += n * 4;
                }
                x += n;
            }
        }
        if (at != payload.Length) throw new InvalidDataException($"'{displayName}' has {payload.Length - at} bytes after its last row.");
    }

    private static InvalidDataException Truncated(string displayName) => new($"'{displayName}' ends inside a row.");

    private static int WriteLiteral(byte[] output, int at, ReadOnlySpan<uint> texels)
    {
        if (texels.IsEmpty) return at;
        at = WriteVarint(output, at, (uint)texels.Length << 1);
        MemoryMarshal.AsBytes(texels).CopyTo(output.AsSpan(at));
        return at + texels.Length * 4;
    }

    private static int WriteVarint(byte[] output, int at, uint value)
    {
        while (value >= 0x80)
        {
            output[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        output[at++] = (byte)value;
        return at;
    }

    private static uint ReadVarint(ReadOnlySpan<byte> payload, ref int at, string displayName)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= payload.Length) throw Truncated(displayName);
            byte b = payload[at++];
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException($"'{displayName}' has a malformed run length.");
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = ~0u;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong word in words) crc = BitOperations.Crc32C(crc, word);
        foreach (byte b in data[(words.Length * 8)..]) crc = BitOperations.Crc32C(crc, b);
        return ~crc;
    }
}
