/*
 * Writes an empty SVG of a given size and checks the pixel size SpriteTextures picks for it at a
 * given window scale. Each test case has its own temporary folder, made in the constructor and
 * deleted in Dispose.
 */
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;

namespace LittleBaker.Desktop.Tests;

public class PictureSizeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lb-size-" + Guid.NewGuid().ToString("N"));

    public PictureSizeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>However large the window, no picture is made larger than the cap, and it keeps its shape.</summary>
    [Theory]
    [InlineData(1920, 1080, 2f, 3840, 2160)]
    [InlineData(1920, 1080, 4f, 4096, 2304)]
    [InlineData(5760, 100, 1f, 4096, 71)]
    [InlineData(100, 5760, 8f, 71, 4096)]
    public void A_picture_is_made_at_its_size_for_the_window_up_to_the_cap(int width, int height, float scale, int madeWidth, int madeHeight)
    {
        File.WriteAllText(Path.Combine(folder, "pic.svg"), $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"/>");
        // For 1920 by 1080 at scale 4 the width would be 7680, so it is held to 4096 and the
        // height follows: 1080 * 4096 / 1920 = 2304. At 5760 by 100 the short side comes to 71.1
        // and is expected as 71.
        Assert.Equal((madeWidth, madeHeight), SpriteTextures.PixelSize(new ArtCatalog(folder), "pic", scale));
    }
}
