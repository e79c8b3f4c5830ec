using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Core;

/// <summary>The one way a scene moves on through the loading screen.</summary>
public static class Router
{
    /// <summary>Sets where "Loading" goes next and loads it.</summary>
    public static void Via(World world, string destination)
    {
        GameManager.Instance.scene_name = destination;
        world.Scenes.Load("Loading");
    }
}
