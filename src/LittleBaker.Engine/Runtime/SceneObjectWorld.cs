using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Runtime;

/// <summary>The whole running game of an object, for the game's code; the engine's layers reach it only as its <see cref="ISceneHost"/>.</summary>
public static class SceneObjectWorld
{
    extension(SceneObject obj)
    {
        // every object is made by a World, which is its host
        public World World => (World)obj.Host;
    }
}
