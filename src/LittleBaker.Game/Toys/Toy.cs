using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Toys;

/// <summary>
/// Something a waiting child can play with: it answers the moment it is pressed, with a sound,
/// and nothing in the game waits for it. The hint finger shows a toy when nothing else can be done.
/// </summary>
public abstract class Toy : Script
{
    private const float Volume = 0.8f;

    /// <summary>The clip each press plays; none when empty.</summary>
    public string sound = "";

    /// <summary>Whether a press would answer now (a popped bubble is not there to press).</summary>
    public virtual bool Ready => true;

    public override void PointerDown()
    {
        if (!Ready) return;
        if (sound.Length > 0) World.Audio.Play(sound, Volume, false);
        Answer();
    }

    /// <summary>What the toy does when pressed.</summary>
    protected abstract void Answer();
}
