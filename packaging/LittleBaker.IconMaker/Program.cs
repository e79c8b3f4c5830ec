/*
 * Rasterizes one SVG into square PNGs, then packs them into a Windows and a macOS icon; bad
 * arguments exit with 2 before anything is written. The loose PNGs come first, and both icon
 * writers take their pictures from the same cache through Png.
 */
using LittleBaker.Desktop.Rendering;
using LittleBaker.IconMaker;
using SkiaSharp;

// IconMaker ICON.svg OUTDIR: OUTDIR/png/N.png for the usual sizes, OUTDIR/LittleBaker.ico and OUTDIR/LittleBaker.icns
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: LittleBaker.IconMaker ICON.svg OUTDIR");
    return 2;
}
var (svg, outDir) = (args[0], args[1]);
if (!File.Exists(svg))
{
    Console.Error.WriteLine($"LittleBaker.IconMaker: there is no picture \"{svg}\"");
    return 2;
}

// the sizes desktops ask for: the freedesktop icon theme's, Windows' and macOS' own
int[] pngSizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };
// Stops at 256 because IcoFile.Write throws on anything larger.
int[] icoSizes = { 16, 24, 32, 48, 64, 128, 256 };
var pngs = new Dictionary<int, byte[]>();
byte[] Png(int size)
{
    // Keyed by size alone, since svg stays the same for the whole run: 256 is drawn for its loose
    // PNG, then reused by the ICO and two ICNS chunks.
    if (pngs.TryGetValue(size, out var made)) return made;
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        SvgRasterizer.Draw(canvas, svg, new SKRect(0, 0, size, size));
    }
    using var image = SKImage.FromBitmap(bitmap);
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    return pngs[size] = data.ToArray();
}

Directory.CreateDirectory(Path.Combine(outDir, "png"));
foreach (int size in pngSizes) File.WriteAllBytes(Path.Combine(outDir, "png", $"{size}.png"), Png(size));
IcoFile.Write(Path.Combine(outDir, "LittleBaker.ico"), Array.ConvertAll(icoSizes, size => (size, Png(size))));
IcnsFile.Write(Path.Combine(outDir, "LittleBaker.icns"), Png);
Console.Out.WriteLine($"icons: {outDir}");
return 0;
