using SkiaSharp;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// A picture painted by Skia straight into a raster's native pixels, with no copy: what the
/// picture cache and the photo both make. The raster is freed if the painting throws.
/// </summary>
public static class SkiaPainting
{
    public static unsafe Raster Paint(int width, int height, Action<SKCanvas> paint)
    {
        var raster = new Raster(width, height);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, (IntPtr)raster.Address, raster.RowBytes)) throw new InvalidOperationException("Skia refused the pixels");
            using var canvas = new SKCanvas(bitmap);
            paint(canvas);
            canvas.Flush();
            return raster;
        }
        catch
        {
            raster.Dispose();
            throw;
        }
    }
}
