using System.Numerics;
using LittleBaker.Desktop.Ads;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game;

namespace LittleBaker.Desktop.Tests.Kit.Monkey;

/// <summary>
/// Seeded random input on the real game, headless, at 60 game frames per second: taps (half of
/// them on objects), drags of any length (off the window too), long holds, press and release in
/// one frame, back presses and holds, in a window of the episode's shape with the real house ads
/// and a real settings file. It notes every exception that escapes a frame, every error line,
/// a settings file that no longer reads back, an object at a non-finite position, and a scene
/// that no input can leave (a bounded probe: the back key, then each enabled button in reach).
/// </summary>
public sealed class Monkey
{
    private const float Dt = 1f / 60f;
    private const int ProbeEvery = 2500;
    private const int ProbeButtons = 12;
    // an episode that starts in a scene follows the roads out of it for a while, then starts there again
    private const int EventsAway = 40;
    private const int ProbeFrames = 8 * 60;
    private static readonly string[] SettingsKeys = { "accept", "ratecount", HouseAds.NoAdsSetting };
    private static readonly Lazy<ContentCatalog> SharedContent = new(() => new ContentCatalog(ContentCatalog.DefaultRoot));

    private readonly MonkeyEpisode episode;
    private readonly string settingsPath;
    private readonly Random random;
    private readonly MonkeyReport report = new();
    private readonly ErrorWatch errors;
    private readonly List<SceneObject> targets = new();
    private World world = null!;
    private HouseAds ads = null!;
    private AdLayer adLayer = null!;
    private FileSettingsStore settings = null!;
    private ScreenLayout layout;
    private InputState input;
    private bool swallowing;

    private Monkey(MonkeyEpisode episode, string folder)
    {
        this.episode = episode;
        settingsPath = Path.Combine(folder, "settings.json");
        random = new Random(episode.Seed);
        errors = new ErrorWatch(this, SharedContent.Value);
    }

    /// <summary>Plays one episode with its settings file in the given (empty) folder.</summary>
    public static MonkeyReport Run(MonkeyEpisode episode, string folder)
    {
        var monkey = new Monkey(episode, folder);
        monkey.Play();
        return monkey.report;
    }

    private string Scene => world.Scenes.CurrentName;

    private void Found(string what) => report.Found(what, episode);

    private void Play()
    {
        report.Episodes = 1;
        Start();
        int away = 0;
        for (long n = 0; n < episode.Events; n++)
        {
            report.Counted(Scene);
            OneEvent();
            CheckPositions();
            away = episode.Start == null || Scene == episode.Start ? 0 : away + 1;
            bool over = world.QuitRequested || errors.AbsentSceneAsked || away > (episode.StaysInStart ? 0 : EventsAway);
            // an episode held to its scene ends on the way out, so the closing probe tests where the road led
            if (over && episode.StaysInStart) break;
            if (over)
            {
                Restart();
                away = 0;
            }
            else if ((n + 1) % ProbeEvery == 0) Probe();
        }
        Probe();
        CheckSettings();
    }

    private void Start()
    {
        settings = new FileSettingsStore(settingsPath, errors.Log);
        ads = HouseAds.For(settings, switchedOff: false);
        world = GameFactory.Create(new SimulatedAudio(LittleBaker.Game.Sound.GameSounds.Bank.DurationOf), ads, new RecordingLinkOpener(), settings, SharedContent.Value, episode.Seed);
        world.Log.AddSink(errors);
        world.Scenes.Loaded += _ => errors.SceneLoaded();
        adLayer = new AdLayer(ads, world.Content.Art, new SpriteTextures(world.Content.Art, errors.Log, 1f));
        input = default;
        swallowing = false;
        if (!world.Boot(episode.Start)) Found($"the game could not start in \"{episode.StartName}\"");
    }

    // a quit (the exit dialog) or a road into a scene that is not built yet ends this game: start another on the same files
    private void Restart()
    {
        CheckSettings();
        Start();
    }

    private void Step()
    {
        layout = ScreenLayout.Of(episode.Window.Width, episode.Window.Height, adLayer.BannerSize);
        world.Camera.ViewportOrigin = layout.View.Origin;
        world.Camera.ViewportSize = layout.View.Size;

        // as the host: a press on the card's close button or pill is the ad layer's, the game sees none of it
        if (input.PointerPressed && adLayer.TryClose(input.Pointer, layout.View)) swallowing = true;
        var state = input;
        if (swallowing)
        {
            state.PointerPressed = state.PointerHeld = state.PointerReleased = false;
            swallowing = input.PointerHeld;
        }
        string scene = Scene;
        try { world.Step(Dt, state); }
        catch (Exception e) { Found($"an exception escaped a frame in \"{scene}\": {e.GetType().Name}: {e.Message}"); }
        input.PointerPressed = false;
        input.PointerReleased = false;
        report.Frames++;
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames && !world.QuitRequested; i++) Step();
    }

    private void OneEvent()
    {
        int kind = random.Next(100);
        // the back key is rare, so the monkey spends its time in a scene rather than walking out of it
        if (kind < 42) Tap();
        else if (kind < 64) Drag();
        else if (kind < 69) LongHold();
        else if (kind < 83) QuickClick();
        else if (kind < 87) BackPress();
        else if (kind < 88) BackHold();
        else Steps(random.Next(1, 30));
        Steps(random.Next(0, 6));
    }

    private void Press(Vector2 at)
    {
        input.Pointer = at;
        input.PointerPressed = true;
        input.PointerHeld = true;
        Step();
    }

    private void Release()
    {
        input.PointerHeld = false;
        input.PointerReleased = true;
        Step();
    }

    private void Tap()
    {
        Press(Point(offWindow: false));
        Steps(random.Next(0, 8));
        Release();
    }

    private void Drag()
    {
        var from = Point(offWindow: false);
        var to = Point(offWindow: true);
        int frames = random.Next(2, 90);
        Press(from);
        for (int i = 1; i <= frames && !world.QuitRequested; i++)
        {
            input.Pointer = Vector2.Lerp(from, to, i / (float)frames);
            Step();
        }
        Release();
    }

    private void LongHold()
    {
        var at = Point(offWindow: false);
        Press(at);
        int frames = random.Next(60, 240);
        for (int i = 0; i < frames && !world.QuitRequested; i++)
        {
            input.Pointer = at + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 6f;
            Step();
        }
        Release();
    }

    // a touchpad tap: down and up between two game frames
    private void QuickClick()
    {
        input.Pointer = Point(offWindow: false);
        input.PointerPressed = true;
        input.PointerReleased = true;
        input.PointerHeld = false;
        Step();
    }

    private void BackPress()
    {
        input.BackHeld = true;
        Steps(random.Next(1, 4));
        input.BackHeld = false;
        Step();
    }

    private void BackHold()
    {
        input.BackHeld = true;
        Steps(random.Next(30, 150));
        input.BackHeld = false;
        Step();
    }

    /// <summary>Half the time somewhere on an object that takes the pointer, else anywhere in the window (or beyond it).</summary>
    private Vector2 Point(bool offWindow)
    {
        float w = episode.Window.Width, h = episode.Window.Height;
        if (random.Next(2) == 0 && PickTarget() is { } bounds)
        {
            var world = new Vector2(bounds.MinX + bounds.Width * random.NextSingle(), bounds.MinY + bounds.Height * random.NextSingle());
            return this.world.Camera.WorldToScreen(world);
        }
        float margin = offWindow ? 0.3f : 0f;
        return new Vector2((random.NextSingle() * (1f + 2f * margin) - margin) * w, (random.NextSingle() * (1f + 2f * margin) - margin) * h);
    }

    private Rect? PickTarget()
    {
        targets.Clear();
        foreach (var o in world.Objects.All)
            if (o.ActiveInHierarchy && BoundsOf(o) != null) targets.Add(o);
        return targets.Count == 0 ? null : BoundsOf(targets[random.Next(targets.Count)]);
    }

    private static Rect? BoundsOf(SceneObject o)
    {
        if (o.Get<BoxCollider>() is { Enabled: true } collider) return collider.WorldBounds;
        if (o.Get<Clickable>() != null && o.Get<Graphic>() is { } g) return g.WorldBounds;
        return null;
    }

    private void CheckPositions()
    {
        foreach (var o in world.Objects.All)
        {
            var p = o.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                Found($"\"{o.Name}\" in \"{Scene}\" is at a non-finite position ({p.X}, {p.Y}, {p.Z})");
        }
    }

    private void CheckSettings()
    {
        var log = new GameLog();
        var lines = new MemoryLog();
        log.AddSink(lines);
        var reread = new FileSettingsStore(settingsPath, log);
        foreach (var key in SettingsKeys)
            if (reread.GetInt(key) != settings.GetInt(key))
                Found($"the settings file reads back \"{key}\" = {reread.GetInt(key)}, the game holds {settings.GetInt(key)}");
        foreach (var line in lines.Lines) Found($"the settings file does not read back: {line}");
        if (Directory.EnumerateFiles(Path.GetDirectoryName(settingsPath)!, "settings.json.corrupt-*").Any())
            Found("the settings file was set aside as corrupt");
    }

    /// <summary>
    /// Lets go of everything and tries to leave the scene: the back key, then each enabled button
    /// in reach, one at a time, each given a few seconds to lead somewhere.
    /// </summary>
    private void Probe()
    {
        report.Probes++;
        if (input.PointerHeld) Release();
        input.BackHeld = false;
        Step();
        WaitOutCard();
        string scene = Scene;
        int loads = world.Scenes.LoadCount;

        input.BackHeld = true;
        Steps(2);
        input.BackHeld = false;
        if (Left(loads)) return;

        var tried = new List<string>();
        for (int i = 0; i < ProbeButtons; i++)
        {
            var button = ButtonInReach(tried);
            if (button == null) break;
            tried.Add(button.Value.Name);
            Press(button.Value.At);
            Release();
            if (Left(loads)) return;
        }
        if (errors.AbsentSceneAsked) return;
        Found($"no input leaves \"{scene}\" (the back key, then {tried.Count} buttons: {string.Join(", ", tried)})");
    }

    private bool Left(int loads)
    {
        for (int i = 0; i < ProbeFrames; i++)
        {
            if (world.Scenes.LoadCount != loads || world.QuitRequested) return true;
            Step();
        }
        return world.Scenes.LoadCount != loads || world.QuitRequested;
    }

    // the card takes all input while it shows, and closes by itself
    private void WaitOutCard()
    {
        for (int wait = 0; ads.InterstitialShowing && wait < 6 * 60; wait++) Step();
    }

    // an enabled button the pointer can reach now: in the view, on top where it is pressed, the card not over it
    private (string Name, Vector2 At)? ButtonInReach(List<string> tried)
    {
        WaitOutCard();
        foreach (var o in world.Objects.All)
        {
            if (!o.ActiveInHierarchy || tried.Contains(o.Name) || o.Get<Clickable>() is not { Interactable: true }) continue;
            if (o.Get<Graphic>() is not { } g) continue;
            var centre = g.WorldBounds.Center;
            var screen = world.Camera.WorldToScreen(centre);
            if (!world.Camera.InView(screen)) continue;
            for (var hit = world.Pointer.HitTest(centre); hit != null; hit = hit.Parent)
                if (hit == o) return (o.Name, screen);
        }
        return null;
    }

    /// <summary>
    /// Every error line is a finding, except one: a road into a scene of the build order that has
    /// no data yet. That one is expected while later stages are still being built.
    /// </summary>
    private sealed class ErrorWatch : ILogSink
    {
        private readonly Monkey monkey;
        private readonly string[] absentPrefixes;

        public ErrorWatch(Monkey monkey, ContentCatalog content)
        {
            this.monkey = monkey;
            absentPrefixes = content.BuildOrder.Where(s => !content.SceneExists(s)).Select(s => $"error: scene \"{s}\" does not exist;").ToArray();
            Log.AddSink(this);
        }

        public GameLog Log { get; } = new();
        public bool AbsentSceneAsked { get; private set; }

        public void SceneLoaded() => AbsentSceneAsked = false;

        public void Line(string text)
        {
            if (!text.StartsWith("error: ", StringComparison.Ordinal)) return;
            foreach (var prefix in absentPrefixes)
            {
                if (!text.StartsWith(prefix, StringComparison.Ordinal)) continue;
                AbsentSceneAsked = true;
                return;
            }
            monkey.Found($"in \"{monkey.Scene}\": {text}");
        }
    }
}
