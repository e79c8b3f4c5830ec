using System.Diagnostics;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game;
using LittleBaker.Game.Core;
using LittleBaker.Game.Sound;
using Raylib_cs;

namespace LittleBaker.Desktop.Tests;

public class ArtResidencyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lb-art-" + Guid.NewGuid().ToString("N"));

    public ArtResidencyTests()
    {
        Directory.CreateDirectory(folder);
        Write("plain", "<rect width='8' height='4' fill='#3a2a2a' fill-opacity='0.5'/>");
        Write("backdrop", "<rect width='8' height='4' fill='#ffeedd'/><circle cx='4' cy='2' r='1' fill='#cc6644'/>");
        Write("badge", "<circle cx='4' cy='2' r='2' fill='#88cc44'/>");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Write(string id, string body)
        => File.WriteAllText(Path.Combine(folder, id + ".svg"), $"<svg xmlns='http://www.w3.org/2000/svg' width='8' height='4' viewBox='0 0 8 4'>{body}</svg>");

    /// <summary>Records what reaches the GPU, and keeps each picture to see it was freed after.</summary>
    private sealed class RecordingGpu : IGpuTextures
    {
        private uint next = 1;
        public readonly List<(Raster Raster, uint Id)> Uploads = new();
        public readonly HashSet<uint> Unloaded = new();

        public Texture2D Upload(Raster raster)
        {
            Assert.False(raster.IsFreed);
            var texture = new Texture2D { Id = next++, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Uploads.Add((raster, texture.Id));
            return texture;
        }

        public void Unload(Texture2D texture) => Assert.True(Unloaded.Add(texture.Id), "a texture was released twice");

        public uint IdOf(SpriteTextures textures, string id) => textures.TryGetArt(id, out var art) ? art.Texture.Id : 0;
    }

    private static void PumpUntil(SpriteTextures textures, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the pictures were never uploaded");
            textures.Pump(budgetMs: 5);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Wanted_pictures_are_uploaded_ahead_and_each_decoded_picture_is_freed_once_on_the_gpu()
    {
        var gpu = new RecordingGpu();
        using var textures = new SpriteTextures(new ArtCatalog(folder), new GameLog(), 1f, gpu: gpu);
        textures.Want(new[] { "backdrop", "badge" });
        PumpUntil(textures, () => textures.LoadedCount == 2);

        Assert.Equal(0, textures.PreparedCount);
        Assert.Equal(2, gpu.Uploads.Count);
        Assert.All(gpu.Uploads, u => Assert.True(u.Raster.IsFreed));
        // a picture nobody prepared is made when first drawn, and freed the same way; one of a
        // single colour goes up as one texel, still drawn at its whole size
        Assert.True(textures.TryGetArt("plain", out var plain));
        Assert.True(gpu.Uploads[^1].Raster.IsFreed);
        Assert.Equal((1, 1), (plain.Texture.Width, plain.Texture.Height));
        Assert.Equal((8, 4), (plain.Crop.WholeWidth, plain.Crop.WholeHeight));
        Assert.NotNull(plain.Look.Plain);
    }

    [Fact]
    public void A_left_scene_s_pictures_go_at_the_switch_and_an_overlay_s_once_it_is_no_longer_drawn()
    {
        var gpu = new RecordingGpu();
        using var textures = new SpriteTextures(new ArtCatalog(folder), new GameLog(), 1f, gpu: gpu);
        textures.Want(new[] { "backdrop", "badge" });
        PumpUntil(textures, () => textures.LoadedCount == 2);
        uint backdrop = gpu.IdOf(textures, "backdrop"), badge = gpu.IdOf(textures, "badge");
        // what an overlay (an ad) draws, which no scene wants
        Assert.True(textures.TryGetArt("plain", out _, overlay: true));
        uint plain = gpu.Uploads[^1].Id;

        // the switch: the next scene wants only the backdrop, before its first frame is drawn
        textures.Want(new[] { "backdrop" });
        Assert.Contains(badge, gpu.Unloaded);
        for (int frame = 0; frame < 60; frame++)
        {
            Assert.True(textures.TryGetArt("plain", out _, overlay: true));
            textures.Pump(budgetMs: 5);
        }
        Assert.DoesNotContain(plain, gpu.Unloaded);
        Assert.DoesNotContain(backdrop, gpu.Unloaded);

        for (int frame = 0; frame < 60; frame++) textures.Pump(budgetMs: 5);
        Assert.Contains(plain, gpu.Unloaded);
        Assert.Equal(1, textures.LoadedCount);
    }

    /// <summary>Textures over a disk cache that holds the badge at scale 1.</summary>
    private SpriteTextures WithBadgeKept(RecordingGpu gpu)
    {
        var kept = new RasterCache(Path.Combine(folder, "cache"));
        using (var badge = SvgRasterizer.Rasterize(Path.Combine(folder, "badge.svg"), 8, 4)) kept.Save("badge", Path.Combine(folder, "badge.svg"), badge);
        return new SpriteTextures(new ArtCatalog(folder), new GameLog(), 1f, kept, gpu);
    }

    [Fact]
    public void A_following_scene_s_pictures_are_made_ahead_only_when_no_copy_is_kept_to_read_at_the_switch()
    {
        using var textures = WithBadgeKept(new RecordingGpu());

        textures.Want(new[] { "backdrop" }, ahead: new[] { "badge", "plain" });
        PumpUntil(textures, () => textures.LoadedCount == 2);
        Assert.True(textures.IsLoaded("plain"));
        Assert.False(textures.IsLoaded("badge"));

        // at the switch the kept copy is read, and the one made ahead is already there
        textures.Want(new[] { "badge", "plain" });
        Assert.True(textures.TryGetArt("badge", out var badge));
        Assert.Equal(8, badge.Crop.WholeWidth);
        Assert.True(textures.IsLoaded("plain"));
        Assert.False(textures.IsLoaded("backdrop"));
    }

    [Fact]
    public void A_picture_the_scene_may_draw_later_is_read_when_first_drawn_and_then_kept_for_the_scene()
    {
        using var textures = WithBadgeKept(new RecordingGpu());

        textures.Want(new[] { "backdrop" }, ahead: new[] { "backdrop", "badge" });
        PumpUntil(textures, () => textures.IsLoaded("backdrop"));
        Assert.False(textures.IsLoaded("badge"));

        // the panel pops up: read at once, and it stays while it is closed again, however long
        Assert.True(textures.TryGetArt("badge", out _));
        for (int i = 0; i < 100; i++) textures.Pump(budgetMs: 5);
        Assert.True(textures.IsLoaded("badge"));

        // the next scene may draw it too, later: it is read again when it does, not held till then
        textures.Want(new[] { "backdrop" }, ahead: new[] { "badge" });
        Assert.False(textures.IsLoaded("badge"));
        Assert.True(textures.IsLoaded("backdrop"));
    }

    [Fact]
    public void A_picture_tells_whether_it_is_opaque_or_one_plain_colour()
    {
        using var plain = SvgRasterizer.Rasterize(Path.Combine(folder, "plain.svg"), 8, 4);
        using var backdrop = SvgRasterizer.Rasterize(Path.Combine(folder, "backdrop.svg"), 8, 4);
        using var badge = SvgRasterizer.Rasterize(Path.Combine(folder, "badge.svg"), 8, 4);

        Assert.Equal(new RasterLook(false, new Color(29, 21, 21, 128)), plain.Look());
        Assert.Equal(new RasterLook(true, null), backdrop.Look());
        Assert.Equal(new RasterLook(false, null), badge.Look());
    }

    [Fact]
    public void A_scene_s_pictures_are_told_apart_by_whether_its_next_frame_draws_them()
    {
        var world = GameFactory.Create(new SimulatedAudio(GameSounds.Bank.DurationOf), new HouseAds(enabled: false), new RecordingLinkOpener(), new MemorySettingsStore());
        Assert.True(world.Boot("Loading"));
        GameManager.Instance.shap_name = "Button2";
        world.Scenes.Load("Shap_decoration");
        for (int i = 0; i < 2; i++) world.Step(1f / 60f, default);

        var drawn = SceneArt.Drawn(world);
        var held = SceneArt.Of(world);
        // the picked shape's designs, not the other shapes' (their panels are switched off)
        Assert.Contains("cakes/shaped/star_design1", drawn);
        Assert.DoesNotContain("cakes/shaped/heart_design1", drawn);
        // the pause panel is shrunk to nothing until the pause button is pressed
        Assert.DoesNotContain("pause/panel_bg", drawn);
        Assert.Contains("mixing/counter_bg", drawn);
        Assert.Superset(drawn, held);
        Assert.Contains("cakes/shaped/heart_design1", held);
        Assert.Contains("pause/panel_bg", held);

        // made ahead for later: the shrunk panel and the sparkle a tap spawns, not the switched-off shapes
        var mayShow = SceneArt.MayShow(world, new ArtNeighbourhood(world.Content).ArtOf("Shap_decoration"));
        Assert.Superset(drawn, mayShow);
        Assert.Contains("pause/panel_bg", mayShow);
        Assert.Contains("common/sparkle", mayShow);
        Assert.DoesNotContain("cakes/shaped/heart_design1", mayShow);
    }

    [Fact]
    public void What_the_next_scene_draws_first_is_on_the_gpu_before_its_switch_frame_and_nothing_the_pick_rules_out()
    {
        var world = GameFactory.Create(new SimulatedAudio(GameSounds.Bank.DurationOf), new HouseAds(enabled: false), new RecordingLinkOpener(), new MemorySettingsStore());
        Assert.True(world.Boot("Loading"));
        // the child picked the star and is on the way to decorating it
        GameManager.Instance.shap_name = "Button2";
        GameManager.Instance.scene_name = "Shap_decoration";
        using var textures = new SpriteTextures(world.Content.Art, new GameLog(), 0.25f, gpu: new RecordingGpu());
        textures.Want(SceneArt.Drawn(world));

        var next = new ArtNeighbourhood(world.Content, SceneAhead.From).ScenesNext("Loading");
        Assert.Equal(new[] { "Shap_decoration" }, next);
        var rehearsal = new SceneRehearsal(world);
        rehearsal.Begin(next);
        var (scene, first, later, _, _, fault) = Assert.Single(Finished(rehearsal));
        Assert.Null(fault);
        Assert.Equal("Shap_decoration", scene);
        // the rehearsal leaves the running game as it was
        Assert.Same(world, World.Current);
        Assert.Equal("Loading", world.Scenes.CurrentName);
        Assert.Contains("cakes/shaped/star_design1", first);
        Assert.DoesNotContain("cakes/shaped/heart_design1", first);
        // made at the switch for a tap soon after: the pause panel, not the shapes not picked
        Assert.Contains("pause/panel_bg", later);
        Assert.DoesNotContain("cakes/shaped/heart_design1", later);
        textures.WantAlso(first);
        PumpUntil(textures, () => textures.PreparedCount == 0);

        // the switch, as the window makes it: what the new scene draws is wanted, the rest goes
        world.Scenes.Loaded += name => textures.Want(SceneArt.Drawn(world).Union(rehearsal.Rehearsed(name)));
        world.Scenes.Load("Shap_decoration");
        for (int frame = 0; frame < 4; frame++)
        {
            world.Step(1f / 60f, default);
            Assert.Equal("Shap_decoration", world.Scenes.CurrentName);
            Assert.All(SceneArt.Drawn(world), id => Assert.True(textures.IsLoaded(id), $"{id} is drawn in frame {frame} before it is on the gpu"));
        }
    }

    [Fact]
    public void The_panels_the_next_scenes_scripts_may_open_are_known_before_it_shows_whatever_their_size()
    {
        var world = GameFactory.Create(new SimulatedAudio(GameSounds.Bank.DurationOf), new HouseAds(enabled: false), new RecordingLinkOpener(), new MemorySettingsStore());
        Assert.True(world.Boot("Selection"));
        // the cake menu's back key goes to the main menu
        var next = new ArtNeighbourhood(world.Content, SceneAhead.From).ScenesNext("Selection");
        Assert.Contains("MainMenu", next);
        var rehearsal = new SceneRehearsal(world);
        rehearsal.Begin(new[] { "MainMenu" });
        var menu = Assert.Single(Finished(rehearsal));
        Assert.Null(menu.Fault);
        // the album its button opens: switched off, and a board far over the small pictures' size
        Assert.Contains("photos/board", menu.Later);
        Assert.Contains("photos/frame_large", menu.Later);
        Assert.DoesNotContain("photos/board", menu.Drawn);
        Assert.DoesNotContain("photos/board", menu.SwitchedOff);
        Assert.Equal(menu.Later, rehearsal.Later("MainMenu"));
    }

    private static SceneRehearsal.Rehearsal[] Finished(SceneRehearsal rehearsal)
    {
        var clock = Stopwatch.StartNew();
        SceneRehearsal.Rehearsal[] done;
        while ((done = rehearsal.TakeFinished()).Length == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the rehearsal never finished");
            Thread.Sleep(1);
        }
        return done;
    }

    public static TheoryData<string, bool> Starts()
    {
        var root = ContentCatalog.DefaultRoot;
        var starts = new TheoryData<string, bool>();
        foreach (var scene in ContentCatalog.ReadBuildOrder(root).Where(scene => ContentCatalog.SceneExists(root, scene)))
            foreach (var answered in new[] { false, true }) starts.Add(scene, answered);
        return starts;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_first_start_into_any_scene_draws_its_first_frames_from_the_shipped_pictures_without_reading_an_svg(string scene, bool termsAnswered)
    {
        var settings = new MemorySettingsStore();
        if (termsAnswered) settings.SetInt("accept", 1);
        var world = GameFactory.Create(new SimulatedAudio(GameSounds.Bank.DurationOf), new HouseAds(enabled: true), new RecordingLinkOpener(), settings);
        var viewport = Viewport.Fit(GameWindow.StartWidth, GameWindow.StartHeight);
        world.Camera.ViewportOrigin = viewport.Origin;
        world.Camera.ViewportSize = viewport.Size;
        // the window opens at one of two scales, with the ads' strip below the view or without
        var shipped = RasterCache.Shipped(Path.Combine(world.Content.Root, GameWindow.ShippedArtFolder));
        var starts = new[] { 0f, 1f }.Select(strip => (Cache: Path.Combine(folder, $"cache-{strip}"), Scale: ScreenLayout.Of(GameWindow.StartWidth, GameWindow.StartHeight, strip * world.Content.Art.PixelSizeOf(Desktop.Ads.AdLayer.BannerArt)).View.PixelScale)).ToArray();
        var stores = starts.Select(s => new SpriteTextures(world.Content.Art, new GameLog(), s.Scale, new RasterCache(s.Cache), new RecordingGpu(), shipped)).ToArray();
        try
        {
            // as the window starts: what the scene draws is wanted at its load, then each frame draws
            world.Scenes.Loaded += _ =>
            {
                foreach (var textures in stores) textures.Want(SceneArt.Drawn(world));
            };
            Assert.True(world.Boot(scene));
            for (int frame = 0; frame < StartArt.Frames && world.Scenes.CurrentName == scene; frame++)
            {
                world.Step(1f / 60f, default);
                foreach (var id in SceneArt.Drawn(world))
                    foreach (var textures in stores) Assert.True(textures.TryGetArt(id, out _), $"{id} cannot be drawn");
            }
            // a picture read from its SVG is kept in the player's cache, which a first start begins without
            var read = starts.Where(s => Directory.Exists(s.Cache)).SelectMany(s => Directory.EnumerateFiles(s.Cache))
                .Select(file => Path.GetFileName(file).Split('@')[0]).Distinct().Order().ToArray();
            Assert.True(read.Length == 0, $"a start into {scene} read these from their SVGs: {string.Join(", ", read)}; "
                + "make the shipped pictures again with `dotnet run -c Release --project bench/LittleBaker.Bench -- prerender`");
        }
        finally
        {
            foreach (var textures in stores) textures.Dispose();
        }
    }

    [Theory]
    [InlineData("Dusting 3", "Dusting 3", "dusting/table_shaped")]
    [InlineData("Dusting 3", "Shap_mixing", "mixing/bowl_back_shaped")]
    [InlineData("Dusting 3", "Loading", null)]
    public void A_scene_keeps_the_art_of_the_scenes_that_can_follow_it(string current, string near, string? sample)
    {
        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        var neighbourhood = new ArtNeighbourhood(content);
        Assert.Contains(near, neighbourhood.ScenesNear(current));
        var art = neighbourhood.ArtNear(current, Array.Empty<string>());
        Assert.Superset(neighbourhood.ArtOf(near).ToHashSet(), art);
        if (sample != null) Assert.Contains(sample, art);
        // another cake line's table is not near
        Assert.DoesNotContain("dusting/table_castle", art);
    }

    [Fact]
    public void The_hub_keeps_only_the_scene_the_game_says_it_leads_to()
    {
        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        var hub = content.BuildOrder[0];
        var neighbourhood = new ArtNeighbourhood(content, scene => scene == hub ? new[] { "Castle_mixing" } : Array.Empty<string>());
        var near = neighbourhood.ScenesNear(hub);
        Assert.Contains("Castle_mixing", near);
        // not the build order's next scene, nor the one it was entered from
        Assert.DoesNotContain(content.BuildOrder[1], near);
        Assert.DoesNotContain("Dusting 2", near);
    }
}
