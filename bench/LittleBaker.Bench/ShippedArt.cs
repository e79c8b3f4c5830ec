using LittleBaker.Desktop.Ads;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Bench;

/// <summary>
/// `-- prerender`: makes the first scene's pictures at the window's opening scales (with ads on,
/// the view above the banner's strip; with them off, the whole window) into the game's content
/// (content/prerendered), so a first start draws without the SVG reader. Run it again when that
/// scene's art changes; a stale picture is only not used.
/// </summary>
internal static class ShippedArt
{
    private static readonly string Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    public static int Write()
    {
        var folder = Path.Combine(Root, "src", "LittleBaker.Game", "content", GameWindow.ShippedArtFolder);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        var first = content.BuildOrder[0];
        var world = HeadlessWorld.Create();
        world.Boot(first);
        var ids = new SortedSet<string>(new ArtNeighbourhood(content).ArtOf(first), StringComparer.Ordinal);
        ids.UnionWith(SceneArt.Of(world));
        var shipped = RasterCache.Shipped(folder);
        var scales = new[] { new HouseAds(enabled: true), new HouseAds(enabled: false) }
            .Select(ads => ScreenLayout.Of(GameWindow.StartWidth, GameWindow.StartHeight, AdLayer.StripFor(ads, content.Art)).View.PixelScale)
            .Distinct().ToArray();
        long bytes = 0;
        foreach (var scale in scales)
            foreach (var id in ids)
            {
                if (SpriteTextures.PixelSize(content.Art, id, scale) is not var (w, h)) continue;
                // the source tree's SVG, whose contents the entry is keyed by
                var svg = Path.Combine(Root, "src", "LittleBaker.Game", "content", "art", id + ".svg");
                using var raster = SvgRasterizer.Rasterize(svg, w, h);
                shipped.Save(id, svg, raster);
            }
        foreach (var file in Directory.EnumerateFiles(folder)) bytes += new FileInfo(file).Length;
        Console.WriteLine($"{ids.Count} pictures of \"{first}\" at scales {string.Join(", ", scales)} in {folder}, {bytes / 1024} KiB");
        return 0;
    }
}
