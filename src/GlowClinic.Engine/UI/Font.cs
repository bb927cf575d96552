using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;
using SkiaSharp;

namespace GlowClinic.Engine.UI;

/// <summary>
/// A typeface text is drawn in. The bundled Inter faces (<see cref="Regular"/>, <see cref="Bold"/>)
/// are read at first use from the font package's assembly embedded in the engine: its resource blob
/// is an index (path, offset, size) followed by the files; no code of that assembly is loaded.
/// </summary>
public sealed class Font
{
    private const string EmbeddedAssembly = "GlowClinic.Engine.Fonts.Inter.dll";
    private const string ResourceBlob = "!AvaloniaResources";

    private static readonly Lazy<Dictionary<string, byte[]>> BundledFiles = new(ReadBundledFiles);
    private static readonly Lazy<Font> RegularFace = new(() => FromBundled("Inter-Regular"));
    private static readonly Lazy<Font> BoldFace = new(() => FromBundled("Inter-Bold"));

    private Font(string name, SKTypeface typeface)
    {
        Name = name;
        Typeface = typeface;
    }

    public string Name { get; }
    internal SKTypeface Typeface { get; }

    public static Font Regular => RegularFace.Value;
    public static Font Bold => BoldFace.Value;

    /// <summary>Loads a TrueType or OpenType font from bytes; <paramref name="name"/> names it in errors.</summary>
    public static Font FromBytes(string name, byte[] fontBytes)
    {
        var data = SKData.CreateCopy(fontBytes);
        var face = SKTypeface.FromData(data) ?? throw new InvalidDataException($"Font '{name}' is not a font file Skia can read.");
        return new Font(name, face);
    }

    /// <summary>The bundled face with this file name ("Inter-Regular", "Inter-Bold", "Inter-SemiBold", ...).</summary>
    public static Font FromBundled(string faceName)
    {
        if (!BundledFiles.Value.TryGetValue("/Assets/" + faceName + ".ttf", out var bytes))
            throw new ArgumentException($"No bundled font '{faceName}'; bundled: {string.Join(", ", BundledFiles.Value.Keys)}.", nameof(faceName));
        return FromBytes(faceName, bytes);
    }

    public override string ToString() => Name;

    private static Dictionary<string, byte[]> ReadBundledFiles()
    {
        using var dll = typeof(Font).Assembly.GetManifestResourceStream(EmbeddedAssembly)
            ?? throw new InvalidOperationException($"The engine was built without its font ({EmbeddedAssembly}).");
        using var pe = new PEReader(dll);
        var md = pe.GetMetadataReader();
        var corHeader = pe.PEHeaders.CorHeader ?? throw new InvalidDataException($"{EmbeddedAssembly} is not a .NET assembly.");
        foreach (var handle in md.ManifestResources)
        {
            var res = md.GetManifestResource(handle);
            if (!res.Implementation.IsNil || md.GetString(res.Name) != ResourceBlob) continue;
            var block = pe.GetSectionData(corHeader.ResourcesDirectory.RelativeVirtualAddress);
            var reader = block.GetReader();
            reader.Offset = (int)res.Offset;
            int length = reader.ReadInt32();
            return ParseBlob(reader.ReadBytes(length));
        }
        throw new InvalidDataException($"{EmbeddedAssembly} holds no {ResourceBlob}.");
    }

    /// <summary>The blob: int32 index size; index = int32 version (2), int32 count, then per file a length-prefixed path, int32 offset, int32 size; then the files.</summary>
    private static Dictionary<string, byte[]> ParseBlob(byte[] blob)
    {
        using var br = new BinaryReader(new MemoryStream(blob), Encoding.UTF8);
        int indexSize = br.ReadInt32();
        int version = br.ReadInt32();
        if (version != 2) throw new InvalidDataException($"{EmbeddedAssembly}: resource index version {version} is not supported.");
        int count = br.ReadInt32();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int dataStart = 4 + indexSize;
        for (int i = 0; i < count; i++)
        {
            string path = br.ReadString();
            int offset = br.ReadInt32();
            int size = br.ReadInt32();
            if (offset < 0 || size < 0 || dataStart + (long)offset + size > blob.Length)
                throw new InvalidDataException($"{EmbeddedAssembly}: resource '{path}' lies outside the blob.");
            files[path] = blob.AsSpan(dataStart + offset, size).ToArray();
        }
        return files;
    }
}
