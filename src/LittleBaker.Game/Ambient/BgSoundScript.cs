using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Ambient;

/// <summary>Keeps the background music's object alive across scene loads.</summary>
public sealed class BgSoundScript : Script
{
    public override void SceneStart() => World.KeepAcrossLoads(Object);
}
