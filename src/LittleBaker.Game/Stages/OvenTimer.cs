using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The kitchen timer on the oven: when its bar has filled it rings and shakes, so the child hears
/// the bake is done just before the door opens.
/// </summary>
public static class OvenTimer
{
    private const float ShakeSeconds = 0.045f;
    // an even count of ping-pong runs ends the shake where it began
    private const int Shakes = 12;
    private static readonly Vector3 Shaken = new(1.07f, 0.94f, 1f);

    /// <summary>What the ovens look up to ring the timer.</summary>
    public static readonly string[] Names = { "timer", "ring" };

    public static void Ring(SceneObject timer, SoundSource bell)
    {
        bell.Play();
        var tweens = timer.World.Tweens;
        // a press of the timer may be squashing it; the shake starts from its rest shape
        tweens.Kill(timer);
        timer.LocalScale = Vector3.One;
        tweens.Scale(timer, Shaken, ShakeSeconds).SetLoops(Shakes, LoopType.PingPong);
    }
}
