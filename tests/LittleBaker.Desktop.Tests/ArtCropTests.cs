using System.Numerics;
using LittleBaker.Desktop.Rendering;
using Raylib_cs;

namespace LittleBaker.Desktop.Tests;

public class ArtCropTests
{
    /// <summary>
    /// A picture whose drawn texels (each a different colour) fill the given rectangle, or only its
    /// four corners, which leaves empty rows and columns between them.
    /// </summary>
    private static Raster Picture(int width, int height, int drawnX, int drawnY, int drawnWidth, int drawnHeight, bool cornersOnly)
    {
        var pixels = new byte[width * height * 4];
        for (int y = drawnY; y < drawnY + drawnHeight; y++)
            for (int x = drawnX; x < drawnX + drawnWidth; x++)
            {
                if (cornersOnly && x != drawnX && x != drawnX + drawnWidth - 1) continue;
                if (cornersOnly && y != drawnY && y != drawnY + drawnHeight - 1) continue;
                int i = (y * width + x) * 4;
                pixels[i] = (byte)(x + 1);
                pixels[i + 1] = (byte)(y + 1);
                pixels[i + 3] = 255;
            }
        return new Raster(width, height, pixels);
    }

    [Theory]
    // drawn against the left edge: no border there, one empty texel on the other sides
    [InlineData(6, 5, 0, 2, 4, 2, false, 0, 1, 5, 4)]
    // drawn in the bottom-right corner only
    [InlineData(8, 4, 7, 3, 1, 1, false, 6, 2, 2, 2)]
    // empty rows and columns inside the drawn part stay
    [InlineData(9, 8, 3, 2, 4, 4, true, 2, 1, 6, 6)]
    // empty: one empty texel
    [InlineData(4, 3, 0, 0, 0, 0, false, 0, 0, 1, 1)]
    // opaque, and a margin of a single texel: nothing to cut
    [InlineData(4, 3, 0, 0, 4, 3, false, 0, 0, 4, 3)]
    [InlineData(5, 5, 1, 1, 3, 3, false, 0, 0, 5, 5)]
    public void A_picture_is_cut_to_its_drawn_part_with_one_empty_texel_where_it_had_a_margin(
        int width, int height, int drawnX, int drawnY, int drawnWidth, int drawnHeight, bool cornersOnly, int x, int y, int cutWidth, int cutHeight)
    {
        var whole = Picture(width, height, drawnX, drawnY, drawnWidth, drawnHeight, cornersOnly);
        var before = whole.Pixels.ToArray();

        var (cut, crop) = ArtCrop.Cut(whole);
        using (cut)
        {
            Assert.Equal(new ArtCrop(x, y, cutWidth, cutHeight, width, height), crop);
            Assert.Equal((cutWidth, cutHeight), (cut.Width, cut.Height));
            if (crop.IsWhole)
            {
                // no copy of a picture that has nothing to lose
                Assert.Same(whole, cut);
                return;
            }
            Assert.True(whole.IsFreed);
            for (int row = 0; row < cutHeight; row++)
                Assert.Equal(before.AsSpan(((y + row) * width + x) * 4, cutWidth * 4).ToArray(), cut.Pixels.Slice(row * cut.RowBytes, cut.RowBytes).ToArray());
        }
    }

    public static TheoryData<string, Vector2, Vector2, float, bool> Placements => new()
    {
        // a hair off its own size, which snaps to texel for pixel
        { "own size", new(40.4f, 29.7f), new(1f, 1f), 0f, false },
        { "scaled", new(40f, 30f), new(1.7f, 0.6f), 0f, false },
        { "flipped in x", new(40f, 30f), new(-1.3f, 1f), 0f, false },
        { "flipped in y", new(40f, 30f), new(1f, -1.3f), 0f, false },
        { "rotated", new(40f, 30f), new(1.2f, 1.2f), 30f, false },
        { "rotated and flipped", new(40f, 30f), new(-1f, -0.8f), -75f, false },
        { "pressed", new(40f, 30f), new(1f, 1f), 0f, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_cut_picture_lands_where_the_whole_picture_drew_those_texels(string name, Vector2 size, Vector2 scale, float rotation, bool pressed)
    {
        var crop = new ArtCrop(6, 4, 20, 15, 40, 30);
        var at = new Vector2(301.3f, 207.6f);
        var pivot = new Vector2(0.3f, 0.8f);
        var whole = Renderer.Place(at, size, scale, pivot, rotation, pressed, ArtCrop.Whole(40, 30))!.Value;
        var cut = Renderer.Place(at, size, scale, pivot, rotation, pressed, crop)!.Value;

        foreach (var corner in new Vector2[] { new(0, 0), new(crop.Width, 0), new(0, crop.Height), new(crop.Width, crop.Height) })
        {
            var expected = OnScreen(whole, new Vector2(crop.X, crop.Y) + corner);
            var actual = OnScreen(cut, corner);
            Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{name}: texel corner {corner} at {actual}, the whole picture put it at {expected}");
        }
        if (name == "own size")
        {
            Assert.Equal(crop.Width, cut.Dest.Width);
            Assert.Equal(MathF.Round(cut.Dest.X), cut.Dest.X);
            Assert.Equal(MathF.Round(cut.Dest.Y), cut.Dest.Y);
        }
    }

    /// <summary>Where DrawTexturePro puts a point of its texture (in texels of the source) for this quad.</summary>
    private static Vector2 OnScreen((Rectangle Dest, Vector2 Origin, float Rotation, Rectangle Source) quad, Vector2 texel)
    {
        var (dest, origin, rotation, source) = quad;
        float sw = MathF.Abs(source.Width), sh = MathF.Abs(source.Height);
        var local = new Vector2(
            (source.Width < 0 ? sw - texel.X : texel.X) * dest.Width / sw,
            (source.Height < 0 ? sh - texel.Y : texel.Y) * dest.Height / sh);
        var turned = Vector2.Transform(local - origin, Matrix3x2.CreateRotation(rotation * MathF.PI / 180f));
        return new Vector2(dest.X, dest.Y) + turned;
    }
}
