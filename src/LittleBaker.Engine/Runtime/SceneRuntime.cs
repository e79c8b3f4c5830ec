using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Runtime;

/// <summary>The loaded scene: its name, build position and data.</summary>
public sealed class SceneRuntime
{
    internal SceneRuntime(string name, int buildIndex, SceneFileData data)
    {
        Name = name;
        BuildIndex = buildIndex;
        Data = data;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    internal SceneFileData Data { get; }
}
