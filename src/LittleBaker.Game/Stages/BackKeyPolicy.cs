using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Stages;

/// <summary>What a stage does while the back key is held (it fires in every such frame).</summary>
public sealed class BackKeyPolicy
{
    private BackKeyPolicy(bool acts, string? scene, string? removes)
    {
        Acts = acts;
        Scene = scene;
        Removes = removes;
    }

    /// <summary>The key is read and nothing happens.</summary>
    public static readonly BackKeyPolicy None = new(false, null, null);

    /// <summary>The scene before this one in the build order.</summary>
    public static readonly BackKeyPolicy Previous = new(true, null, null);

    /// <summary>The scene before, then an object of this scene is removed in the same frame (the carried cake).</summary>
    public static BackKeyPolicy PreviousThenRemove(string objectName) => new(true, null, objectName);

    /// <summary>A scene by name.</summary>
    public static BackKeyPolicy To(string scene) => new(true, scene, null);

    public bool Acts { get; }
    /// <summary>The scene loaded; null for the scene before.</summary>
    public string? Scene { get; }
    /// <summary>An object removed after the load is asked for; null for none.</summary>
    public string? Removes { get; }

    /// <summary>Runs the policy in a frame where the back key is held.</summary>
    public void Apply(World world)
    {
        if (!Acts) return;
        if (Scene != null) world.Scenes.Load(Scene);
        else world.Scenes.LoadPrevious();
        // a carried object may be gone already (the key fires every frame it is held); and it
        // stays while there is no scene to go back to, or the stage would be left without it
        if (Removes != null && CanGoBack(world) && world.Objects.TryFind(Removes) is { } carried) world.Destroy(carried);
    }

    private bool CanGoBack(World world)
    {
        int before = world.Scenes.CurrentIndex - 1;
        var scene = Scene ?? (before >= 0 ? world.Scenes.BuildOrder[before] : null);
        return scene != null && world.Content.SceneExists(scene);
    }
}
