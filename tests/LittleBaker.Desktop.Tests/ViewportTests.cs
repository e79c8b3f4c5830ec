using LittleBaker.Desktop.Rendering;
using LittleBaker.Desktop.Hosting;

namespace LittleBaker.Desktop.Tests;

public class ViewportTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    // too tall: bars above and below
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    // too wide: bars at the sides
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1281, 720, 0, 0, 1280, 720)]
    // a minimised window reports nothing; the game still gets a usable area
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_game_keeps_16_by_9_in_the_middle(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Viewport(x, y, width, height), Viewport.Fit(windowWidth, windowHeight));
    }

    [Fact]
    public void Pixel_scale_is_one_at_the_design_size()
    {
        Assert.Equal(1f, Viewport.Fit(1920, 1080).PixelScale);
        Assert.Equal(720f / 1080f, Viewport.Fit(1280, 720).PixelScale);
    }
}
