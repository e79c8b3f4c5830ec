namespace LittleBaker.Engine.Content;

/// <summary>The component kinds a game's scene data may name, in the order an object's components are built.</summary>
public sealed class ComponentKinds
{
    private readonly List<ComponentKind> ordered = new();
    private readonly Dictionary<string, ComponentKind> byKey = new(StringComparer.Ordinal);

    public ComponentKinds Add(ComponentKind kind)
    {
        if (!byKey.TryAdd(kind.Key, kind)) throw new ArgumentException($"a component kind \"{kind.Key}\" is already known", nameof(kind));
        ordered.Add(kind);
        return this;
    }

    public IReadOnlyList<ComponentKind> All => ordered;

    public IEnumerable<string> Keys => byKey.Keys;

    public bool TryGet(string key, out ComponentKind kind) => byKey.TryGetValue(key, out kind!);
}
