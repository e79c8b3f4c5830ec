using LittleBaker.Bench;

// Plain benchmark harness: `dotnet run -c Release --project bench/LittleBaker.Bench [-- --window [--game PATH/LittleBaker.dll]]`.
// --window also runs the desktop game under the current display, beside a minimal Raylib-cs
// program, for start-up, draw and memory figures; --game measures another build of the game;
// --window-only skips the headless figures. `-- monkey ...` runs the long seeded monkey instead (see MonkeyRun);
// `-- prerender` remakes the first scene's shipped pictures (see ShippedArt); `-- tweens` gives the tween figures alone;
// `-- frames [SCENE...]` gives the steady frame figures alone, of the scenes named or of all;
// `-- eating` gives the biting figures alone, headless and in the window;
// `-- idle [--game PATH]` gives the CPU time of an idle main menu with vsync off beside the bare program (see IdleCpuBench);
// `-- start [--pairs N] [--game PATH]` gives the start figures alone, N alternating pairs each (5 when not said);
// `-- gate` gives the grown-ups' gate's odds against a child tapping (see GateOdds);
// `-- photo [--game PATH]` gives the frame in which the cake's photo is taken (see PhotoBench);
// `-- switches [--game PATH]` gives the three autoplays' switch frames and pictures waited for alone;
// `-- memory [--game PATH]` gives the resident figures alone (see MemoryBench).
if (args.Length > 0 && args[0] == "monkey") return MonkeyRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "prerender") return ShippedArt.Write();
if (args.Length > 0 && args[0] == "gate") return GateOdds.Run(args[1..]);

var report = new List<string>();
int game = Array.IndexOf(args, "--game");
string? gamePath = game >= 0 && game + 1 < args.Length ? Path.GetFullPath(args[game + 1]) : null;
if (args.Length > 0 && args[0] is "tweens" or "idle" or "photo" or "switches" or "memory")
{
    if (args[0] == "tweens") TweenBench.Run(report);
    else if (args[0] == "switches") WindowBench.Switches(report, gamePath);
    else if (args[0] == "photo") PhotoBench.Run(report, gamePath);
    else if (args[0] == "memory") MemoryBench.Run(report, gamePath);
    else IdleCpuBench.Run(report, gamePath);
    foreach (var line in report) Console.WriteLine(line);
    return 0;
}
if (args.Length > 0 && args[0] == "frames")
{
    WindowBench.RunFrames(report, gamePath, args[1..].Where(a => !a.StartsWith("--", StringComparison.Ordinal) && a != gamePath).ToArray());
    foreach (var line in report) Console.WriteLine(line);
    return 0;
}
if (args.Length > 0 && args[0] == "start")
{
    int pairs = Array.IndexOf(args, "--pairs") is var at and >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 5;
    WindowBench.RunStarts(report, gamePath, pairs);
    foreach (var line in report) Console.WriteLine(line);
    return 0;
}
if (args.Length > 0 && args[0] == "eating")
{
    BiteBench.Run(report);
    WindowBench.Run(report, gamePath, eatingOnly: true);
    foreach (var line in report) Console.WriteLine(line);
    return 0;
}
if (!args.Contains("--window-only"))
{
    SceneUpdateBench.Run(report);
    BiteBench.Run(report);
    TweenBench.Run(report);
    PlayBench.Run(report);
}
if (args.Contains("--window") || args.Contains("--window-only")) WindowBench.Run(report, gamePath);
foreach (var line in report) Console.WriteLine(line);
return 0;
