using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LittleBaker.Bench;

/// <summary>
/// The frame in which the cake's photo is taken, in the real window: the bot taps the camera of
/// the round cake's meal, and the game's own figures give the capture's time on the game thread
/// and that frame's whole time beside the scene's ordinary frames. Encoding and writing the PNG
/// run off the game thread, so they are not in that frame.
/// </summary>
internal static partial class PhotoBench
{
    private const int Runs = 5;

    public static void Run(List<string> report, string? gameOverride)
    {
        WindowBench.InWork(report, gameOverride, (game, _) =>
        {
        var captures = new List<double>();
        var frames = new List<double>();
        var p50s = new List<double>();
        var steady = new List<double>();
        var still = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var album = Directory.CreateTempSubdirectory("littlebaker-bench-album-").FullName;
            var info = WindowBench.Start(game, null, "--scene", "Roundcake_eat", "--autoplay", "Button4", "--album", album,
                "--exit-after", "6", "--stats", "--mute", "--no-ads");
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Directory.Delete(album, recursive: true);
            if (PhotoLine().Match(output) is not { Success: true } m || DrawLine().Match(output) is not { Success: true } d
                || SteadyLine().Match(output) is not { Success: true } a)
            {
                report.Add("photo: a run gave no figures:\n" + output);
                return;
            }
            captures.Add(Number(m.Groups[1]));
            frames.Add(Number(m.Groups[2]));
            p50s.Add(Number(d.Groups[1]));
            steady.Add(Number(a.Groups[1]));
            // the same scene with nobody playing: what its frames allocate without the bot's plans
            using var quiet = Process.Start(WindowBench.Start(game, null, "--scene", "Roundcake_eat", "--exit-after", "6", "--stats", "--mute", "--no-ads"))!;
            var calm = quiet.StandardOutput.ReadToEnd();
            quiet.WaitForExit();
            if (SteadyLine().Match(calm) is { Success: true } q) still.Add(Number(q.Groups[1]));
        }
        report.Add(WindowBench.Invariant(
            $"photo ({Runs} runs, median): capture {Median(captures):F2} ms on the game thread, its frame {Median(frames):F2} ms (worst {frames.Max():F2}), the scene's frame p50 {Median(p50s):F2} ms; steady frames {Median(still):F1} B with nobody playing ({Median(steady):F1} B with the bot's plans); one 60 Hz frame is 16.67 ms"));
        });
    }

    private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    [GeneratedRegex(@"photos: \d+, capture worst ([\d.]+) ms on the game thread, its frame worst ([\d.]+) ms")]
    private static partial Regex PhotoLine();

    [GeneratedRegex(@"draw p50: ([\d.]+) ms")]
    private static partial Regex DrawLine();

    [GeneratedRegex(@"allocated: ([\d.]+) B a steady frame")]
    private static partial Regex SteadyLine();
}
