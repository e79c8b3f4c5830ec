/*
 * Writes one picture into a temp folder of its own for each case and checks the size ArtCatalog
 * reads from its text.
 */
using System.Numerics;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Tests.Content;

public class ArtCatalogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lb-art-" + Guid.NewGuid().ToString("N"));

    public ArtCatalogTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Sizes in comments, in stroke-width or on a child tag must not count, while either quote,
    /// spaces and a px ending are accepted. One unreadable side makes both zero: "wide" by 20 gives
    /// 0 by 0.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"120\" height=\"45.5\"><rect width=\"3\" height=\"4\"/></svg>", 120f, 45.5f)]
    [InlineData("<?xml version=\"1.0\"?>\n<!-- a <svg width=\"9\"> in a comment -->\n<!DOCTYPE svg>\n<svg stroke-width=\"7\" height='30px'\n  width = '64' >", 64f, 30f)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>", 0f, 0f)]
    [InlineData("<svg width=\"wide\" height=\"20\"", 0f, 0f)]
    [InlineData("not a picture", 0f, 0f)]
    public void A_picture_size_is_read_from_its_root_tag(string svg, float width, float height)
    {
        File.WriteAllText(Path.Combine(folder, "pic.svg"), svg);
        Assert.Equal(new Vector2(width, height), new ArtCatalog(folder).PixelSizeOf("pic"));
    }
}
