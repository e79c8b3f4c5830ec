namespace LittleBaker.Engine.Model;

/// <summary>
/// The operations a script offers to buttons and to the scene data, by name. Each class fills its
/// own table once; the loader checks every bound name against it, so no string is resolved by
/// reflection at run time.
/// </summary>
public sealed class OperationTable
{
    private readonly Dictionary<string, Action<int>> operations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<IEnumerator<Wait>>> sequences = new(StringComparer.Ordinal);

    public void Add(string name, Action action) => operations[name] = _ => action();

    /// <summary>An operation that takes the integer argument of a choice button.</summary>
    public void Add(string name, Action<int> action) => operations[name] = action;

    /// <summary>A timed sequence that can be started by its name.</summary>
    public void Sequence(string name, Func<IEnumerator<Wait>> routine) => sequences[name] = routine;

    public bool Has(string name) => operations.ContainsKey(name) || sequences.ContainsKey(name);

    internal bool TryGetSequence(string name, out Func<IEnumerator<Wait>> routine)
        => sequences.TryGetValue(name, out routine!);

    internal bool TryGetOperation(string name, out Action<int> action)
        => operations.TryGetValue(name, out action!);
}
