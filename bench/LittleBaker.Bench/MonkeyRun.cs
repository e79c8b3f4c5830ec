using System.Diagnostics;
using System.Globalization;
using LittleBaker.Desktop.Tests.Kit.Monkey;
using LittleBaker.Engine.Content;

namespace LittleBaker.Bench;

/// <summary>
/// The long monkey run: `monkey [--seed N] [--events N] [--duration SECONDS] [--scene NAME|launch]
/// [--stay] [--window 16:9|4:3|21:9|tiny] [--episode-events N] [--threads N]`. Episodes go round the
/// starts (launch and every built scene of the build order) and the window shapes, on all cores,
/// until the events or the time are used up. With `--stay` (and a scene) an episode ends when the
/// game leaves that scene and the next starts in it again, so the events stay in the scene asked for.
/// Exits 1 when it found anything.
/// </summary>
internal static class MonkeyRun
{
    public static int Run(string[] args)
    {
        int seed = 1, threads = Environment.ProcessorCount;
        long events = long.MaxValue, episodeEvents = 20_000;
        double? duration = null;
        string? scene = null, window = null;
        bool stay = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--events": events = long.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--duration": duration = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--scene": scene = Value(); break;
                case "--stay": stay = true; break;
                case "--window": window = Value(); break;
                case "--episode-events": episodeEvents = long.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--threads": threads = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"monkey: unknown option \"{args[i]}\""); return 2;
            }
        }
        if (events == long.MaxValue && duration == null) events = 1_000_000;
        if (stay && (scene ?? "launch") == "launch")
        {
            Console.Error.WriteLine("monkey: --stay needs --scene NAME, a built scene to stay in");
            return 2;
        }

        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        var starts = new string?[] { null }.Concat(content.BuildOrder.Where(content.SceneExists)).ToList();
        if (scene != null) starts = starts.Where(s => (s ?? "launch") == scene).ToList();
        var windows = window == null ? WindowShape.All : WindowShape.All.Where(w => w.Name == window).ToArray();
        if (starts.Count == 0 || windows.Length == 0)
        {
            Console.Error.WriteLine($"monkey: no scene \"{scene}\" with data, or no window \"{window}\" (16:9, 4:3, 21:9, tiny)");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var total = new MonkeyReport();
        long handedOut = 0;
        int next = 0;
        var gate = new object();
        MonkeyEpisode? NextEpisode()
        {
            lock (gate)
            {
                if (duration is double limit && clock.Elapsed.TotalSeconds >= limit) return null;
                long share = Math.Min(episodeEvents, events - handedOut);
                if (share <= 0) return null;
                handedOut += share;
                int i = next++;
                return new MonkeyEpisode(seed + i, starts[i % starts.Count], windows[i / starts.Count % windows.Length], share, stay);
            }
        }
        // an episode that ended early on its way out of the scene gives its unplayed events to the next
        void GiveBack(long unplayed)
        {
            lock (gate) handedOut -= unplayed;
        }

        var workers = Enumerable.Range(0, threads).Select(_ => Task.Run(() =>
        {
            var mine = new MonkeyReport();
            while (NextEpisode() is { } episode)
            {
                var folder = Directory.CreateTempSubdirectory("littlebaker-monkey-");
                try
                {
                    var played = Monkey.Run(episode, folder.FullName);
                    GiveBack(episode.Events - played.Events);
                    mine.Add(played);
                }
                finally { folder.Delete(recursive: true); }
            }
            return mine;
        })).ToArray();
        foreach (var part in Task.WhenAll(workers).GetAwaiter().GetResult()) total.Add(part);

        foreach (var line in total.Lines()) Console.WriteLine(line);
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant($"wall time {seconds:0.0} s on {threads} threads: {total.Events / seconds:N0} events/s, {total.Frames / seconds:N0} game frames/s (seed {seed})"));
        return total.Findings.Count == 0 ? 0 : 1;
    }
}
