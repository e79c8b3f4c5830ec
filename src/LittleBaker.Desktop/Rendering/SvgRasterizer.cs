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

    // the kinds of thing the art is made of, to get the SVG code paths compiled early; no text,
    // whose fonts cost more than the rest and which the first scenes do not show
    private const string Sampler = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
        <defs><linearGradient id="l" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFF6E6"/><stop offset="1" stop-color="#FFD1A0"/></linearGradient>
        <radialGradient id="r" cx="50%" cy="50%" r="50%"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0.8"/><stop offset="1" stop-color="#FFD452" stop-opacity="0"/></radialGradient></defs>
        <g transform="translate(2 2)" opacity="0.95"><rect x="2" y="2" width="56" height="40" rx="10" fill="url(#l)" stroke="#C98A5A" stroke-width="3"/>
        <circle cx="32" cy="20" r="14" fill="url(#r)"/><ellipse cx="20" cy="48" rx="10" ry="5" fill="#000" fill-opacity="0.2"/>
        <path d="M10,50 Q32,30 54,50 L54,58 L10,58Z" fill="#9BE38A" stroke="#5FA052" stroke-linejoin="round" stroke-linecap="round"/>
        <polygon points="32,4 36,12 28,12" fill="#FF8FB8"/><line x1="4" y1="60" x2="60" y2="60" stroke="#8A8F99" stroke-dasharray="4 3"/></g>
        </svg>
        """;

    /// <summary>Rasterizes a small sample picture once, so the first real picture does not pay for the start-up.</summary>
    public static void WarmUp()
    {
        using var svg = SKSvg.CreateFromSvg(Sampler);
        using var bitmap = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        if (svg.Picture is SKPicture picture) canvas.DrawPicture(picture);
    }

    /// <summary>
    /// Rasterizes an SVG file to premultiplied RGBA pixels of the given size, drawn straight
    /// into native memory. Throws when the file is missing or is not a picture Svg.Skia can read.
    /// </summary>
    /// <param name="leftOut">Gets what the file referred to outside itself, which is drawn without.</param>
    public static unsafe Raster Rasterize(string path, int width, int height, List<string>? leftOut = null)
    {
        var raster = new Raster(width, height);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, (IntPtr)raster.Address, raster.RowBytes)) throw new InvalidOperationException("Skia refused the pixels");
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, path, new SKRect(0, 0, width, height), leftOut);
            canvas.Flush();
            return raster;
        }
        catch
        {
            raster.Dispose();
            throw;
        }
    }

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
