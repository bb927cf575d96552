using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// Synthesised 16-bit clips kept on disk between runs, as the rasters are: a file per recipe, named by a
/// hash of the recipe text and the names its errors and clip use, under the build of the synthesiser (so a
/// changed renderer never serves old samples, and <see cref="RemoveStale"/> clears what older builds left). Reading one is a file read; a start-up with a warm cache
/// renders nothing. A damaged or unreadable entry counts as missing and is made again; a folder that
/// cannot be written only costs the saving. Safe from any thread.
/// </summary>
public sealed class SynthesisDiskCache
{
    private const uint Magic = 0x31534347; // "GCS1"
    private const int HeaderBytes = 16;
    private static readonly string RendererBuild = typeof(SynthesisDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public SynthesisDiskCache(string folder) { Folder = folder; }

    /// <summary>
    /// Removes the entries of other builds of the synthesiser (they can never be read again) and temporary
    /// files a killed run left behind. Returns how many files went; a folder that cannot be read is left alone.
    /// </summary>
    public int RemoveStale()
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            string prefix = BuildPrefix + "-";
            foreach (var file in Directory.EnumerateFiles(Folder))
            {
                string name = Path.GetFileName(file);
                bool current = name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(".pcm", StringComparison.Ordinal);
                bool recentTemp = name.EndsWith(".tmp", StringComparison.Ordinal) && File.GetLastWriteTimeUtc(file) > DateTime.UtcNow.AddMinutes(-10);
                if (current || recentTemp) continue;
                try { File.Delete(file); removed++; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private static string BuildPrefix => RendererBuild[..12];

    public string Folder { get; }

    /// <summary>The default folder, beside the rasters': $XDG_CACHE_HOME/glow-clinic/sounds, else ~/.cache/glow-clinic/sounds.</summary>
    public static string DefaultFolder() => Path.Combine(Path.GetDirectoryName(Content.SvgRasterCache.DefaultFolder())!, "sounds");

    /// <summary>The clip of a recipe: read from its entry, else rendered by <paramref name="render"/> and saved (16-bit clips only).</summary>
    public AudioClip GetOrRender(string displayPath, string yaml, string defaultName, Func<string, string, string, AudioClip> render)
    {
        string entry = Path.Combine(Folder, BuildPrefix + "-" + Key(displayPath, defaultName, yaml) + ".pcm");
        if (TryRead(entry, out var cached)) return cached;
        var clip = render(displayPath, yaml, defaultName);
        if (clip.Format == SampleFormat.Int16) TryWrite(entry, clip);
        return clip;
    }

    private static string Key(string displayPath, string defaultName, string yaml)
    {
        var text = Encoding.UTF8.GetBytes($"{RendererBuild}\n{displayPath}\n{defaultName}\n{yaml}");
        return Convert.ToHexString(SHA256.HashData(text)).ToLowerInvariant();
    }

    private static bool TryRead(string entry, out AudioClip clip)
    {
        clip = null!;
        try
        {
            using var file = new FileStream(entry, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            uint magic = BinaryPrimitives.ReadUInt32LittleEndian(header);
            int channels = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            int rate = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int nameBytes = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (magic != Magic || channels is not (1 or 2) || rate <= 0 || nameBytes is < 0 or > 4096) return false;
            long sampleBytes = file.Length - HeaderBytes - nameBytes;
            if (sampleBytes <= 0 || sampleBytes % (2 * channels) != 0 || sampleBytes > int.MaxValue) return false;
            var name = new byte[nameBytes];
            file.ReadExactly(name);
            var samples = new short[sampleBytes / 2];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
            clip = AudioClip.FromPcm16(Encoding.UTF8.GetString(name), channels, rate, samples);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return false;
        }
    }

    private void TryWrite(string entry, AudioClip clip)
    {
        string temp = entry + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var name = Encoding.UTF8.GetBytes(clip.Name);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], clip.Channels);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.SampleRate);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], name.Length);
                file.Write(header);
                file.Write(name);
                if (BitConverter.IsLittleEndian) file.Write(MemoryMarshal.AsBytes(clip.Pcm16));
                else
                {
                    var swapped = clip.Pcm16.ToArray();
                    BinaryPrimitives.ReverseEndianness(swapped, swapped);
                    file.Write(MemoryMarshal.AsBytes(swapped.AsSpan()));
                }
            }
            // Whole entries only: a reader never sees one half written.
            File.Move(temp, entry, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
