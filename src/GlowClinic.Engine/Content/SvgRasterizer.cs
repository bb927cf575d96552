using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace GlowClinic.Engine.Content;

/// <summary>
/// Turns SVG text into a raster at a scale (raster pixels per authored SVG pixel) through Svg.Skia.
/// The XML is read first with DTDs refused, so a broken file is reported with its line and column and
/// no external entity is ever resolved; every reference that leaves the file (an image, a use, a
/// url() or a style sheet elsewhere) is refused there too, so drawing never opens a file or a socket.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Changes whenever the rasteriser's output changes, so cached rasters of older code are not reused.</summary>
    public const int Revision = 2;

    /// <summary>
    /// Rasterises <paramref name="svgText"/> so that its authored size (<paramref name="widthPx"/> ×
    /// <paramref name="heightPx"/>) becomes ceil(size × scale) pixels. Throws InvalidDataException
    /// naming <paramref name="fileName"/> and what is wrong.
    /// </summary>
    public static RasterImage Rasterize(string svgText, string fileName, float widthPx, float heightPx, float scale)
    {
        if (!(scale > 0)) throw new ArgumentOutOfRangeException(nameof(scale), $"Raster scale for '{fileName}' must be positive, got {scale}.");
        CheckXml(svgText, fileName);
        SKPicture? picture;
        using var svg = new SKSvg();
        try { picture = svg.FromSvg(svgText); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{fileName}: the SVG could not be drawn: {ex.Message}", ex);
        }
        if (picture == null) throw new InvalidDataException($"{fileName}: the SVG could not be drawn (no picture was produced).");

        int w = Math.Max(1, (int)MathF.Ceiling(widthPx * scale - 1e-3f));
        int h = Math.Max(1, (int)MathF.Ceiling(heightPx * scale - 1e-3f));
        using var surface = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(surface))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        var rgba = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (!surface.PeekPixels().ReadPixels(RasterImage.InfoFor(w, h), (IntPtr)p, w * 4))
                    throw new InvalidOperationException($"{fileName}: the raster could not be read back.");
            }
        }
        BleedEdges(rgba, w, h);
        return new RasterImage(w, h, rgba);
    }

    /// <summary>Checks that the text is well-formed XML with an svg root; reports file:line:col.</summary>
    public static void CheckXml(string svgText, string fileName)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(svgText), settings);
        var at = (IXmlLineInfo)reader;
        try
        {
            bool root = true;
            int styleDepth = -1;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.ProcessingInstruction:
                        throw Refused(fileName, at, $"the processing instruction <?{reader.Name}?> is not allowed");
                    case XmlNodeType.EndElement when reader.Depth == styleDepth:
                        styleDepth = -1;
                        continue;
                    case XmlNodeType.Text or XmlNodeType.CDATA when styleDepth >= 0:
                        CheckStyleText(reader.Value, fileName, at);
                        continue;
                    case XmlNodeType.Element:
                        break;
                    default:
                        continue;
                }
                if (root && reader.LocalName != "svg")
                    throw new InvalidDataException($"{fileName}:{at.LineNumber}:{at.LinePosition}: the root element is <{reader.LocalName}>, not <svg>.");
                root = false;
                string element = reader.LocalName;
                if (element == "style" && !reader.IsEmptyElement) styleDepth = reader.Depth;
                CheckAttributes(reader, element, fileName, at);
            }
            if (root) throw new InvalidDataException($"{fileName}: the file has no <svg> element.");
        }
        catch (XmlException ex)
        {
            // Some errors (a refused DTD) carry no position; the reader still knows where it stopped.
            int line = ex.LineNumber > 0 ? ex.LineNumber : Math.Max(1, at.LineNumber);
            int col = ex.LineNumber > 0 ? ex.LinePosition : Math.Max(1, at.LinePosition);
            throw new InvalidDataException($"{fileName}:{line}:{col}: {ex.Message}", ex);
        }
    }

    // Inline pictures the drawing decodes itself; an inline SVG could carry references of its own.
    private static readonly string[] InlineRasterTypes = ["data:image/png", "data:image/jpeg", "data:image/jpg", "data:image/gif", "data:image/webp", "data:image/bmp"];

    private static void CheckAttributes(XmlReader reader, string element, string fileName, IXmlLineInfo at)
    {
        if (!reader.MoveToFirstAttribute()) return;
        do
        {
            string name = reader.LocalName, value = reader.Value;
            if (name is "href" or "src" || (name == "base" && reader.Prefix == "xml"))
            {
                if (!IsInsideReference(value, inlineImage: element is "image" or "feImage"))
                    throw Refused(fileName, at, $"<{element} {reader.Name}=\"{Shorten(value)}\"> points outside the file; only references inside it (#id) and inline data: images are allowed");
            }
            else CheckUrls(value, $"<{element} {reader.Name}>", fileName, at);
        }
        while (reader.MoveToNextAttribute());
        reader.MoveToElement();
    }

    private static void CheckStyleText(string css, string fileName, IXmlLineInfo at)
    {
        if (css.Contains("@import", StringComparison.OrdinalIgnoreCase))
            throw Refused(fileName, at, "a style sheet may not @import another");
        CheckUrls(css, "<style>", fileName, at);
    }

    /// <summary>Every url(...) in an attribute or a style sheet must name something inside this file.</summary>
    private static void CheckUrls(string text, string where, string fileName, IXmlLineInfo at)
    {
        for (int i = text.IndexOf("url(", StringComparison.OrdinalIgnoreCase); i >= 0; i = text.IndexOf("url(", i + 4, StringComparison.OrdinalIgnoreCase))
        {
            int end = text.IndexOf(')', i);
            string target = (end < 0 ? text[(i + 4)..] : text[(i + 4)..end]).Trim().Trim('\'', '"').Trim();
            if (!IsInsideReference(target, inlineImage: false))
                throw Refused(fileName, at, $"{where} uses url({Shorten(target)}), which points outside the file; only url(#id) is allowed");
        }
    }

    private static bool IsInsideReference(string value, bool inlineImage)
    {
        string v = value.Trim();
        if (v.Length == 0 || v[0] == '#') return true;
        if (!inlineImage) return false;
        foreach (string type in InlineRasterTypes)
            if (v.StartsWith(type, StringComparison.OrdinalIgnoreCase) && v.Length > type.Length && v[type.Length] is ';' or ',')
                return true;
        return false;
    }

    private static InvalidDataException Refused(string fileName, IXmlLineInfo at, string what) =>
        new($"{fileName}:{Math.Max(1, at.LineNumber)}:{Math.Max(1, at.LinePosition)}: {what}.");

    private static string Shorten(string value) => value.Length <= 60 ? value : value[..57] + "...";

    /// <summary>
    /// Gives fully transparent texels next to drawn ones the colour of their drawn neighbours, so that
    /// bilinear filtering at a sprite's edge fades to its own colour instead of to black. Done in place:
    /// only transparent texels change, and only drawn ones are read, so no copy is needed.
    /// </summary>
    internal static void BleedEdges(byte[] rgba, int w, int h)
    {
        var source = rgba;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            if (source[i + 3] != 0) continue;
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                int j = (ny * w + nx) * 4;
                if (source[j + 3] == 0) continue;
                r += source[j]; g += source[j + 1]; b += source[j + 2]; n++;
            }
            if (n == 0) continue;
            rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
        }
    }
}
