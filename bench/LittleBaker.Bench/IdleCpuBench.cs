using System.Diagnostics;
using System.Globalization;

namespace LittleBaker.Bench;

/// <summary>
/// CPU time per second of the game idling on the main menu with vsync off (Mesa's vblank_mode=0,
/// as on a virtual display or a driver without it), beside the bare program drawing the menu's
/// quads with no cap and with the game's cap. Runs alternate; medians of the pairs' figures.
/// </summary>
internal static class IdleCpuBench
{
    private const int Pairs = 5;
    // the start is not idling: measured from a moment the menu stands to one before the end
    private const double RunSeconds = 9, From = 3, To = 8;
    private const string Scene = "MainMenu";

    public static void Run(List<string> report, string? gameOverride)
    {
        WindowBench.InWork(report, gameOverride, (game, bare) =>
        {
        var frame = WindowBench.WriteFrame(Scene);
        var games = new List<double>();
        var bares = new List<double>();
        var capped = new List<double>();
        for (int i = 0; i < Pairs; i++)
        {
            games.Add(CpuPerSecond(game, "--scene", Scene, "--exit-after", Seconds(RunSeconds), "--mute", "--no-ads"));
            bares.Add(CpuPerSecond(bare, frame, Seconds(RunSeconds)));
            capped.Add(CpuPerSecond(bare, frame, Seconds(RunSeconds), "--cap"));
        }
        report.Add($"idle {Scene}, no vsync, CPU time per second (median of {Pairs} alternating runs); game: {game}");
        report.Add(WindowBench.Invariant($"  game {Median(games),6:P0}   bare program uncapped {Median(bares),6:P0} ({Ratio(games, bares):F2} x)   bare program capped {Median(capped),6:P0} ({Ratio(games, capped):F2} x)"));
        });
    }

    private static double CpuPerSecond(string dll, params string[] args)
    {
        var info = WindowBench.Start(dll, null, args);
        info.Environment["vblank_mode"] = "0";
        using var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(From));
        double cpu0 = CpuSeconds(p.Id), wall0 = clock.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(To - From));
        double cpu1 = CpuSeconds(p.Id), wall1 = clock.Elapsed.TotalSeconds;
        p.WaitForExit();
        return (cpu1 - cpu0) / (wall1 - wall0);
    }

    // user and system time of a running process, from /proc (fields 14 and 15, in clock ticks of 1/100 s)
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double Ratio(List<double> game, List<double> bare)
        => Median(game.Zip(bare, (g, b) => g / b).ToList());

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);
}
