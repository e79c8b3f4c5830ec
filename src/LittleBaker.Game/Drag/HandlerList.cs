namespace LittleBaker.Game.Drag;

/// <summary>
/// A list of parameterless handlers whose subscribe and unsubscribe are atomic: each reads the
/// list, builds the longer or shorter one, and swaps it in only if nobody changed it meanwhile.
/// </summary>
public sealed class HandlerList
{
    private Action? handlers;

    public void Subscribe(Action handler)
    {
        Action? seen, updated;
        do
        {
            seen = Volatile.Read(ref handlers);
            updated = (Action)Delegate.Combine(seen, handler);
        }
        while (Interlocked.CompareExchange(ref handlers, updated, seen) != seen);
    }

    public void Unsubscribe(Action handler)
    {
        Action? seen, updated;
        do
        {
            seen = Volatile.Read(ref handlers);
            updated = (Action?)Delegate.Remove(seen, handler);
        }
        while (Interlocked.CompareExchange(ref handlers, updated, seen) != seen);
    }

    /// <summary>Calls the handlers in subscription order; with none, nothing happens.</summary>
    public void Raise() => Volatile.Read(ref handlers)?.Invoke();
}
