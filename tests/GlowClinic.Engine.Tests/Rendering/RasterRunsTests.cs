using System.Buffers.Binary;
using GlowClinic.Engine.Content;

namespace GlowClinic.Engine.Tests.Rendering;

public class RasterRunsTests
{
    /// <summary>Pictures the format must bring back texel for texel: runs, noise, runs that reach a row's end, a lone texel.</summary>
    public static TheoryData<string, int, int> Pictures => new()
    {
        { "flat", 17, 5 },
        { "noise", 9, 7 },
        { "bands", 33, 4 },
        { "one", 1, 1 },
        { "pairs", 8, 3 },
    };

    private static byte[] Paint(string kind, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        var random = new Random(7);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            uint c = kind switch
            {
                "flat" => 0x80FF2010u,
                "noise" => (uint)random.Next(),
                // Runs that go on past the end of a row into the next, which the format must cut.
                "bands" => x < 20 ? 0u : 0xFF00FF00u | (uint)y,
                // Runs of two, shorter than worth a run.
                "pairs" => (uint)(x / 2),
                _ => 0x01020304u,
            };
            BinaryPrimitives.WriteUInt32LittleEndian(rgba.AsSpan(i), c);
        }
        return rgba;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_comes_back_texel_for_texel(string kind, int w, int h)
    {
        var rgba = Paint(kind, w, h);
        var file = RasterRuns.Encode(w, h, rgba);
        Assert.Equal((w, h), RasterRuns.ReadSize(file, "x"));
        // Decoded into a larger, dirty buffer as a reused one would be.
        var into = new byte[rgba.Length + 64];
        Array.Fill(into, (byte)0xAB);
        RasterRuns.Decode(file, into, "x");
        Assert.Equal(rgba, into[..rgba.Length]);
        Assert.All(into[rgba.Length..], b => Assert.Equal(0xAB, b));
    }

    [Fact]
    public void Flat_art_is_small()
    {
        var rgba = Paint("flat", 512, 512);
        Assert.True(RasterRuns.Encode(512, 512, rgba).Length < 512 * 8);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "short", "truncated" },
        { "long", "truncated or too long" },
        { "checksum", "checksum" },
        { "magic", "not a raster file" },
        { "size", "impossible size" },
        { "run past the row", "run past the end of row" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_naming_it(string damage, string expected)
    {
        var file = RasterRuns.Encode(17, 5, Paint("bands", 17, 5));
        byte[] bad = damage switch
        {
            "short" => file[..^1],
            "long" => [.. file, 0],
            "checksum" => Flip(file, file.Length - 1),
            "magic" => Flip(file, 0),
            "size" => WithInt(file, 4, -3),
            // A row one texel narrower than its runs: a payload with a valid checksum that lies.
            _ => WithInt(file, 4, 16),
        };
        var ex = Assert.ThrowsAny<InvalidDataException>(() => RasterRuns.Decode(bad, new byte[17 * 5 * 4], "cache/x.rgba"));
        Assert.Contains(expected, ex.Message);
        Assert.Contains("cache/x.rgba", ex.Message);
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x20;
        return copy;
    }

    private static byte[] WithInt(byte[] file, int at, int value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
