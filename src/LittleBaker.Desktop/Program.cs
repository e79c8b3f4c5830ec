using LittleBaker.Desktop;
using LittleBaker.Desktop.Capture;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Engine.Core;
using LittleBaker.Engine.Data;
using LittleBaker.Engine.Platform;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"LittleBaker: {error}");
    Console.Error.Write(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}

using var logFile = new FileLogSink(Path.Combine(UserFolders.StateDir(), "littlebaker.log"));
var sinks = new ILogSink[] { new ConsoleLogSink(), logFile };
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
