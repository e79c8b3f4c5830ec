using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Platform;

/// <summary>Writes the game's log lines to standard output and its errors and warnings to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Line(string text)
    {
        bool trouble = text.StartsWith(GameLog.ErrorPrefix, StringComparison.Ordinal) || text.StartsWith(GameLog.WarningPrefix, StringComparison.Ordinal);
        (trouble ? Console.Error : Console.Out).WriteLine(text);
    }
}
