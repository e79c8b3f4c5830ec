using SkiaSharp;
using Svg.Skia;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// Turns SVG files into pictures with Svg.Skia. The library is handed only what
/// <see cref="SvgReader"/> lets through, and is told besides to fetch nothing itself.
/// </summary>
public static class SvgRasterizer
{
    static SvgRasterizer()
    {
        Svg.SvgDocument.ResolveExternalImages = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalElements = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalXmlEntites = Svg.ExternalType.None;
        Svg.SvgDocument.DisableDtdProcessing = true;
    }

    /// <summary>
    /// Rasterizes an SVG file to premultiplied RGBA pixels of the given size, drawn straight
    /// into native memory. Throws when the file is missing or is not a picture Svg.Skia can read.
    /// </summary>
    /// <param name="leftOut">Gets what the file referred to outside itself, which is drawn without.</param>
    public static Raster Rasterize(string path, int width, int height, List<string>? leftOut = null)
        => SkiaPainting.Paint(width, height, canvas =>
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, path, new SKRect(0, 0, width, height), leftOut);
        });

    /// <summary>Draws an SVG file stretched into a rectangle of a canvas.</summary>
    public static void Draw(SKCanvas canvas, string path, SKRect into, List<string>? leftOut = null)
    {
        var text = SvgReader.Read(path, leftOut ?? new List<string>());
        using var svg = new SKSvg();
        svg.Settings.EnableJavaScript = false;
        svg.Settings.EnableExternalJavaScript = false;
        var picture = svg.FromSvg(text) ?? throw new InvalidDataException("not a readable SVG picture");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new InvalidDataException("the SVG picture has no size");
        int saved = canvas.Save();
        canvas.Translate(into.Left, into.Top);
        canvas.Scale(into.Width / bounds.Width, into.Height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.RestoreToCount(saved);
    }
}
