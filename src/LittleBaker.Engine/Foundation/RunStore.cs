namespace LittleBaker.Engine.Foundation;

/// <summary>
/// Storage for the game's "one per run" statics. Scripts keep static accessors, but the values
/// live here, so several headless games can run side by side in one process.
/// </summary>
public sealed class RunStore
{
    private readonly Dictionary<Type, object> items = new();

    public T Get<T>() where T : class, new()
    {
        if (!items.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            items[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <summary>Puts in the one value of a kind (a copy of another run's, say).</summary>
    public void Set<T>(T value) where T : class, new() => items[typeof(T)] = value;
}
