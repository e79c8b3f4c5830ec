using LittleBaker.Desktop.Native;
using System.Diagnostics;
using LittleBaker.Desktop.Ads;
using LittleBaker.Desktop.Audio;
using LittleBaker.Desktop.Capture;
using LittleBaker.Desktop.Diagnostics;
using LittleBaker.Desktop.Platform;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game;
using LittleBaker.Game.Autoplay;
using LittleBaker.Game.Core;
using LittleBaker.Game.Hints;
using LittleBaker.Game.Photos;
using LittleBaker.Game.Sound;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// The game in a desktop window: each drawn frame reads the input, runs the game frames, feeds
/// the audio and draws the world and the ads into a 16:9 viewport.
/// </summary>
public sealed class GameWindow
{
    /// <summary>The window's size when it opens, which the shipped first pictures are made for.</summary>
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    /// <summary>Where in the content the shipped first pictures are.</summary>
    public const string ShippedArtFolder = "prerendered";
    /// <summary>The exit status when the content cannot be used, whichever file it is (as for a mistaken command line).</summary>
    public const int DamagedContent = 2;
    private const double ScreenshotDelay = 1.2;
    private const double ReviewShotDelay = 1.5;
    // game frames that take longer than this in one drawn frame are dropped, so the window keeps answering
    private static readonly TimeSpan StepBudget = TimeSpan.FromMilliseconds(100);
    /// <summary>Time a frame may spend uploading the pictures of the scenes that can follow.</summary>
    private const double UploadBudgetMs = 2.0;
    private const long SmallPictureBytes = 512L << 10;
    /// <summary>Time left before the next frame in which a scene's garbage is collected: a compacting collection of it takes a few milliseconds.</summary>
    private const double CollectSlackMs = 10.0;
    // a soft peach a step deeper than the kitchen wall: the side bars and the banner strip frame the view gently
    private static readonly Color Bars = Tint.Opaque(0xf3d5c0);
    /// <summary>What the view is cleared to when no backdrop covers it.</summary>
    public static readonly Color Paper = Tint.Opaque(0xfff4e6);

    private readonly CommandLine options;
    private readonly IReadOnlyList<ILogSink> logSinks;
    private readonly GameLog log = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly WindowInput input = new();
    private readonly FrameStats? stats;
    /// <summary>Whether the game frames of this drawn frame took a press, for the stats.</summary>
    private bool pressedThisFrame;
    private World world = null!;
    private HouseAds ads = null!;
    private IHostAudio audio = null!;
    private SpriteTextures textures = null!;
    private RasterCache rasterCache = null!;
    private SvgPictureAlpha pictureAlpha = null!;
    private ArtNeighbourhood neighbourhood = null!;
    private SceneRehearsal rehearsal = null!;
    /// <summary>Frames drawn since the scene loaded, until what follows its switch is done.</summary>
    private int? framesIntoScene;
    private bool collectDue;
    private string? shownScene;
    private bool firstFrameShown;
    private Renderer renderer = null!;
    private AdLayer adLayer = null!;
    private GateLayer gateLayer = null!;
    private PhotoTextures photos = null!;
    private PhotoCamera camera = null!;
    private readonly SumGate sumGate = new(new Random());
    private ScreenshotWriter? screenshots;
    private SceneTour? tour;
    private PlaythroughBot? bot;
    private double stepCarry;
    private bool cursorShown = true;
    private readonly FrameCap frameCap = new();
    private WindowIcon? icon;

    /// <param name="logSinks">Where the host's and the game's log lines go.</param>
    public GameWindow(CommandLine options, IReadOnlyList<ILogSink> logSinks)
    {
        this.options = options;
        this.logSinks = logSinks;
        foreach (var sink in logSinks) log.AddSink(sink);
        if (options.Stats) stats = new FrameStats();
    }

    /// <summary>Runs until the window closes or the game quits; gives the process's exit code.</summary>
    public int Run()
    {
        if (MissingDisplay() is { } missing)
        {
            log.Error(missing);
            return 1;
        }
        NativeHeap.SetUp();
        // the first frames' pictures ship made ahead, or were kept by a last run: the SVG reader
        // starts only once the first frame is shown
        rasterCache = new RasterCache(Path.Combine(UserFolders.CacheDir(), "art"));
        SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.SendTo(log);
        try
        {
            // the sound device, the game and its first pictures are made on other cores while the window opens
            var starting = Task.Run(Start);
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            InitWindow(StartWidth, StartHeight, "Little Baker");
            try
            {
                bool started = starting.GetAwaiter().GetResult();
                if (!IsWindowReady())
                {
                    log.Error("the window could not be opened");
                    return 1;
                }
                if (!started) return DamagedContent;
                // Escape is the game's back key, not a way out
                SetExitKey(KeyboardKey.Null);
                SetWindowMinSize(320, 180);
                Loop();
                camera.FinishDeveloping(TimeSpan.FromSeconds(3));
                if (stats != null) log.Line(stats.Report());
                return 0;
            }
            finally
            {
                gateLayer?.Dispose();
                photos?.Dispose();
                renderer?.ReleaseTargets();
                textures?.Dispose();
                CloseWindow();
            }
        }
        finally
        {
            audio?.Dispose();
            input.Dispose();
        }
    }

    /// <summary>Builds the game and boots its first scene; runs before the window exists.</summary>
    private bool Start()
    {
        audio = RaylibAudio.Open(options.Mute, log, GameSounds.Bank);
        var settings = OpenSettings();
        ads = HouseAds.For(settings, switchedOff: options.NoAds);
        // nobody at the screen during a bot run or a review: no page may open then
        IGrownUpsGate gate = options.Unattended ? new ToldGate(pass: false) : sumGate;
        world = GameFactory.Create(audio, ads, new SystemLinkOpener(), settings, gate: gate, pictureAlpha: art => pictureAlpha = new SvgPictureAlpha(art, held: true));
        // the pictures the window draws over every scene belong to none: checked before the first frame
        foreach (var id in AdLayer.Pictures.Concat(GateLayer.Pictures))
            if ((world.Content.Art.Has(id) ? world.Content.Art.DamageOf(id) : $"art/{id}.svg: missing from the art") is { } damage)
                throw new ContentException(damage);
        world.Store.Get<HintSwitch>().Off = options.NoHints;
        foreach (var sink in logSinks) world.Log.AddSink(sink);
        ads.CardShown += () => log.Line("ad: full-screen card");
        // the loading screen asks for the banner before the first frame, so with ads on the view
        // opens above its strip: the pictures are made, and kept, for that size from the start
        var startView = ScreenLayout.Of(StartWidth, StartHeight, AdLayer.StripFor(ads, world.Content.Art)).View;
        textures = new SpriteTextures(world.Content.Art, log, startView.PixelScale, rasterCache,
            shipped: RasterCache.Shipped(Path.Combine(world.Content.Root, ShippedArtFolder)));
        neighbourhood = new ArtNeighbourhood(world.Content, SceneAhead.From);
        rehearsal = new SceneRehearsal(world);
        renderer = new Renderer(textures, log);
        var album = OpenAlbum();
        world.Store.Get<PhotoDesk>().Album = album;
        photos = new PhotoTextures(new RaylibTextures(), log, album.Folder);
        textures.Photos = photos;
        camera = new PhotoCamera(photos, log);
        if (stats != null)
        {
            camera.Taken += stats.PhotoTaken;
            textures.Waiting += id => stats.WaitedFor(shownScene ?? "", id);
        }
        adLayer = new AdLayer(ads, world.Content.Art, textures);
        gateLayer = new GateLayer(sumGate, textures);

        string? first = options.Scene;
        if (options.ReviewDir != null)
        {
            tour = new SceneTour(world);
            screenshots = new ScreenshotWriter(options.ReviewDir, ReviewShotDelay, static (scene, _, _) => $"scene-{scene}.png", log);
            screenshots.Written += _ => tour.Next();
            first = tour.First;
            if (first == null)
            {
                log.Error("no scene of the build order has data to review");
                return false;
            }
        }
        else if (options.ScreenshotDir != null)
            screenshots = options.ScreenshotEvery is { } every
                ? new ScreenshotWriter(options.ScreenshotDir, ScreenshotDelay, static (scene, count, at) => FormattableString.Invariant($"{count:00}-{scene}-{at:000.0}s.png"), log, every)
                : new ScreenshotWriter(options.ScreenshotDir, ScreenshotDelay, static (scene, count, _) => $"{count:00}-{scene}.png", log);

        world.Scenes.Loaded += name =>
        {
            log.Line($"scene: {name}");
            shownScene = name;
            // a switch's frames draw the new scene and nothing else (its pictures were made ahead),
            // while other cores make what it may show soon (a panel a tap opens at once)
            if (firstFrameShown)
            {
                framesIntoScene = 0;
                textures.WantAlso(rehearsal.Later(name));
                textures.WantSmall(rehearsal.SwitchedOff(name), SmallPictureBytes);
            }
            else textures.Want(SceneArt.Drawn(world));
            stats?.SceneLoaded(name);
            screenshots?.SceneLoaded(name, world.Scenes.LoadCount, world.Time.Now);
        };
        if (!world.Boot(first)) return false;
        if (options.AutoplayLines != null) bot = new PlaythroughBot(world, options.AutoplayLines);
        return true;
    }

    /// <summary>
    /// Once the frames a switch takes have shown, the left scene's pictures go, and the next frame
    /// what the new scene may show later and what the scenes that can follow it draw are made
    /// ahead: work a switch frame has no room for.
    /// </summary>
    private void AfterSwitch()
    {
        if (framesIntoScene is not int shown) return;
        framesIntoScene = ++shown;
        if (shown == FrameStats.SwitchFrames + 1) WantNeighbourhood();
        else if (shown == FrameStats.SwitchFrames + 2)
        {
            PrepareAhead();
            framesIntoScene = null;
        }
    }

    // what this scene draws, and what it holds that is on the GPU already (the tap sparkle it
    // was carried in with, a veil the left scene shared); what it may draw later and what the
    // scenes that can follow draw (made ahead when slow to make); the rest are let go
    private void WantNeighbourhood()
    {
        stats?.NotSteady();
        var keep = SceneArt.Drawn(world);
        keep.UnionWith(rehearsal.Rehearsed(shownScene!));
        keep.UnionWith(rehearsal.Later(shownScene!));
        keep.UnionWith(textures.Small(rehearsal.SwitchedOff(shownScene!), SmallPictureBytes));
        var held = SceneArt.Of(world);
        foreach (var id in held)
            if (textures.IsLoaded(id)) keep.Add(id);
        // a scene shown without a rehearsal that cuts holes
        if (SceneArt.FirstCutOut(world) is { } holes)
        {
            keep.UnionWith(holes.Pictures);
            renderer.ExpectCutOuts(holes);
        }
        textures.Want(keep, neighbourhood.ArtNear(shownScene!, held));
    }

    // what this scene may show without switching anything on (a panel waiting to pop up), what
    // its scripts say they may switch on, and what the scenes that can follow draw at once, are
    // uploaded while it shows
    private void PrepareAhead()
    {
        stats?.NotSteady();
        textures.WantAlso(SceneArt.MayShow(world, neighbourhood.ArtOf(shownScene!)));
        textures.WantAlso(SceneArt.ScriptsMayShow(world));
        // a switched-off object's picture when it is small (a choice, a button); a big one (the
        // design of a shape not picked) would take memory for nothing, and is read if ever shown
        textures.WantSmall(SceneArt.SwitchedOff(world), SmallPictureBytes);
        var next = neighbourhood.ScenesNext(shownScene!);
        rehearsal.Begin(next);
        foreach (var scene in next) world.Scenes.ReadAhead(scene);
    }

    // a rehearsal that finished while this scene shows: what it drew goes up now
    private void TakeRehearsals()
    {
        foreach (var done in rehearsal.TakeFinished())
        {
            if (done.Fault != null) ReportOnce("rehearsing " + done.Scene, done.Fault);
            stats?.NotSteady();
            textures.WantAlso(done.Drawn);
            if (done.Holes is { } holes) renderer.ExpectCutOuts(holes);
            collectDue = true;
        }
    }

    /// <summary>
    /// Building a scene is where nearly all of the game's garbage is made (the last scene's
    /// objects, the new one's data, the rehearsal of the next), and steady frames make none; so
    /// once the rehearsal is done it is all collected and the pages handed back, instead of
    /// letting the heap grow to the collector's usual budget. It is done in the time before a
    /// frame is due, which the game would only wait through, never inside a frame.
    /// </summary>
    private void CollectInSlack()
    {
        if (!collectDue || frameCap.SlackMs < CollectSlackMs) return;
        collectDue = false;
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        stats?.CollectedBetweenFrames(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // the bot taps the consent card's accept button: the parent must still see the card on the next real start
    private ISettingsStore OpenSettings()
        => options.Unattended ? new MemorySettingsStore() : FileSettingsStore.InFolder(UserFolders.ConfigDir(), log);

    // a bot's or a review's photos never go into the child's own album
    private Album OpenAlbum()
    {
        var folder = options.AlbumDir ?? Path.Combine(UserFolders.DataDir(), "album");
        if (options.Unattended && options.AlbumDir == null)
        {
            folder = Directory.CreateTempSubdirectory("littlebaker-album-").FullName;
            log.Line($"album: this run's photos go to {folder}");
        }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Error($"album: {folder} cannot be made: {e.Message}"); }
        return new Album(folder, log: log);
    }

    private void Loop()
    {
        // the game was built on another thread; from here it runs on this one, even before (or
        // without: --exit-after 0) its first frame
        world.MakeCurrent();
        bool first = true;
        while (!WindowShouldClose())
        {
            CollectInSlack();
            frameCap.WaitForFrame();
            stats?.FrameStarted();
            input.Poll();
            // borderless at the desktop's own resolution: no video mode switch, no flicker
            if (input.FullscreenAsked) ToggleBorderlessWindowed();
            var layout = ScreenLayout.Of(GetScreenWidth(), GetScreenHeight(), adLayer.BannerSize);
            var viewport = layout.View;
            world.Camera.ViewportOrigin = viewport.Origin;
            world.Camera.ViewportSize = viewport.Size;
            // a minimised window has no size worth making the art for
            if (!IsWindowMinimized()) textures.Track(viewport.PixelScale, GetTime());

            if (input.PressPending && (gateLayer.TryPress(input.Pointer, viewport) || adLayer.TryClose(input.Pointer, viewport))) input.SwallowPress();
            RunGameFrames(GetFrameTime());
            camera.TakeWaiting(world);
            tour?.AfterFrames();
            audio.Pump();
            ApplyCursor();
            DrawFrame(layout);
            // a switch's frames upload only what they draw
            textures.Pump(framesIntoScene < FrameStats.SwitchFrames ? 0 : UploadBudgetMs);
            photos.Pump();
            AfterSwitch();
            TakeRehearsals();
            // a frame that hands pictures to the workers ahead is doing a scene's one-off work, and
            // so is one beside a rehearsal or the cache's filling, which take cores from the drawing
            if (textures.PreparedCount > 0 || rehearsal.Running || textures.Filling) stats?.NotSteady();
            stats?.FrameShown(textures.ResidentBytes, textures.WaitedFor, pressedThisFrame);

            if (first)
            {
                // the first frame shares the cores with nothing: what follows it waits till it shows
                firstFrameShown = true;
                framesIntoScene = 0;
                // the clips, the rest of the art and the shapes presses are tested on are made while the child already sees the game
                audio.Warm();
                pictureAlpha.Release();
                // every later scene, and the next start, then reads its pictures instead of rasterizing them
                textures.FillCache(world.Content.Art.Ids);
                icon = WindowIcon.Start(world.Content.Art.PathOf(WindowIcon.ArtId));
                first = false;
            }
            icon?.ApplyWhenReady(e => ReportOnce("window icon", e));
            if (ShouldQuit()) break;
        }
    }

    private void RunGameFrames(float dt)
    {
        // --time-scale N runs N whole game frames per drawn frame, so every frame behaves as at speed 1
        stepCarry += options.TimeScale;
        int steps = (int)stepCarry;
        stepCarry -= steps;
        long started = Stopwatch.GetTimestamp();
        pressedThisFrame = false;
        for (int i = 0; i < steps && !ShouldQuit() && Stopwatch.GetElapsedTime(started) < StepBudget; i++)
        {
            try
            {
                long botFrom = GC.GetAllocatedBytesForCurrentThread();
                var state = bot?.Next() ?? input.TakeForStep();
                // the bot plays the child; what it allocates is not the game's
                if (bot != null) stats?.NotCounted(GC.GetAllocatedBytesForCurrentThread() - botFrom);
                world.Step(dt, state);
                pressedThisFrame |= world.Input.PointerPressedThisFrame;
            }
            catch (Exception e)
            {
                ReportOnce("game frame", e);
            }
        }
    }

    private void DrawFrame(ScreenLayout layout)
    {
        var viewport = layout.View;
        BeginDrawing();
        try
        {
            // a clear costs far less than a drawn rectangle, so the bars are the ones drawn; and
            // no clear at all when an opaque backdrop covers the view
            if (!renderer.Build(world, viewport)) ClearBackground(Paper);
            DrawBars(viewport);
            BeginBlendMode(BlendMode.AlphaPremultiply);
            renderer.Draw(world, viewport);
            // the banner lies outside the view, in its own strip
            EndScissorMode();
            adLayer.Draw(layout);
            gateLayer.Draw(viewport);
            EndBlendMode();
            screenshots?.FrameDrawn(world.Time.Now);
        }
        catch (Exception e)
        {
            ReportOnce("drawing", e);
        }
        finally
        {
            EndDrawing();
        }
    }

    // everything around the view: side bars, top bar, and the bottom bar with the banner's strip
    private static void DrawBars(Viewport viewport)
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        int right = viewport.X + viewport.Width, bottom = viewport.Y + viewport.Height;
        if (viewport.X > 0) DrawRectangle(0, viewport.Y, viewport.X, viewport.Height, Bars);
        if (right < width) DrawRectangle(right, viewport.Y, width - right, viewport.Height, Bars);
        if (viewport.Y > 0) DrawRectangle(0, 0, width, viewport.Y, Bars);
        if (bottom < height) DrawRectangle(0, bottom, width, height - bottom, Bars);
    }

    private bool ShouldQuit()
        => world.QuitRequested
            || (options.ExitAfter is double limit && world.Time.Now >= limit)
            || (bot?.Done ?? false)
            || (tour?.Finished ?? false);

    // the window library is built for X11 and crashes, rather than failing, without an X display
    // (a Wayland-only session included), so ask first
    private static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "there is no display to open the window on (DISPLAY is not set)"
            : "this is a Wayland session without X11 (DISPLAY is not set): the game's window needs X11, so turn on Xwayland or log in to an X11 session";
    }

    private void ApplyCursor()
    {
        bool wanted = world.Input.CursorVisible;
        if (wanted == cursorShown) return;
        if (wanted) ShowCursor();
        else HideCursor();
        cursorShown = wanted;
    }

    private void ReportOnce(string where, Exception e)
    {
        var message = $"{where}: {e.GetType().Name}: {e.Message}";
        if (reported.Add(message)) log.Error(message + Environment.NewLine + e.StackTrace);
    }
}
