using LittleBaker.Desktop.Ads;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Bench;

/// <summary>
/// `-- prerender`: makes the pictures a start into each scene draws first (see <see cref="StartArt"/>)
/// at the window's opening scales (with ads on, the view above the banner's strip; with them
/// off, the whole window) into the game's content (content/prerendered), so a first start, into
/// any scene, draws without the SVG reader. Run it again when a scene's first pictures change; a
/// stale picture is only not used (and the desktop tests say which).
/// </summary>
internal static class ShippedArt
{
    private static readonly string Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    public static int Write()
    {
        var folder = Path.Combine(Root, "src", "LittleBaker.Game", "content", GameWindow.ShippedArtFolder);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        // a first run's scenes, and a later run's (the menu asks for the terms only until they are answered)
        foreach (var scene in content.BuildOrder.Where(content.SceneExists))
            foreach (var answered in new[] { false, true })
                ids.UnionWith(StartArt.Of(HeadlessWorld.Create(answered), scene));
        var shipped = RasterCache.Shipped(folder);
        var scales = new[] { new HouseAds(enabled: true), new HouseAds(enabled: false) }
            .Select(ads => ScreenLayout.Of(GameWindow.StartWidth, GameWindow.StartHeight, AdLayer.StripFor(ads, content.Art)).View.PixelScale)
            .Distinct().ToArray();
        foreach (var scale in scales)
            foreach (var id in ids)
            {
                if (SpriteTextures.PixelSize(content.Art, id, scale) is not var (w, h)) continue;
                // the source tree's SVG, whose contents the entry is keyed by
                var svg = Path.Combine(Root, "src", "LittleBaker.Game", "content", "art", id + ".svg");
                using var raster = SvgRasterizer.Rasterize(svg, w, h);
                shipped.Save(id, svg, raster);
            }
        long bytes = 0;
        foreach (var file in Directory.EnumerateFiles(folder)) bytes += new FileInfo(file).Length;
        Console.WriteLine($"{ids.Count} pictures that starts into the {content.BuildOrder.Count} scenes draw first, at scales {string.Join(", ", scales)}, in {folder}: {bytes / 1024} KiB");
        return 0;
    }
}
