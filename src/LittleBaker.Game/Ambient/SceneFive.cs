using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Ambient;

/// <summary>A scene whose only behaviour is the back key: the scene before in the build order.</summary>
public sealed class SceneFive : Script
{
    public override void Update()
    {
        if (World.Input.BackHeld) World.Scenes.LoadPrevious();
    }
}
