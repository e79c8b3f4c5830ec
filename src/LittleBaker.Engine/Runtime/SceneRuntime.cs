using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Runtime;

/// <summary>The loaded scene: its name, build position, its tween groups and which of their tweens have run.</summary>
public sealed class SceneRuntime
{
    internal SceneRuntime(string name, int buildIndex, SceneFileData data, Dictionary<string, TweenGroupEntry[]> groups)
    {
        Name = name;
        BuildIndex = buildIndex;
        Data = data;
        Groups = groups;
        foreach (var (id, tweens) in groups) GroupStarted[id] = new bool[tweens.Length];
    }

    public string Name { get; }
    public int BuildIndex { get; }
    internal SceneFileData Data { get; }
    internal Dictionary<string, TweenGroupEntry[]> Groups { get; }
    /// <summary>Per group, which of its tweens have been started (each runs once per scene).</summary>
    internal Dictionary<string, bool[]> GroupStarted { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads every group of the data into typed entries; the first problem is a content error.</summary>
    internal static Dictionary<string, TweenGroupEntry[]> ReadGroups(SceneFileData data)
    {
        var groups = new Dictionary<string, TweenGroupEntry[]>(StringComparer.Ordinal);
        foreach (var (id, entries) in data.TweenGroups)
        {
            var typed = new TweenGroupEntry[entries.Count];
            for (int i = 0; i < typed.Length; i++) typed[i] = TweenGroupEntry.Read(id, i, entries[i]);
            groups[id] = typed;
        }
        return groups;
    }
}
