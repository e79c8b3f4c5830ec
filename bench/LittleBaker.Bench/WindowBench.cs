using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Rendering;
using Raylib_cs;

namespace LittleBaker.Bench;

/// <summary>
/// Runs the desktop game in a window (under the current display) beside a minimal Raylib-cs
/// program (bench/LittleBaker.BareWindow) that replays the calls the game's renderer issues for a
/// frame of the scene. Game and bare runs alternate, each figure's ratio is the median of the
/// pairs' ratios (a busy machine sways a pair together more than it sways two runs apart):
/// frame p50/p99 per scene, start to first frame with a cold and a warm art cache into the first
/// scene and into a stage named on the command line (and into that stage by a copy of the game
/// that ships no pictures, so every first picture is read from its SVG), and, over three
/// autoplays of every line, the worst switch frame and the resident memory.
/// </summary>
internal static class WindowBench
{
    private const int Width = 1280, Height = 720;
    private const int Pairs = 3;
    /// <summary>Seconds a steady frames' run lasts.</summary>
    internal const int FramesSeconds = 6;
    private const int Autoplays = 3;
    /// <summary>A stage a start names on the command line, with more pictures in its first frame than the first scene.</summary>
    private const string NamedScene = "Dusting 2";
    private static readonly (string Scene, string Line)[] Eating =
        { ("Shapcake_eat", "Button1"), ("Castal_eat", "Button2"), ("Qb_eat", "Button3"), ("Roundcake_eat", "Button4") };
    private static readonly string Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
    private static readonly string Work = Path.Combine(Path.GetTempPath(), "littlebaker-bench-" + Environment.ProcessId);

    /// <param name="eatingOnly">Only the eating scenes' figures (see <see cref="Eat"/>).</param>
    public static void Run(List<string> report, string? gameOverride, bool eatingOnly = false)
    {
        InWork(report, gameOverride, (game, bare) =>
        {
        report.Add($"window ({Width} x {Height}, software GL under the current display, load average {LoadAverage()} at the start); game: {game}");
        report.Add($"  each figure: game | bare program replaying the game's calls | median of {Pairs} alternating pairs' ratios");
        var warmCache = FillWarmCache(game);

        Eat(report, game, bare, warmCache);
        if (eatingOnly) return;
        var content = new LittleBaker.Engine.Content.ContentCatalog(LittleBaker.Engine.Content.ContentCatalog.DefaultRoot);
        var (bareBusiest, busiest) = Frames(report, game, bare, warmCache, content.BuildOrder.Where(content.SceneExists));

        Starts(report, game, bare, warmCache, content.BuildOrder[0], Pairs);

        report.Add($"  {Autoplays} autoplays of every line (--time-scale 4), resident against the bare program's busiest scene ({busiest}, {bareBusiest:F1} MiB):");
        ThreeAutoplays(report, game, warmCache, bareBusiest);
        report.Add($"  load average at the end: {LoadAverage()}");
        });
    }

    /// <summary>Only the steady frame figures, of the scenes named (every scene when none is).</summary>
    public static void RunFrames(List<string> report, string? gameOverride, IReadOnlyList<string> scenes)
    {
        InWork(report, gameOverride, (game, bare) =>
        {
        report.Add($"window ({Width} x {Height}, software GL under the current display, load average {LoadAverage()} at the start); game: {game}");
        report.Add($"  each figure: game | bare program replaying the game's calls | median of {Pairs} alternating pairs' ratios");
        var warmCache = FillWarmCache(game);
        var content = new LittleBaker.Engine.Content.ContentCatalog(LittleBaker.Engine.Content.ContentCatalog.DefaultRoot);
        Frames(report, game, bare, warmCache, scenes.Count > 0 ? scenes : content.BuildOrder.Where(content.SceneExists));
        report.Add($"  load average at the end: {LoadAverage()}");
        });
    }

    /// <summary>`-- start`: only the start figures, with as many pairs as asked (a start is short, and swayed more by the machine than a run of frames).</summary>
    public static void RunStarts(List<string> report, string? gameOverride, int pairs)
    {
        InWork(report, gameOverride, (game, bare) =>
        {
        report.Add($"start to first frame ({Width} x {Height}, software GL under the current display, load average {LoadAverage()} at the start); game: {game}");
        report.Add($"  each figure: game | bare program replaying the game's calls | median of {pairs} alternating pairs' ratios");
        var warmCache = FillWarmCache(game);
        var content = new LittleBaker.Engine.Content.ContentCatalog(LittleBaker.Engine.Content.ContentCatalog.DefaultRoot);
        Starts(report, game, bare, warmCache, content.BuildOrder[0], pairs);
        report.Add($"  load average at the end: {LoadAverage()}");
        });
    }

    /// <summary>Each scene's steady frames, game beside the bare program; gives the bare program's busiest scene by resident memory.</summary>
    private static (double Mib, string Scene) Frames(List<string> report, string game, string bare, string warmCache, IEnumerable<string> scenes)
    {
        double bareBusiest = 0;
        string busiest = "";
        report.Add("  steady frames (6 s each, both drawing no faster than the display, waiting before a frame; away from the switch and the scene's one-off work):");
        var p50s = new List<double>();
        var p99s = new List<double>();
        foreach (var scene in scenes)
        {
            var frameDir = WriteFrame(scene, seconds: FramesSeconds);
            var seconds = FramesSeconds.ToString(CultureInfo.InvariantCulture);
            var pairs = Paired(() => Stats(RunGame(game, warmCache, "--scene", scene, "--exit-after", seconds)), () => Stats(Run(bare, null, frameDir, seconds, "--cap")));
            var b = pairs.Select(x => x.Bare).ToArray();
            double bareResident = Median(b.Select(x => x.Resident));
            if (bareResident > bareBusiest) (bareBusiest, busiest) = (bareResident, scene);
            double p50 = Ratio(pairs, x => x.SteadyP50), p99 = Ratio(pairs, x => x.SteadyP99);
            p50s.Add(p50);
            p99s.Add(p99);
            report.Add(Invariant($"    {scene,-16} p50 {Median(pairs.Select(x => x.Game.SteadyP50)),6:F2} | {Median(b.Select(x => x.SteadyP50)),6:F2} ms  {p50,5:F2} x   p99 {Median(pairs.Select(x => x.Game.SteadyP99)),6:F2} | {Median(b.Select(x => x.SteadyP99)),6:F2} ms  {p99,5:F2} x")
                + Invariant($"   every frame p99 {Median(pairs.Select(x => x.Game.P99)),6:F2} | {Median(b.Select(x => x.P99)),6:F2} ms   resident {Median(pairs.Select(x => x.Game.Resident)),6:F1} | {bareResident,6:F1} MiB  {Ratio(pairs, x => x.Resident),4:F2} x (peak)   {pairs.Max(x => x.Game.Allocated),5:F1} B a steady frame"));
        }
        if (p50s.Count > 0)
            report.Add(Invariant($"    over the scenes: p50 {p50s.Min():F2}-{p50s.Max():F2} x (median {Median(p50s):F2}), p99 {p99s.Min():F2}-{p99s.Max():F2} x (median {Median(p99s):F2})"));
        return (bareBusiest, busiest);
    }

    /// <summary>
    /// Start to first frame with an empty art cache (a first start) and with a filled one, into the
    /// first scene (where a start with no scene named goes) and into a stage named on the command
    /// line; and a first start into that stage by a copy of the game without the pictures it ships
    /// made ahead, which has to read its first pictures from their SVGs.
    /// </summary>
    private static void Starts(List<string> report, string game, string bare, string warmCache, string firstScene, int pairs)
    {
        report.Add("  start to first frame:");
        var unshipped = WithoutShippedArt(game);
        foreach (var (scene, name, program, cacheFolder) in new (string, string, string, Func<int, string>)[]
        {
            (firstScene, "cold art cache", game, run => Path.Combine(Work, $"cold-first-{run}")),
            (firstScene, "warm art cache", game, _ => warmCache),
            (NamedScene, "cold art cache", game, run => Path.Combine(Work, $"cold-named-{run}")),
            (NamedScene, "warm art cache", game, _ => warmCache),
            (NamedScene, "cold, none shipped", unshipped, run => Path.Combine(Work, $"cold-unshipped-{run}")),
        })
        {
            var args = (scene == firstScene ? Array.Empty<string>() : new[] { "--scene", scene }).Concat(new[] { "--exit-after", "1" }).ToArray();
            var frameDir = WriteFrame(scene);
            int run = 0;
            var runs = Paired(() => Stats(RunGame(program, cacheFolder(run++), args)), () => Stats(Run(bare, null, frameDir, "1")), pairs);
            report.Add(Invariant($"    {scene,-10} {name,-18} {Median(runs.Select(x => x.Game.FirstFrame)),6:F0} | {Median(runs.Select(x => x.Bare.FirstFrame)),6:F0} ms  {Ratio(runs, x => x.FirstFrame):F2} x")
                + Invariant($"   (pairs' ratios {string.Join(", ", runs.Select(x => (x.Game.FirstFrame / x.Bare.FirstFrame).ToString("F2", CultureInfo.InvariantCulture)))})"));
        }
    }

    /// <summary>A copy of the game's folder whose content holds no pictures made ahead; gives its program.</summary>
    private static string WithoutShippedArt(string game)
    {
        var from = Path.GetDirectoryName(game)!;
        var to = Path.Combine(Work, "game-none-shipped");
        var shipped = Path.Combine(from, "content", GameWindow.ShippedArtFolder);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (file.StartsWith(shipped + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
        return Path.Combine(to, Path.GetFileName(game));
    }

    /// <summary>
    /// The three autoplays alone, for the switch frames and the pictures waited for: without the
    /// scenes' figures there is no bare program's busiest scene to set the memory beside.
    /// </summary>
    public static void Switches(List<string> report, string? gameOverride)
    {
        InWork(report, gameOverride, (game, _) =>
        {
        report.Add($"window ({Width} x {Height}, software GL under the current display, load average {LoadAverage()} at the start); game: {game}");
        var warmCache = Path.Combine(Work, "warm-cache");
        RunGame(game, warmCache, "--scene", "Loading", "--exit-after", "20");
        report.Add($"  {Autoplays} autoplays of every line (--time-scale 4):");
        ThreeAutoplays(report, game, warmCache, bareBusiest: null);
        report.Add($"  load average at the end: {LoadAverage()}");
        });
    }

    private static void ThreeAutoplays(List<string> report, string game, string warmCache, double? bareBusiest)
    {
        var worst = new List<double>();
        for (int i = 0; i < Autoplays; i++) worst.Add(Autoplay(report, game, warmCache, bareBusiest));
        report.Add(Invariant($"    worst switch frame over the {Autoplays} autoplays: {worst.Max():F2} ms (each: {string.Join(", ", worst.Select(w => w.ToString("F2", CultureInfo.InvariantCulture)))})"));
    }

    /// <summary>
    /// The eating scenes while the bot bites: the frames that take a bite (a hole, crumbs, a
    /// squash) apart from the rest of the meal, which is set beside the minimal program drawing
    /// the cake after eight bites, holes and all.
    /// </summary>
    private static void Eat(List<string> report, string game, string bare, string warmCache)
    {
        report.Add("  eating, the bot taking a photo then biting (8 s each, --time-scale 1; the work of a frame, not its wait for the display): frames with a press (the camera's, then the bites), then every frame of the meal beside the minimal program drawing the cake after eight bites, holes and all:");
        foreach (var (scene, line) in Eating)
        {
            var frameDir = WriteFrame(scene, line, bites: 8);
            var g = Stats(RunGame(game, warmCache, "--scene", scene, "--autoplay", line, "--exit-after", "8"));
            var b = Stats(Run(bare, null, frameDir, "6", "--cap"));
            report.Add(Invariant($"    {scene,-16} {g.Presses,3:F0} frames with a press: median {g.PressMedian,6:F2} ms, mean {g.PressMean,6:F2} ms, worst {g.PressWorst,6:F2} ms, {g.PressBytes,6:F0} B a frame")
                + Invariant($"   every frame: p50 {g.P50,6:F2} | {b.P50,6:F2} ms  {g.P50 / b.P50,5:F2} x   p99 {g.P99,6:F2} | {b.P99,6:F2} ms  {g.P99 / b.P99,5:F2} x   {g.Allocated,5:F1} B a steady frame"));
        }

    }

    /// <summary>An art cache filled the way a first run fills it, for the warm figures to read.</summary>
    internal static string FillWarmCache(string game)
    {
        var warmCache = Path.Combine(Work, "warm-cache");
        RunGame(game, warmCache, "--scene", "Loading", "--exit-after", "20");
        return warmCache;
    }

    /// <summary>The game and the bare program, as built in Release; null (and a line in the report) when one is not built.</summary>
    /// <summary>Runs a measurement with both programs found and a work folder of its own, removed after.</summary>
    internal static void InWork(List<string> report, string? gameOverride, Action<string, string> measure)
    {
        if (Programs(report, gameOverride) is not var (game, bare)) return;
        PrepareWork();
        try
        {
            measure(game, bare);
        }
        finally
        {
            RemoveWork();
        }
    }

    internal static (string Game, string Bare)? Programs(List<string> report, string? gameOverride)
    {
        var game = gameOverride ?? Path.Combine(Root, "src", "LittleBaker.Desktop", "bin", "Release", "net10.0", "LittleBaker.dll");
        var bare = Path.Combine(Root, "bench", "LittleBaker.BareWindow", "bin", "Release", "net10.0", "LittleBaker.BareWindow.dll");
        foreach (var needed in new[] { game, bare })
        {
            if (File.Exists(needed)) continue;
            report.Add($"window: build first (dotnet build -c Release src/LittleBaker.Desktop; dotnet build -c Release bench/LittleBaker.BareWindow); not found: {needed}");
            return null;
        }
        return (game, bare);
    }

    internal static void PrepareWork()
    {
        Directory.CreateDirectory(Work);
        // the bare program's frames are written by a world whose grown-up has agreed to the terms
        // (see HeadlessWorld), so the game runs with that answer too: no consent card over the menu
        var settings = Path.Combine(Work, "config", "LittleBaker");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.json"), """{ "accept": 1 }""");
    }

    internal static void RemoveWork()
    {
        try { Directory.Delete(Work, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs the game and the bare program by turns, the game first.</summary>
    private static List<(RunStats Game, RunStats Bare)> Paired(Func<RunStats> game, Func<RunStats> bare, int count = Pairs)
    {
        var pairs = new List<(RunStats, RunStats)>();
        for (int i = 0; i < count; i++) pairs.Add((game(), bare()));
        return pairs;
    }

    private static double Ratio(List<(RunStats Game, RunStats Bare)> pairs, Func<RunStats, double> figure)
        => Median(pairs.Select(p => figure(p.Game) / figure(p.Bare)));

    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>One autoplay: its resident memory and the game's own figures; gives its worst switch frame.</summary>
    /// <param name="peak">Told each sample of the game's resident memory, by the process id.</param>
    internal static double Autoplay(List<string> report, string game, string cache, double? bareBusiest, Action<int>? peak = null)
    {
        var info = Start(game, cache, "--autoplay", "--time-scale", "4", "--stats", "--mute", "--no-ads");
        using var p = Process.Start(info)!;
        var visits = new List<(string Scene, double AtSeconds, double Mib)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        double firstPassEnd = double.NaN, peakAfter = 0, peakAll = 0;
        var clock = Stopwatch.StartNew();
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (!e.Data.StartsWith("scene: ", StringComparison.Ordinal)) return;
            var scene = e.Data["scene: ".Length..];
            lock (visits) visits.Add((scene, clock.Elapsed.TotalSeconds, ResidentMib(p.Id)));
        };
        p.BeginOutputReadLine();
        var samples = new List<(double At, double Mib, int Visits)>();
        while (!p.WaitForExit(250))
        {
            double mib = ResidentMib(p.Id);
            lock (visits) samples.Add((clock.Elapsed.TotalSeconds, mib, visits.Count));
            peak?.Invoke(p.Id);
        }
        p.WaitForExit();
        // "flat after each scene's first visit": from the first load of a scene already seen on
        int firstRepeat = -1;
        for (int i = 0; i < visits.Count; i++)
        {
            if (!seen.Add(visits[i].Scene) && firstRepeat < 0 && visits[i].Scene is not ("Loading" or "Selection" or "MainMenu")) firstRepeat = i;
        }
        // every scene of the last line is new, so count from the start of the last line instead when nothing repeats:
        // the last visit of the cake menu that a stage follows (the bot ends on the menu)
        int lastLine = -1;
        for (int i = 0; i < visits.Count; i++)
            if (visits[i].Scene == "Selection" && visits.Skip(i + 1).Any(v => v.Scene is not ("Loading" or "Selection" or "MainMenu"))) lastLine = i;
        int from = firstRepeat >= 0 ? firstRepeat : lastLine;
        if (from >= 0) firstPassEnd = visits[from].AtSeconds;
        foreach (var s in samples)
        {
            peakAll = Math.Max(peakAll, s.Mib);
            if (s.At >= firstPassEnd) peakAfter = Math.Max(peakAfter, s.Mib);
        }
        var line = new StringBuilder("    at each load:");
        foreach (var v in visits) line.Append(Invariant($" {v.Scene} {v.Mib:F0},"));
        report.Add(line.ToString().TrimEnd(','));
        double atFirstLineEnd = visits.Count > 0 ? visits.Find(v => v.AtSeconds >= firstPassEnd).Mib : double.NaN;
        string Against(double mib) => bareBusiest is double bare ? Invariant($" ({mib / bare:F2} x)") : "";
        report.Add("    peak per line:" + string.Join(',', LinePeaks(visits, samples).Select(x => Invariant($" {x.Line} {x.Mib:F1} MiB{Against(x.Mib)}"))));
        report.Add(Invariant($"    peak {peakAll:F1} MiB{Against(peakAll)}; at the start of the last line {atFirstLineEnd:F1} MiB, peak from then {peakAfter:F1} MiB{Against(peakAfter)}, at the end {samples.LastOrDefault(x => x.Mib > 0).Mib:F1} MiB; {visits.Count} scenes, {clock.Elapsed.TotalSeconds:F0} s"));
        string text;
        lock (output) text = output.ToString();
        foreach (var l in text.Split('\n'))
            if (new[] { "scene switch:", "waited for pictures:", "collections between frames:", "frames:", "allocated:", "textures:", "managed heap:" }.Any(head => l.StartsWith(head, StringComparison.Ordinal))) report.Add("    " + l.Trim());
        return Stats(text).Switch;
    }

    /// <summary>
    /// The resident peak of each part of an autoplay: the start up to the cake menu, then each
    /// line from its visit of the menu to the next, named by its first stage.
    /// </summary>
    private static List<(string Line, double Mib)> LinePeaks(List<(string Scene, double AtSeconds, double Mib)> visits, List<(double At, double Mib, int Visits)> samples)
    {
        var menus = visits.Where(v => v.Scene == "Selection").ToList();
        var parts = new List<(string Line, double Mib)>();
        for (int i = 0; i <= menus.Count; i++)
        {
            double from = i == 0 ? double.NegativeInfinity : menus[i - 1].AtSeconds, to = i < menus.Count ? menus[i].AtSeconds : double.PositiveInfinity;
            // a sample after the process ended reads nothing
            var inside = samples.Where(s => s.At >= from && s.At < to && s.Mib > 0).ToList();
            if (inside.Count == 0) continue;
            var stage = visits.FirstOrDefault(v => v.AtSeconds > from && v.AtSeconds < to && v.Scene is not ("Loading" or "Selection" or "MainMenu")).Scene;
            string name = i == 0 ? "start" : i == menus.Count ? "menu at the end" : stage ?? "menu";
            parts.Add((name, inside.Max(s => s.Mib)));
        }
        return parts;
    }

    private static double ResidentMib(int pid)
    {
        try
        {
            foreach (var l in File.ReadLines($"/proc/{pid}/status"))
                if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// The frames of a scene as the game's renderer issues them, for the bare program to replay:
    /// their pictures as raw pixels (cut as the game cuts them), and for each frame whether it is
    /// cleared and each call in order: blended and unblended quads, one-colour rectangles,
    /// particles, scissor changes and cut objects drawn through a texture of their own. The window
    /// is the view's own shape, so there are no bars; the game runs without ads. With
    /// <paramref name="seconds"/>, every frame of the scene's first seconds at 60 a second, as it
    /// moves on by itself (a hint coming up, particles, the loading screen going on to the menu);
    /// with a cake line, the one frame after the bot has taken that many bites of its cake; else
    /// the one frame three seconds in.
    /// </summary>
    internal static string WriteFrame(string scene, string? line = null, int bites = 0, int seconds = 0)
    {
        var dir = Path.Combine(Work, "frame-" + scene.Replace(' ', '_') + (bites > 0 ? $"-{bites}-bites" : "") + (seconds > 0 ? $"-{seconds}-s" : ""));
        if (Directory.Exists(dir)) return dir;
        Directory.CreateDirectory(dir);
        var world = HeadlessWorld.Create();
        var viewport = Viewport.Fit(Width, Height);
        var camera = world.Camera;
        camera.ViewportOrigin = viewport.Origin;
        camera.ViewportSize = viewport.Size;
        world.Boot(scene);
        var idle = new InputState();
        if (bites > 0)
        {
            var bot = new LittleBaker.Game.Autoplay.PlaythroughBot(world, new[] { line! });
            for (int i = 0; i < 1200 && (world.Objects.TryFind("Cake")?.GetScript<LittleBaker.Game.Stages.CakeBite>()?.i ?? 0) < bites; i++)
                world.Step(1f / 60f, bot.Next());
            // the cake settles after the last bite's squash
            for (int i = 0; i < 30; i++) world.Step(1f / 60f, idle);
        }
        else if (seconds == 0)
            for (int i = 0; i < 180 && world.Scenes.CurrentName == scene; i++) world.Step(1f / 60f, idle);
        var list = new DrawList();
        var art = world.Content.Art;
        var textures = new List<string>();
        var pictures = new Dictionary<string, (int Index, ArtCrop Crop, RasterLook Look)>();
        (int Index, ArtCrop Crop, RasterLook Look) Picture(string id)
        {
            if (pictures.TryGetValue(id, out var known)) return known;
            var px = art.PixelSizeOf(id);
            int w = Math.Max(1, (int)MathF.Round(px.X * viewport.PixelScale)), h = Math.Max(1, (int)MathF.Round(px.Y * viewport.PixelScale));
            var (raster, crop) = ArtCrop.Cut(SvgRasterizer.Rasterize(art.PathOf(id), w, h));
            using (raster)
            {
                var file = textures.Count + ".rgba";
                File.WriteAllBytes(Path.Combine(dir, file), raster.Pixels.ToArray());
                known = (textures.Count, crop, raster.Look());
                textures.Add($"{file} {crop.Width} {crop.Height}");
            }
            return pictures[id] = known;
        }
        var calls = new StringBuilder();
        for (int frame = 0; frame < Math.Max(1, seconds * 60); frame++)
        {
            // the game's first frame steps its world once too
            if (seconds > 0) world.Step(1f / 60f, idle);
            list.Build(world.Objects);
            WriteCalls();
        }
        File.WriteAllText(Path.Combine(dir, "frame.txt"), $"{textures.Count}\n{string.Join('\n', textures)}\n{calls}".TrimEnd('\n'));
        return dir;

        string QuadText(int texture, (Rectangle Dest, Vector2 Origin, float Rotation, Rectangle Source) at, Color tint, float shiftX = 0f, float shiftY = 0f)
        {
            var (dest, origin, rotation, source) = at;
            return Invariant($"{texture} {source.X} {source.Y} {source.Width} {source.Height} {dest.X + shiftX} {dest.Y + shiftY} {dest.Width} {dest.Height} {origin.X} {origin.Y} {rotation} ") + ColorText(tint);
        }
        void Scissor((int L, int T, int W, int H) area) => calls.AppendLine(Invariant($"s {area.L} {area.T} {area.W} {area.H}"));

        void WriteCalls()
        {
            bool covered = list.Items.Count > 0 && list.Items[0].Clip == null && list.Items[0].Graphic is { Sprite: string firstId } first && art.Has(firstId)
                && Picture(firstId) is var cover && Renderer.CoversView(first, cover.Look, cover.Crop, camera, viewport);
            calls.AppendLine($"clear {(covered ? "none" : ColorText(GameWindow.Paper))}");
            var whole = (viewport.X, viewport.Y, viewport.Width, viewport.Height);
            Rect? clip = null;
            Scissor(whole);
            foreach (var item in list.Items)
            {
                if (item.Clip != clip)
                {
                    clip = item.Clip;
                    Scissor(clip is Rect c ? Renderer.ClipArea(c, camera, viewport) : whole);
                }
                var (l, t, cw, ch) = clip is Rect area ? Renderer.ClipArea(area, camera, viewport) : whole;
                if (item.Group is { } group)
                {
                    // as the game draws a cut object: into its own texture, rims and holes there, then onto the screen
                    if (Renderer.GroupArea(group, camera, viewport) is not var (left, top, width, height)) continue;
                    calls.AppendLine(Invariant($"B {CutTargets.SizeFor(width)} {CutTargets.SizeFor(height)}"));
                    foreach (var inside in group.Items)
                    {
                        var g = inside.Graphic!;
                        if (g.Sprite is not { } sprite || !art.Has(sprite) || !Renderer.CanBeSeen(g, camera)) continue;
                        var tex = Picture(sprite);
                        if (Renderer.Place(g, tex.Crop, camera) is { } at) calls.AppendLine("I 0 " + QuadText(tex.Index, at, Tint.Premultiplied(g.Color), -left, -top));
                    }
                    foreach (var cut in group.CutOuts)
                    {
                        var hole = cut.Object.Get<LittleBaker.Engine.Components.Graphic>()!;
                        if (cut.Edge is { } edge)
                        {
                            var rim = Picture(edge);
                            if (Renderer.Place(hole, art.SizeOf(edge), rim.Crop, camera) is { } at) calls.AppendLine("I 1 " + QuadText(rim.Index, at, Tint.Premultiplied(hole.Color), -left, -top));
                        }
                        var mask = Picture(hole.Sprite!);
                        if (Renderer.Place(hole, hole.Size, mask.Crop, camera) is { } spot) calls.AppendLine("I 2 " + QuadText(mask.Index, spot, Tint.Premultiplied(hole.Color), -left, -top));
                    }
                    calls.AppendLine(Invariant($"E {left} {top} {width} {height} {l} {t} {cw} {ch}"));
                    continue;
                }
                if (item.Particles is { } effect && art.Has(effect.Preset.Sprite))
                {
                    var sprite = Picture(effect.Preset.Sprite);
                    foreach (ref readonly var p in effect.Alive)
                        if (Renderer.PlaceParticle(p, effect, sprite.Crop, camera) is var (pd, po, pr, ps, pt)) calls.AppendLine("q " + QuadText(sprite.Index, (pd, po, pr, ps), pt));
                }
                if (item.Graphic is not { Sprite: string id } graphic || !art.Has(id) || !Renderer.CanBeSeen(graphic, camera)) continue;
                var (index, crop, look) = Picture(id);
                if (Renderer.Place(graphic, crop, camera) is not { } place) continue;
                var tint = Tint.Premultiplied(graphic.Color);
                if (look.Plain is Color plain)
                {
                    var (dest, origin, rotation, _) = place;
                    calls.AppendLine(Invariant($"r {dest.X} {dest.Y} {dest.Width} {dest.Height} {origin.X} {origin.Y} {rotation} ") + ColorText(Tint.Times(plain, tint)));
                }
                else if (Renderer.DrawnUnblended(look, tint, place.Dest, viewport)) calls.AppendLine("o " + QuadText(index, place, tint));
                else
                {
                    calls.AppendLine("q " + QuadText(index, place, tint));
                    // a picture drawn lighter is drawn once more, added
                    if (graphic.Lighten > 0f)
                        calls.AppendLine("q " + QuadText(index, place, Tint.Premultiplied(graphic.Lighten, graphic.Lighten, graphic.Lighten, graphic.Alpha) with { A = 0 }));
                }
            }
        }
    }

    private static string ColorText(Color c) => Invariant($"{c.R} {c.G} {c.B} {c.A}");

    internal readonly record struct RunStats(double P50, double P99, double SteadyP50, double SteadyP99, double FirstFrame, double Resident, double Switch, double Allocated,
        double Presses = double.NaN, double PressMean = double.NaN, double PressMedian = double.NaN, double PressWorst = double.NaN, double PressBytes = double.NaN);

    internal static RunStats Stats(string output)
    {
        double p50 = double.NaN, p99 = double.NaN, steadyP50 = double.NaN, steadyP99 = double.NaN, first = double.NaN, resident = double.NaN, change = double.NaN, allocated = double.NaN;
        double presses = double.NaN, pressMean = double.NaN, pressMedian = double.NaN, pressWorst = double.NaN, pressBytes = double.NaN;
        foreach (var raw in output.Split('\n'))
        {
            var words = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double After(string word) => double.Parse(words[Array.IndexOf(words, word) + 1], CultureInfo.InvariantCulture);
            if (raw.StartsWith("frames:", StringComparison.Ordinal)) { p50 = After("p50:"); p99 = After("p99:"); }
            else if (raw.StartsWith("steady frames:", StringComparison.Ordinal)) { steadyP50 = After("p50:"); steadyP99 = After("p99:"); }
            else if (raw.StartsWith("first frame:", StringComparison.Ordinal)) first = After("frame:");
            else if (raw.StartsWith("sampled peak:", StringComparison.Ordinal)) resident = After("peak:");
            else if (raw.StartsWith("scene switch:", StringComparison.Ordinal)) change = After("frame");
            else if (raw.StartsWith("allocated:", StringComparison.Ordinal)) allocated = After("allocated:");
            else if (raw.StartsWith("presses:", StringComparison.Ordinal))
            {
                presses = After("presses:");
                pressMean = After("mean");
                pressMedian = After("median");
                pressWorst = After("worst");
                pressBytes = double.Parse(words[^4], CultureInfo.InvariantCulture);
            }
        }
        return new RunStats(p50, p99, steadyP50, steadyP99, first, resident, change, allocated, presses, pressMean, pressMedian, pressWorst, pressBytes);
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    internal static string RunGame(string game, string cache, params string[] args)
        => Run(game, cache, args.Concat(new[] { "--stats", "--mute", "--no-ads" }).ToArray());

    internal static ProcessStartInfo Start(string dll, string? cache, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // the game's own art cache, and nothing of the bench's settings or log in the user's folders
        info.Environment["XDG_CACHE_HOME"] = cache ?? Path.Combine(Work, "bare-cache");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Work, "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(Work, "state");
        // the GL driver keeps its compiled shaders under the cache folder too: one folder for every
        // run, so a cold art cache does not also mean a cold driver (which the bare program never has)
        info.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(Work, "gl-cache");
        return info;
    }

    /// <summary>Runs a program to its end; its output, with a last line of its peak resident memory as sampled from outside.</summary>
    internal static string Run(string dll, string? cache, params string[] args)
    {
        using var p = Process.Start(Start(dll, cache, args))!;
        var reading = p.StandardOutput.ReadToEndAsync();
        double peak = 0;
        while (!p.WaitForExit(200)) peak = Math.Max(peak, ResidentMib(p.Id));
        return reading.Result + Invariant($"\nsampled peak: {peak:F1} MiB\n");
    }

    internal static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
