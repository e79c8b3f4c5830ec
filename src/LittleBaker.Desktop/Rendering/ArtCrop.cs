using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// Where a texture cut out of a whole picture sits inside it, in texels: many pictures are
/// mostly empty (overlays the size of the whole cake, doors with wide margins), and a software
/// GL keeps every texel of every texture in the game's own memory.
/// </summary>
public readonly record struct ArtCrop(int X, int Y, int Width, int Height, int WholeWidth, int WholeHeight)
{
    public static ArtCrop Whole(int width, int height) => new(0, 0, width, height, width, height);

    /// <summary>
    /// Cuts the empty rows and columns off the edges of a picture, keeping one empty texel on each
    /// side that had any, so bilinear sampling fades out at the cut just as it did in the whole
    /// picture. The whole picture is returned as it is when it has no empty edge, and freed when
    /// a smaller one replaces it. An empty picture becomes a single empty texel.
    /// </summary>
    public static (Raster Raster, ArtCrop Crop) Cut(Raster whole)
    {
        int width = whole.Width, height = whole.Height;
        // premultiplied: a texel with no alpha is all zeros, and only those are cut
        var texels = MemoryMarshal.Cast<byte, uint>(whole.Pixels);
        int top = 0;
        while (top < height && texels.Slice(top * width, width).IndexOfAnyExcept(0u) < 0) top++;
        if (top == height) return Replace(whole, new ArtCrop(0, 0, 1, 1, width, height));
        int bottom = height - 1;
        while (texels.Slice(bottom * width, width).IndexOfAnyExcept(0u) < 0) bottom--;
        int left = width, right = -1;
        for (int y = top; y <= bottom; y++)
        {
            var row = texels.Slice(y * width, width);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue; // an empty row between drawn ones
            left = Math.Min(left, first);
            right = Math.Max(right, row.LastIndexOfAnyExcept(0u));
        }
        // the one empty texel of border, where there was a margin to take it from
        left = Math.Max(0, left - 1);
        top = Math.Max(0, top - 1);
        right = Math.Min(width - 1, right + 1);
        bottom = Math.Min(height - 1, bottom + 1);
        var crop = new ArtCrop(left, top, right - left + 1, bottom - top + 1, width, height);
        return crop.IsWhole ? (whole, crop) : Replace(whole, crop);
    }

    public bool IsWhole => Width == WholeWidth && Height == WholeHeight;

    /// <summary>
    /// The quad that draws the cut texture exactly where the whole picture's quad (as
    /// DrawTexturePro takes it, flipped by a negative source size) would have drawn its texels.
    /// </summary>
    public (Rectangle Dest, Vector2 Origin, Rectangle Source) Place(Rectangle wholeDest, Vector2 wholeOrigin, float rotation, bool flipX, bool flipY)
    {
        var source = new Rectangle(0, 0, flipX ? -Width : Width, flipY ? -Height : Height);
        if (IsWhole) return (wholeDest, wholeOrigin, source);
        float sx = wholeDest.Width / WholeWidth, sy = wholeDest.Height / WholeHeight;
        // the cut part's top-left inside the whole quad; a flip mirrors it
        var offset = new Vector2(
            (flipX ? WholeWidth - X - Width : X) * sx,
            (flipY ? WholeHeight - Y - Height : Y) * sy);
        float width = Width * sx, height = Height * sy;
        // unturned, the whole quad's (rounded) corner stays, so a picture at its own size keeps to whole pixels
        if (rotation == 0f)
            return (new Rectangle(wholeDest.X - wholeOrigin.X + offset.X, wholeDest.Y - wholeOrigin.Y + offset.Y, width, height), Vector2.Zero, source);
        // turned around the same point: the origin is measured from the cut quad's own corner
        return (new Rectangle(wholeDest.X, wholeDest.Y, width, height), wholeOrigin - offset, source);
    }

    private static (Raster, ArtCrop) Replace(Raster whole, ArtCrop crop)
    {
        var cut = new Raster(crop.Width, crop.Height);
        var from = whole.Pixels;
        var to = cut.Pixels;
        for (int y = 0; y < crop.Height; y++)
            from.Slice(((crop.Y + y) * whole.Width + crop.X) * 4, cut.RowBytes).CopyTo(to.Slice(y * cut.RowBytes, cut.RowBytes));
        whole.Dispose();
        return (cut, crop);
    }
}
