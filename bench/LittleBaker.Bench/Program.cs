using LittleBaker.Bench;

// Plain benchmark harness: `dotnet run -c Release --project bench/LittleBaker.Bench [-- --window]`.
// --window also runs the desktop game under the current display for start-up and draw timings.
// `-- monkey ...` runs the long seeded monkey instead (see MonkeyRun)
if (args.Length > 0 && args[0] == "monkey") return MonkeyRun.Run(args[1..]);

var report = new List<string>();
SceneUpdateBench.Run(report);
BiteBench.Run(report);
TweenBench.Run(report);
PlayBench.Run(report);
if (args.Contains("--window")) WindowBench.Run(report);
foreach (var line in report) Console.WriteLine(line);
return 0;
