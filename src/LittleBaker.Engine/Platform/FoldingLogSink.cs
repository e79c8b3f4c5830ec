using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Folds a run of identical lines (a held tool says its line every frame it works): the first
/// goes out at once, so the log stays live, and the repeats become one line with the run's
/// count ("in pan (x312)") when a different line comes, on <see cref="Flush"/> or at disposal.
/// </summary>
public sealed class FoldingLogSink : ILogSink, IDisposable
{
    private readonly ILogSink inner;
    // the game's thread and the window's share the sinks while the game starts
    private readonly object gate = new();
    private string? last;
    private int count;

    public FoldingLogSink(ILogSink inner) => this.inner = inner;

    public void Line(string text)
    {
        lock (gate)
        {
            if (count > 0 && string.Equals(text, last, StringComparison.Ordinal))
            {
                count++;
                return;
            }
            PassCount();
            inner.Line(text);
            last = text;
            count = 1;
        }
    }

    public void Flush()
    {
        lock (gate) PassCount();
    }

    public void Dispose()
    {
        Flush();
        (inner as IDisposable)?.Dispose();
    }

    private void PassCount()
    {
        if (count > 1) inner.Line($"{last} (x{count})");
        last = null;
        count = 0;
    }
}
