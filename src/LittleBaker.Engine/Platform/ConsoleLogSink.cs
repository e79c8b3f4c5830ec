using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Platform;

/// <summary>Writes each log line to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Line(string text) => Console.Out.WriteLine(text);
}
