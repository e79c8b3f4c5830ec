namespace LittleBaker.Engine.Content;

/// <summary>The component kinds a game's scene data may name; the order they are added in is the order an object's components are built in.</summary>
public sealed class ComponentKinds
{
    private readonly Dictionary<string, (ComponentKind Kind, int Order)> byKey = new(StringComparer.Ordinal);

    public ComponentKinds Add(ComponentKind kind)
    {
        if (!byKey.TryAdd(kind.Key, (kind, byKey.Count))) throw new ArgumentException($"a component kind \"{kind.Key}\" is already known", nameof(kind));
        return this;
    }

    public IEnumerable<string> Keys => byKey.Keys;

    /// <param name="order">Where the kind stands in the build order.</param>
    public bool TryGet(string key, out ComponentKind kind, out int order)
    {
        bool known = byKey.TryGetValue(key, out var entry);
        (kind, order) = (entry.Kind, entry.Order);
        return known;
    }
}
