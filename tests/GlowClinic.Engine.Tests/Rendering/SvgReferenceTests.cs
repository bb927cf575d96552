/*
 * Checks that the SVG rasterizer refuses art pointing outside its own file and still draws
 * references that stay inside it. Each test builds SVG text with Wrap, hands it to
 * SvgRasterizer.Rasterize under a made-up path, and looks at the exception message or at the
 * pixels. A local TCP listener stands in for a remote host, so an attempted fetch would show up as
 * a waiting connection.
 */
using System.Net;
using System.Net.Sockets;
using GlowClinic.Engine.Content;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>Art is drawn from its own file only: nothing it names may be fetched or read.</summary>
public class SvgReferenceTests
{
    private static string Wrap(string body) =>
        "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' width='10' height='10'>\n" + body + "\n</svg>";

    [Theory]
    [InlineData("<image href='file:///etc/hostname' width='10' height='10'/>", "<image href")]
    [InlineData("<image xlink:href='http://HOST/a.png' width='10' height='10'/>", "<image xlink:href")]
    [InlineData("<image href='other.png' width='10' height='10'/>", "points outside")]
    [InlineData("<image href='file:///dev/zero' width='10' height='10'/>", "points outside")]
    [InlineData("<image href='data:image/svg+xml;base64,PHN2Zy8+' width='10' height='10'/>", "points outside")]
    [InlineData("<use href='other.svg#shape'/>", "<use href")]
    [InlineData("<g xml:base='http://HOST/'><use href='#a'/></g>", "xml:base")]
    [InlineData("<rect width='10' height='10' fill='url(http://HOST/g.svg#g)'/>", "url(http://")]
    [InlineData("<rect width='10' height='10' style=\"fill: url( 'other.svg#g' )\"/>", "url(other.svg#g)")]
    [InlineData("<style>@import url(http://HOST/a.css);</style>", "@import")]
    [InlineData("<style><![CDATA[ rect { fill: url(file:///etc/passwd) } ]]></style>", "url(file://")]
    public void A_reference_that_leaves_the_file_is_a_content_error_and_fetches_nothing(string body, string expected)
    {
        // Port 0 lets the system pick a free port, which then replaces HOST in the body.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        string host = "127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        string svg = Wrap(body.Replace("HOST", host));

        var ex = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(svg, "art/far.svg", 10, 10, 1f));
        Assert.StartsWith("art/far.svg:2:", ex.Message);
        Assert.Contains(expected, ex.Message);
        // A connection attempt would be queued here even though nobody accepts it.
        Assert.False(listener.Pending());
    }

    [Fact]
    public void A_style_sheet_processing_instruction_is_refused()
    {
        var ex = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(
            "<?xml version='1.0'?>\n<?xml-stylesheet href='file:///etc/passwd'?>\n" + Wrap(""), "art/pi.svg", 10, 10, 1f));
        Assert.StartsWith("art/pi.svg:2:", ex.Message);
    }

    [Fact]
    public void References_inside_the_file_and_inline_pictures_still_draw()
    {
        // Sixteen bytes of 255 make 2 x 2 opaque white RGBA pixels.
        string png = Convert.ToBase64String(new RasterImage(2, 2, Enumerable.Repeat((byte)255, 16).ToArray()).EncodePng());
        string svg = Wrap(
            "<defs><linearGradient id='g'><stop offset='0' stop-color='#f00'/></linearGradient><rect id='r' width='5' height='10'/></defs>\n"
            + "<use href='#r' fill='url(#g)'/><use xlink:href=\"#r\" x='5' style='fill:url(\"#g\")'/>\n"
            + $"<image href='data:image/png;base64,{png}' width='2' height='2'/>");
        var raster = SvgRasterizer.Rasterize(svg, "art/near.svg", 10, 10, 1f);
        Assert.Equal(255, raster.Rgba[3]);
        // Alpha of the pixel at x 8, y 5: (10 * 5 + 8) * 4 + 3 = 235. The second use covers it,
        // since it spans x 5 to 10.
        Assert.Equal(255, raster.Rgba[(10 * 5 + 8) * 4 + 3]);
    }
}
