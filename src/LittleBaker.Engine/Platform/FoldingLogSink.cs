using LittleBaker.Engine.Core;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Folds a run of identical lines into one line with a count ("in pan (x312)"): a held tool
/// says its line every frame it works. A line is passed on when a different one comes, or on
/// <see cref="Flush"/> and at disposal.
/// </summary>
public sealed class FoldingLogSink : ILogSink, IDisposable
{
    private readonly ILogSink inner;
    // the game's thread and the window's share the sinks while the game starts
    private readonly object gate = new();
    private string? held;
    private int count;

    public FoldingLogSink(ILogSink inner) => this.inner = inner;

    public void Line(string text)
    {
        lock (gate)
        {
            if (count > 0 && string.Equals(text, held, StringComparison.Ordinal))
            {
                count++;
                return;
            }
            PassHeld();
            held = text;
            count = 1;
        }
    }

    public void Flush()
    {
        lock (gate) PassHeld();
    }

    public void Dispose()
    {
        Flush();
        (inner as IDisposable)?.Dispose();
    }

    private void PassHeld()
    {
        if (count == 0) return;
        inner.Line(count == 1 ? held! : $"{held} (x{count})");
        held = null;
        count = 0;
    }
}
