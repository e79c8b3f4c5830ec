using SkiaSharp;

namespace LittleBaker.Desktop.Rendering;

/// <summary>A rasterized picture: premultiplied RGBA bytes, row after row from the top.</summary>
public sealed record Raster(int Width, int Height, byte[] Pixels)
{
    /// <summary>Takes the pixels of a Skia bitmap (which the caller still owns).</summary>
    public static Raster Of(SKBitmap bitmap) => new(bitmap.Width, bitmap.Height, bitmap.Bytes);
}
