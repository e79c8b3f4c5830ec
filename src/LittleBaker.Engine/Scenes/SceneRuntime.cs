using LittleBaker.Engine.Data;

namespace LittleBaker.Engine.Scenes;

/// <summary>The loaded scene: its name, build position and the state of its tween groups.</summary>
public sealed class SceneRuntime
{
    internal SceneRuntime(string name, int buildIndex, SceneFileData data)
    {
        Name = name;
        BuildIndex = buildIndex;
        Data = data;
        foreach (var (id, tweens) in data.TweenGroups) GroupStarted[id] = new bool[tweens.Count];
    }

    public string Name { get; }
    public int BuildIndex { get; }
    internal SceneFileData Data { get; }
    /// <summary>Per group, which of its tweens have been started (each runs once per scene).</summary>
    internal Dictionary<string, bool[]> GroupStarted { get; } = new(StringComparer.Ordinal);
}
