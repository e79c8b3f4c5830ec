using System.Diagnostics;
using System.Globalization;
using System.Text;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Rendering;

namespace LittleBaker.Bench;

/// <summary>
/// Runs the desktop game in a window (under the current display) beside a minimal Raylib-cs
/// program (bench/LittleBaker.BareWindow) that draws the same quads as a frame of the scene,
/// so each figure comes with its ratio from one run: frame p50/p99 per scene, start to first
/// frame with a cold and a warm art cache, and resident memory over a whole autoplay.
/// </summary>
internal static class WindowBench
{
    private const int Width = 1280, Height = 720;
    private const int StartRuns = 3;
    private static readonly string Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
    private static readonly string Work = Path.Combine(Path.GetTempPath(), "littlebaker-bench-" + Environment.ProcessId);

    public static void Run(List<string> report, string? gameOverride)
    {
        if (Programs(report, gameOverride) is not var (game, bare)) return;
        PrepareWork();
        try
        {
            report.Add($"window ({Width} x {Height}, software GL under the current display); game: {game}");
            report.Add("  each figure: game | minimal Raylib-cs program drawing the same quads | ratio");
            var warmCache = Path.Combine(Work, "warm-cache");
            // fill the art cache the way a first run does, so the warm figures read it
            RunGame(game, warmCache, "--scene", "Loading", "--exit-after", "15");

            var content = new LittleBaker.Engine.Content.ContentCatalog(LittleBaker.Engine.Content.ContentCatalog.DefaultRoot);
            double bareBusiest = 0;
            string busiest = "";
            report.Add("  frames (6 s each):");
            foreach (var scene in content.BuildOrder)
            {
                if (!content.SceneExists(scene)) continue;
                var frameDir = WriteFrame(scene);
                var g = Stats(RunGame(game, warmCache, "--scene", scene, "--exit-after", "6"));
                var b = Stats(Run(bare, null, frameDir, "6"));
                if (b.Resident > bareBusiest) (bareBusiest, busiest) = (b.Resident, scene);
                report.Add(Invariant($"    {scene,-16} p50 {g.P50,6:F2} | {b.P50,6:F2} ms  {g.P50 / b.P50,5:F2} x   p99 {g.P99,6:F2} | {b.P99,6:F2} ms  {g.P99 / b.P99,5:F2} x")
                    + Invariant($"   resident {g.Resident,6:F1} | {b.Resident,6:F1} MiB  {g.Resident / b.Resident,4:F2} x (peak)   switch {g.Switch,6:F2} ms   {g.Allocated,5:F1} B/frame"));
            }

            report.Add($"  start to first frame (first scene, median of {StartRuns}):");
            var loadingFrame = WriteFrame(content.BuildOrder[0]);
            var bareStart = Median(StartRuns, _ => Stats(Run(bare, null, loadingFrame, "1")).FirstFrame);
            var cold = Median(StartRuns, i => Stats(RunGame(game, Path.Combine(Work, "cold-" + i), "--exit-after", "1")).FirstFrame);
            var warm = Median(StartRuns, _ => Stats(RunGame(game, warmCache, "--exit-after", "1")).FirstFrame);
            report.Add(Invariant($"    cold art cache {cold,6:F0} | {bareStart,6:F0} ms  {cold / bareStart:F2} x"));
            report.Add(Invariant($"    warm art cache {warm,6:F0} | {bareStart,6:F0} ms  {warm / bareStart:F2} x"));

            report.Add($"  resident memory over --autoplay of every line (--time-scale 4), against the minimal program drawing the busiest scene ({busiest}, {bareBusiest:F1} MiB):");
            Autoplay(report, game, warmCache, bareBusiest);
        }
        finally
        {
            RemoveWork();
        }
    }

    /// <summary>The game and the bare program, as built in Release; null (and a line in the report) when one is not built.</summary>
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

    private static void Autoplay(List<string> report, string game, string cache, double bareBusiest)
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
        report.Add(Invariant($"    peak {peakAll:F1} MiB ({peakAll / bareBusiest:F2} x); at the start of the last line {atFirstLineEnd:F1} MiB, peak from then {peakAfter:F1} MiB ({peakAfter / bareBusiest:F2} x), at the end {samples.LastOrDefault(x => x.Mib > 0).Mib:F1} MiB; {clock.Elapsed.TotalSeconds:F0} s"));
        string text;
        lock (output) text = output.ToString();
        foreach (var l in text.Split('\n'))
            if (new[] { "scene switch:", "frames:", "allocated:", "textures:", "managed heap:" }.Any(head => l.StartsWith(head, StringComparison.Ordinal))) report.Add("    " + l.Trim());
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

    /// <summary>One frame of a scene as the bare program draws it: its pictures as raw pixels and its quads.</summary>
    internal static string WriteFrame(string scene)
    {
        var dir = Path.Combine(Work, "frame-" + scene.Replace(' ', '_'));
        if (Directory.Exists(dir)) return dir;
        Directory.CreateDirectory(dir);
        var world = HeadlessWorld.Create();
        var viewport = Viewport.Fit(Width, Height);
        world.Camera.ViewportOrigin = viewport.Origin;
        world.Camera.ViewportSize = viewport.Size;
        world.Boot(scene);
        var idle = new InputState();
        for (int i = 0; i < 180 && world.Scenes.CurrentName == scene; i++) world.Step(1f / 60f, idle);
        var list = new DrawList();
        list.Build(world.Objects);
        var art = world.Content.Art;
        var textures = new List<string>();
        var sizes = new Dictionary<string, (int Index, ArtCrop Crop)>();
        var quads = new StringBuilder();
        foreach (var item in list.Items)
        {
            if (item.Graphic is not { } graphic || graphic.Sprite is not { } id || !art.Has(id)) continue;
            if (!sizes.TryGetValue(id, out var known))
            {
                var px = art.PixelSizeOf(id);
                int w = Math.Max(1, (int)MathF.Round(px.X * viewport.PixelScale)), h = Math.Max(1, (int)MathF.Round(px.Y * viewport.PixelScale));
                // cut as the game cuts it, so both programs upload the same texels
                var (raster, crop) = ArtCrop.Cut(SvgRasterizer.Rasterize(art.PathOf(id), w, h));
                using (raster)
                {
                    var file = textures.Count + ".rgba";
                    File.WriteAllBytes(Path.Combine(dir, file), raster.Pixels.ToArray());
                    known = (textures.Count, crop);
                    textures.Add($"{file} {crop.Width} {crop.Height}");
                }
                sizes[id] = known;
            }
            if (Renderer.Place(graphic, known.Crop, world.Camera) is not var (dest, origin, rotation, source)) continue;
            var tint = Tint.Premultiplied(graphic.Color);
            var (l, t, cw, ch) = item.Clip is { } clip ? Renderer.ClipArea(clip, world.Camera, viewport) : (viewport.X, viewport.Y, viewport.Width, viewport.Height);
            quads.AppendLine(Invariant($"{known.Index} {source.X} {source.Y} {source.Width} {source.Height} {dest.X} {dest.Y} {dest.Width} {dest.Height} {origin.X} {origin.Y} {rotation} {tint.R} {tint.G} {tint.B} {tint.A} {l} {t} {cw} {ch}"));
        }
        File.WriteAllText(Path.Combine(dir, "frame.txt"), $"{textures.Count}\n{string.Join('\n', textures)}\n{quads}".TrimEnd('\n'));
        return dir;
    }

    private readonly record struct RunStats(double P50, double P99, double FirstFrame, double Resident, double Switch, double Allocated);

    private static RunStats Stats(string output)
    {
        double p50 = double.NaN, p99 = double.NaN, first = double.NaN, resident = double.NaN, change = double.NaN, allocated = double.NaN;
        foreach (var raw in output.Split('\n'))
        {
            var words = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double After(string word) => double.Parse(words[Array.IndexOf(words, word) + 1], CultureInfo.InvariantCulture);
            if (raw.StartsWith("frames:", StringComparison.Ordinal)) { p50 = After("p50:"); p99 = After("p99:"); }
            else if (raw.StartsWith("first frame:", StringComparison.Ordinal)) first = After("frame:");
            else if (raw.StartsWith("sampled peak:", StringComparison.Ordinal)) resident = After("peak:");
            else if (raw.StartsWith("scene switch:", StringComparison.Ordinal)) change = After("frame");
            else if (raw.StartsWith("allocated:", StringComparison.Ordinal)) allocated = After("allocated:");
        }
        return new RunStats(p50, p99, first, resident, change, allocated);
    }

    private static double Median(int runs, Func<int, double> run)
    {
        var values = Enumerable.Range(0, runs).Select(run).Order().ToArray();
        return values[values.Length / 2];
    }

    private static string RunGame(string game, string cache, params string[] args)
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
    private static string Run(string dll, string? cache, params string[] args)
    {
        using var p = Process.Start(Start(dll, cache, args))!;
        var reading = p.StandardOutput.ReadToEndAsync();
        double peak = 0;
        while (!p.WaitForExit(200)) peak = Math.Max(peak, ResidentMib(p.Id));
        return reading.Result + Invariant($"\nsampled peak: {peak:F1} MiB\n");
    }

    internal static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
