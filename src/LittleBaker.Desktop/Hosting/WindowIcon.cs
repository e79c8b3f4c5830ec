using System.Runtime.InteropServices;
using LittleBaker.Desktop.Rendering;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// The cake in the window's title bar and task switcher: the same picture the packages' icons are
/// made from. Drawn off the window's thread, after the first frame (the first frame is made
/// without the SVG reader), and handed to the window once ready.
/// </summary>
public sealed class WindowIcon
{
    /// <summary>The picture, in the content's art.</summary>
    public const string ArtId = "common/app_icon";
    private static readonly int[] Sizes = { 32, 48, 64, 128 };

    private readonly Task<byte[][]> making;
    private bool applied;

    private WindowIcon(string svgPath) => making = Task.Run(() => Array.ConvertAll(Sizes, size => Pixels(svgPath, size)));

    public static WindowIcon Start(string svgPath) => new(svgPath);

    /// <summary>Called on the window's thread; gives the icon to the window once it is drawn.</summary>
    public void ApplyWhenReady(Action<Exception> failed)
    {
        if (applied || !making.IsCompleted) return;
        applied = true;
        if (making.Exception is { } e)
        {
            failed(e.GetBaseException());
            return;
        }
        Apply(making.Result);
    }

    // the window system takes straight (not premultiplied) RGBA
    private static byte[] Pixels(string svgPath, int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            SvgRasterizer.Draw(canvas, svgPath, new SKRect(0, 0, size, size));
        }
        var pixels = new byte[size * size * 4];
        unsafe
        {
            fixed (byte* to = pixels)
                if (!bitmap.PeekPixels().ReadPixels(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)to, size * 4))
                    throw new InvalidOperationException("Skia could not unpremultiply the icon");
        }
        return pixels;
    }

    private static unsafe void Apply(byte[][] images)
    {
        var handles = Array.ConvertAll(images, image => GCHandle.Alloc(image, GCHandleType.Pinned));
        try
        {
            var icons = stackalloc Image[images.Length];
            for (int i = 0; i < images.Length; i++)
                icons[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // the window system copies them
            SetWindowIcons(icons, images.Length);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
    }
}
