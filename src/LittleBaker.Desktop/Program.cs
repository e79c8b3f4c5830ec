using LittleBaker.Desktop;
using LittleBaker.Desktop.Capture;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

var root = ContentCatalog.DefaultRoot;
// the scene names are read only when the command line names a scene or asks for help: a plain
// start reads its content while the window opens (and a damaged build order ends it there)
IReadOnlyList<string> Scenes() => ContentCatalog.ReadBuildOrder(root).Where(scene => ContentCatalog.SceneExists(root, scene)).ToList();
CommandLine options;
try
{
    if (!CommandLine.TryParse(args, Scenes, out options, out var error))
    {
        Console.Error.WriteLine($"LittleBaker: {error}");
        Console.Error.Write(CommandLine.Usage(Scenes()));
        return 2;
    }
    if (options.Help)
    {
        Console.Out.Write(CommandLine.Usage(Scenes()));
        return 0;
    }
    if (options.Version)
    {
        Console.Out.WriteLine(CommandLine.VersionLine);
        return 0;
    }
}
catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"LittleBaker: {e.Message}");
    return 2;
}
foreach (var (flag, folder) in options.OutputFolders)
{
    if (OutputFolder.Problem(folder) is not { } problem) continue;
    Console.Error.WriteLine($"LittleBaker: {flag} \"{folder}\" cannot be written: {problem}");
    return 2;
}

// a held tool logs its line every frame: both sinks fold such runs, and flush them at exit
using var console = new FoldingLogSink(new ConsoleLogSink());
using var logFile = new FoldingLogSink(new FileLogSink(Path.Combine(UserFolders.StateDir(), "littlebaker.log")));
var sinks = new ILogSink[] { console, logFile };
var log = new GameLog();
foreach (var sink in sinks) log.AddSink(sink);

try
{
    if (options.ReviewDir != null)
    {
        var sheet = Path.Combine(options.ReviewDir, "contact-sheet.png");
        var faults = ContactSheet.Write(new ArtCatalog(Path.Combine(ContentCatalog.DefaultRoot, "art")), sheet);
        foreach (var fault in faults) log.Error($"art {fault}");
        log.Line($"contact sheet: {sheet}");
    }
    return new GameWindow(options, sinks).Run();
}
catch (ContentException e)
{
    // broken content is the build's fault, not the player's: one line, no trace
    log.Error(e.Message);
    return 2;
}
catch (Exception e)
{
    // the last line of defence: say what happened instead of dying with a trace
    log.Error($"the game had to stop: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    return 1;
}
