using LittleBaker.Engine.Content;

namespace LittleBaker.Bench;

/// <summary>
/// The resident figures alone (`-- memory`): the bare program replaying each scene's frame, for
/// the busiest one, then the game over autoplays of every line against it, each with its peak per
/// line and the game's own figures for its textures and managed heap; and where the memory of
/// both goes at their peaks (see <see cref="ResidentParts"/>).
/// </summary>
internal static class MemoryBench
{
    private const int Autoplays = 2;

    public static void Run(List<string> report, string? gameOverride)
    {
        WindowBench.InWork(report, gameOverride, (game, bare) =>
        {
        report.Add($"memory (load average {WindowBench.LoadAverage()} at the start); game: {game}");
        var warmCache = WindowBench.FillWarmCache(game);
        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        // the bare program as the frame figures run it: every picture of the scene's first seconds, drawn no faster than the display
        var seconds = WindowBench.FramesSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string Frames(string scene) => WindowBench.WriteFrame(scene, seconds: WindowBench.FramesSeconds);
        var residents = new List<(string Scene, double Mib)>();
        foreach (var scene in content.BuildOrder.Where(content.SceneExists))
            residents.Add((scene, WindowBench.Stats(WindowBench.Run(bare, null, Frames(scene), seconds, "--cap")).Resident));
        var (busiest, bareBusiest) = residents.MaxBy(x => x.Mib);
        report.Add(WindowBench.Invariant($"  the bare program's resident peak per scene: {residents.Min(x => x.Mib):F1}-{bareBusiest:F1} MiB (median {WindowBench.Median(residents.Select(x => x.Mib)):F1}), busiest {busiest}"));
        var bareParts = ResidentParts.Of(ResidentParts.AtPeak(WindowBench.Start(bare, null, Frames(busiest), seconds, "--cap")));
        report.Add($"  {Autoplays} autoplays of every line (--time-scale 4), against {busiest}:");
        var highest = new ResidentParts.Peak();
        for (int i = 0; i < Autoplays; i++) WindowBench.Autoplay(report, game, warmCache, bareBusiest, highest.Sample);
        var gameParts = ResidentParts.Of(highest.Smaps);
        report.Add($"  where it goes, MiB: the game at its highest sample | the bare program at {busiest}");
        foreach (var part in ResidentParts.Order)
            report.Add(WindowBench.Invariant($"    {part,-62} {gameParts[part],6:F1} | {bareParts[part],6:F1}   {gameParts[part] - bareParts[part],7:+0.0;-0.0;0.0}"));
        report.Add(WindowBench.Invariant($"    {"in all",-62} {gameParts.Values.Sum(),6:F1} | {bareParts.Values.Sum(),6:F1}   {gameParts.Values.Sum() - bareParts.Values.Sum(),7:+0.0;-0.0;0.0}"));
        report.Add($"  load average at the end: {WindowBench.LoadAverage()}");
        });
    }
}
