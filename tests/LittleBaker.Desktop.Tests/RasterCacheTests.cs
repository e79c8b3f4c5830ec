/*
 * Saves small pictures through RasterCache and reads them back, checking when TryLoad finds an
 * entry and when it answers null. xUnit makes a new instance for each test case, so each one gets
 * its own temp folder with a 4 by 2 svg in it. Dispose deletes that folder, and with it the cache
 * folders the tests place inside.
 */
using LittleBaker.Desktop.Rendering;

namespace LittleBaker.Desktop.Tests;

public class RasterCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lb-raster-" + Guid.NewGuid().ToString("N"));
    private readonly string svg;

    public RasterCacheTests()
    {
        Directory.CreateDirectory(folder);
        svg = Path.Combine(folder, "pic.svg");
        File.WriteAllText(svg, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"2\"/>");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Raster Picture(byte shade)
    {
        // Four bytes a pixel, so 4 by 2 takes 32 bytes. Only the first byte of each pixel follows
        // the shade.
        var pixels = new byte[4 * 2 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (shade, 10, 20, 255);
        return new Raster(4, 2, pixels);
    }

    [Fact]
    public void A_saved_picture_comes_back_pixel_for_pixel()
    {
        var cache = new RasterCache(Path.Combine(folder, "cache"));
        var original = Picture(200);
        cache.Save("menu/pic", svg, original);
        var loaded = cache.TryLoad("menu/pic", svg, 4, 2);
        Assert.NotNull(loaded);
        Assert.Equal(original.Pixels.ToArray(), loaded!.Pixels.ToArray());
    }

    [Fact]
    public void Another_size_a_changed_svg_or_a_damaged_entry_reads_as_absent()
    {
        var cache = new RasterCache(Path.Combine(folder, "cache"));
        var original = Picture(90);
        cache.Save("pic", svg, original);
        // The svg has not changed here; asking for 8 by 4 when 4 by 2 was saved is enough for a
        // miss.
        Assert.Null(cache.TryLoad("pic", svg, 8, 4));

        // Three bytes are left in place of each entry, and reading them must give null rather than
        // throw.
        foreach (var entry in Directory.GetFiles(Path.Combine(folder, "cache")))
            File.WriteAllBytes(entry, new byte[] { 1, 2, 3 });
        Assert.Null(cache.TryLoad("pic", svg, 4, 2));

        File.WriteAllText(svg, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"2\"><rect width=\"1\" height=\"1\"/></svg>");
        Assert.Null(cache.TryLoad("pic", svg, 4, 2));
    }

    [Fact]
    public void A_picture_keeps_one_entry_and_leaves_other_pictures_alone()
    {
        var folderOfCache = Path.Combine(folder, "cache");
        var cache = new RasterCache(folderOfCache);
        cache.Save("mixing/stir5", svg, Picture(1));
        // This name begins with the first one, so a clean-up that matched entries by name prefix
        // alone would remove it too.
        cache.Save("mixing/stir5 - Copy", svg, Picture(2));
        // Three saves under two names leave two files: the 2 by 1 picture replaces the 4 by 2 one
        // of the same name.
        cache.Save("mixing/stir5", svg, new Raster(2, 1, new byte[8]));
        Assert.Equal(2, Directory.GetFiles(folderOfCache).Length);
        Assert.Null(cache.TryLoad("mixing/stir5", svg, 4, 2));
        Assert.NotNull(cache.TryLoad("mixing/stir5", svg, 2, 1));
        Assert.NotNull(cache.TryLoad("mixing/stir5 - Copy", svg, 4, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_picture_outlives_a_new_file_time_but_not_new_contents(bool isShipped)
    {
        var where = Path.Combine(folder, "kept");
        var kept = isShipped ? RasterCache.Shipped(where) : new RasterCache(where);
        kept.Save("loading/cupcake", svg, Picture(7));
        // a checkout, an install or another build sharing the cache gives every file a new time
        File.SetLastWriteTimeUtc(svg, DateTime.UtcNow.AddDays(3));
        Assert.NotNull(kept.TryLoad("loading/cupcake", svg, 4, 2));

        File.WriteAllText(svg, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"2\"><circle r=\"1\"/></svg>");
        Assert.Null(kept.TryLoad("loading/cupcake", svg, 4, 2));
    }
}
