using System.Diagnostics;

namespace LittleBaker.Bench;

/// <summary>Runs the desktop game in a window (under the current display) for start-up and draw timings.</summary>
internal static class WindowBench
{
    public static void Run(List<string> report)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "LittleBaker.Desktop", "bin", "Release", "net10.0", "LittleBaker.dll");
        exe = Path.GetFullPath(exe);
        if (!File.Exists(exe))
        {
            report.Add($"window: build the desktop game first (dotnet build -c Release src/LittleBaker.Desktop); not found: {exe}");
            return;
        }
        report.Add("window (1280 x 720, software GL under the current display):");
        var content = new LittleBaker.Engine.Data.ContentCatalog(LittleBaker.Engine.Data.ContentCatalog.DefaultRoot);
        foreach (var scene in content.BuildOrder)
        {
            if (!content.SceneExists(scene)) continue;
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--scene", scene, "--stats", "--exit-after", "6", "--mute", "--no-ads" }) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            foreach (var line in output.Split('\n'))
                if (line.StartsWith("frames:", StringComparison.Ordinal) || line.StartsWith("first frame:", StringComparison.Ordinal))
                    report.Add($"  {scene,-16} {line.Trim()}");
        }
    }
}
