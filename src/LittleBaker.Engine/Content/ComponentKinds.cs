namespace LittleBaker.Engine.Content;

/// <summary>The component kinds a game's scene data may name, in the order an object's components are built.</summary>
public sealed class ComponentKinds
{
    private readonly List<ComponentKind> ordered = new();
    private readonly Dictionary<string, (ComponentKind Kind, int Order)> byKey = new(StringComparer.Ordinal);

    public ComponentKinds Add(ComponentKind kind)
    {
        if (!byKey.TryAdd(kind.Key, (kind, ordered.Count))) throw new ArgumentException($"a component kind \"{kind.Key}\" is already known", nameof(kind));
        ordered.Add(kind);
        return this;
    }

    public IReadOnlyList<ComponentKind> All => ordered;

    public IEnumerable<string> Keys => byKey.Keys;

    public bool TryGet(string key, out ComponentKind kind) => TryGet(key, out kind, out _);

    /// <param name="order">Where the kind stands in the build order.</param>
    public bool TryGet(string key, out ComponentKind kind, out int order)
    {
        bool known = byKey.TryGetValue(key, out var entry);
        (kind, order) = (entry.Kind, entry.Order);
        return known;
    }
}
