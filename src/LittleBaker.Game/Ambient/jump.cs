using System.Numerics;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Ambient;

/// <summary>Hops an object to a local end position, once, after a delay.</summary>
public sealed class jump : Script
{
    public float x;
    public float y;
    public float jumpPower;
    public float duration;
    public float delay;
    public SceneObject? obj;
    public int numofjumps;

    public override void SceneStart()
        => World.Tweens.LocalJump(obj!, new Vector3(x, y, 0f), jumpPower, numofjumps, duration).SetDelay(delay);
}
