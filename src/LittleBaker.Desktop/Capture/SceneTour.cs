using LittleBaker.Engine.Runtime;

namespace LittleBaker.Desktop.Capture;

/// <summary>Walks through every scene of the build order that has data, one after another, for the art review.</summary>
public sealed class SceneTour
{
    private readonly World world;
    private readonly List<string> scenes;
    private int index;
    private int loadsBeforeRequest;

    public SceneTour(World world)
    {
        this.world = world;
        scenes = world.Scenes.BuildOrder.Where(world.Content.SceneExists).ToList();
    }

    public string? First => scenes.Count > 0 ? scenes[0] : null;
    public bool Finished => index >= scenes.Count;

    /// <summary>Asks for the next scene; called once the current one has had its picture taken.</summary>
    public void Next()
    {
        index++;
        if (Finished) return;
        loadsBeforeRequest = world.Scenes.LoadCount;
        world.Scenes.Load(scenes[index]);
    }

    /// <summary>After the game frames of a drawn frame: a scene that would not load is skipped.</summary>
    public void AfterFrames()
    {
        if (Finished || world.Scenes.HasPendingLoad || index == 0) return;
        if (world.Scenes.LoadCount == loadsBeforeRequest) Next();
    }
}
