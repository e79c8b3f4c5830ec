namespace LittleBaker.Engine.Platform;

/// <summary>Integers kept across runs under string keys; an absent key reads as 0.</summary>
public interface ISettingsStore
{
    int GetInt(string key);
    /// <summary>Writes through at once; no explicit save is ever needed.</summary>
    void SetInt(string key, int value);
}

/// <summary>A store that forgets everything when the game ends; for tests and benchmarks.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value) => values[key] = value;
}
