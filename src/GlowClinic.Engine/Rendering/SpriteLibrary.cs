/*
 * Maps content paths to sprites and finds each picture's authored size without decoding its
 * pixels. A lookup goes to the dictionary first; on a miss the path is resolved under the content
 * root, the size is read from the PNG header or the SVG root element, and the new sprite is
 * stored. Sprites registered at run time share that dictionary, so they are found by name without
 * touching the disk.
 */
using System.Globalization;
using System.Xml;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Sprites by content path, loaded once. Reads the authored size (SVG width/height or viewBox, PNG
/// header); rasterising is the drawing backend's business, at the resolution the window needs.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly string? _contentRoot;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteLibrary(string? contentRoot) { _contentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot); }

    public string? ContentRoot => _contentRoot;

    /// <summary>The full path of a content file; throws for paths outside the content folder.</summary>
    public string Resolve(string contentPath)
    {
        // Lookups that reach the disk need a root; sprites already in the dictionary work without
        // one.
        if (_contentRoot == null) throw new InvalidOperationException("No content folder is set.");
        if (Path.IsPathRooted(contentPath)) throw new ArgumentException($"Content path '{contentPath}' must be relative to the content folder.");
        // GetFullPath collapses ".." segments, so the prefix test below sees the real target. The
        // added separator keeps sibling folders out: with root /app/content, "../content2/a.svg"
        // becomes /app/content2/a.svg and is refused.
        string full = Path.GetFullPath(Path.Combine(_contentRoot, contentPath));
        if (!full.StartsWith(_contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Content path '{contentPath}' leaves the content folder.");
        return full;
    }

    public bool Exists(string contentPath)
    {
        // A rejected path counts as absent, but the InvalidOperationException for an unset root
        // still reaches the caller.
        try { return File.Exists(Resolve(contentPath)); }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Loads (once) the sprite of an SVG or PNG file. Throws FileNotFoundException when missing.</summary>
    public Sprite Get(string contentPath)
    {
        // The key is the path exactly as passed, case-sensitive, so two spellings of one file give
        // two Sprite objects.
        if (_sprites.TryGetValue(contentPath, out var s)) return s;
        string full = Resolve(contentPath);
        if (!File.Exists(full)) throw new FileNotFoundException($"Sprite '{contentPath}' does not exist.", full);
        var (w, h) = contentPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? ReadPngSize(full) : ReadSvgSize(full);
        s = new Sprite(contentPath, w, h);
        // Stored only after the size was read, so a failed load leaves no entry and the next call
        // tries again.
        _sprites[contentPath] = s;
        return s;
    }

    /// <summary>Registers a sprite made at run time (a painted mask) under a name.</summary>
    public void Add(Sprite sprite) => _sprites[sprite.SourcePath] = sprite;

    public static (float W, float H) ReadSvgSize(string file)
    {
        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg") continue;
            float? w = ParseLength(reader.GetAttribute("width"));
            float? h = ParseLength(reader.GetAttribute("height"));
            string? viewBox = reader.GetAttribute("viewBox");
            // The viewBox fills only the missing side: width="50" with viewBox "0 0 200 100" gives
            // 50 × 100.
            if ((w == null || h == null) && viewBox != null)
            {
                var parts = viewBox.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4)
                {
                    w ??= float.Parse(parts[2], CultureInfo.InvariantCulture);
                    h ??= float.Parse(parts[3], CultureInfo.InvariantCulture);
                }
            }
            if (w is > 0 && h is > 0) return (w.Value, h.Value);
            throw new InvalidDataException($"'{file}' gives no size (width/height or viewBox).");
        }
        throw new InvalidDataException($"'{file}' is not an SVG file.");
    }

    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        // A percentage has no size of its own, so null lets the viewBox decide. Units other than
        // px fail the parse and end the same way.
        if (text.EndsWith('%')) return null;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static (float, float) ReadPngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using var f = File.OpenRead(file);
        if (f.Read(header) != 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            throw new InvalidDataException($"'{file}' is not a PNG file.");
        // Width and height are big-endian at offsets 16 and 20, after the signature and the first
        // chunk's length and type; bytes 0, 0, 1, 44 give 300.
        int w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        int h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return (w, h);
    }
}
