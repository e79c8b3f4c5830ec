using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Runtime;

/// <summary>
/// A scene script of the game: the engine's script with the whole running game at hand (its
/// scenes, tweens, input and services), which the engine's own layers never see.
/// </summary>
public abstract class Script : ScriptBase
{
    public World World => Object.World;
}
