using System.Diagnostics;

namespace LittleBaker.Desktop.Tests.Kit;

/// <summary>
/// Runs the built game as its own process, the way a player starts it, with settings and log
/// kept in a temporary home so a run never touches the real user's files.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public GameProcess()
    {
        Home = Directory.CreateTempSubdirectory("littlebaker-test-").FullName;
    }

    /// <summary>A scratch folder for the run: its config and state folders, and room for output.</summary>
    public string Home { get; }

    /// <summary>Variables to set for the game, or with null to remove.</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    public sealed record Result(int ExitCode, string Out, string Error);

    private string gameFolder = AppContext.BaseDirectory;

    /// <summary>
    /// Runs a copy of the game whose content the caller changes (given the copy's content
    /// folder); the libraries are linked, not copied.
    /// </summary>
    public void ChangeContent(Action<string> change)
    {
        string copy = Path.Combine(Home, "game");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(AppContext.BaseDirectory))
            if (Path.GetFileName(dir) != "content") Directory.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(dir)), dir);
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(copy, "content"));
        change(Path.Combine(copy, "content"));
        gameFolder = copy;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>The run starts with the privacy card already answered, on the main menu and after.</summary>
    public void AcceptTerms()
    {
        var folder = Path.Combine(Home, "config", "LittleBaker");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"accept\": 1}");
    }

    public Result Run(params string[] args) => Run(null, args);

    /// <param name="whileRunning">Called with each line the game writes to standard output, as it comes.</param>
    public Result Run(Action<string>? whileRunning, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Home,
        };
        start.ArgumentList.Add(Path.Combine(gameFolder, "LittleBaker.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Home, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Home, "cache");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Home, "data");
        if (Display.Current is { } display) start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in Environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = Task.Run(() =>
        {
            var text = new System.Text.StringBuilder();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                text.Append(line).Append('\n');
                whileRunning?.Invoke(line);
            }
            return text.ToString();
        });
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not quit within {Limit.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>A window test's first step: the display is there (started if need be) before the game is.</summary>
    public static void RequireDisplay() => _ = Display.Name;

    public void Dispose()
    {
        try { Directory.Delete(Home, recursive: true); }
        catch (IOException) { }
    }
}
