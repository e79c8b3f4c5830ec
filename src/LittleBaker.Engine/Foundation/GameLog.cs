namespace LittleBaker.Engine.Foundation;

/// <summary>Where the game's plain log lines go (standard output, a file, a test's list).</summary>
public interface ILogSink
{
    void Line(string text);
}

/// <summary>The game's log: plain lines without levels; errors are prefixed "error: ", warnings "warning: ".</summary>
public sealed class GameLog
{
    public const string ErrorPrefix = "error: ";
    public const string WarningPrefix = "warning: ";

    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Line(string text)
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i].Line(text);
    }

    public void Error(string text) => Line(ErrorPrefix + text);

    public void Warning(string text) => Line(WarningPrefix + text);

    /// <summary>Logs a handler's failure in one line; the next handler runs normally.</summary>
    public void Report(Exception e, string where)
    {
        if (e is MissingPieceException) Error(e.Message);
        else Error($"{where}: {e.GetType().Name}: {e.Message}");
    }
}

/// <summary>Keeps every line in memory; used by tests and the bot.</summary>
public sealed class MemoryLog : ILogSink
{
    public List<string> Lines { get; } = new();

    public void Line(string text) => Lines.Add(text);
}
