using System.Diagnostics;
using System.Text;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

/// <summary>
/// Kills a real process while it writes settings as fast as it can, and checks that the next
/// run finds a whole file holding at least the last value the writer reported.
/// </summary>
public sealed class SettingsKillTests : IDisposable
{
    // built next to the tests by the project file
    private static readonly string WriterDll = Path.Combine(AppContext.BaseDirectory, "settings-writer", "SettingsWriter.dll");

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_file_with_its_last_reported_value()
    {
        Assert.True(File.Exists(WriterDll), "missing " + WriterDll);
        string file = folder.File("settings.json");
        int before = 0;

        foreach (int runMs in new[] { 100, 150, 200, 250, 300 })
        {
            int reported = RunAndKill(file, runMs);
            Assert.True(reported > before, $"the writer reported nothing new ({reported} after {before})");

            var lines = new MemoryLog();
            var log = new GameLog();
            log.AddSink(lines);
            var store = new FileSettingsStore(file, log);

            int count = store.GetInt("count");
            Assert.True(count >= reported, $"read {count}, but the writer had reported {reported}");
            Assert.Equal(count, store.GetInt("slot" + count % 8));
            Assert.Empty(lines.Lines);
            Assert.Equal(new[] { "settings.json" }, folder.Names());
            before = count;
        }
    }

    /// <summary>Starts the writer, lets it run a while after its first write, kills it; returns the last value it printed.</summary>
    private static int RunAndKill(string file, int runMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterDll);
        start.ArgumentList.Add(file);

        var ready = new ManualResetEventSlim();
        var errors = new StringBuilder();
        int reported = 0;
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (int.TryParse(e.Data, out int value)) Volatile.Write(ref reported, value);
        };
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            bool isReady = ready.Wait(TimeSpan.FromSeconds(30));
            Assert.True(isReady, "the writer never got ready: " + errors);
            Thread.Sleep(runMs);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return Volatile.Read(ref reported);
    }

    // the muxer that runs these tests, so the writer gets the same runtime
    internal static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
