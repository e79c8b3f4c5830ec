using System.Numerics;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.KeyTweens;

/// <summary>
/// The idle animation: an endless gentle ping-pong pulse of the object's scale that shows a child
/// what can be touched. Disabling it stops the pulse and settles the object back to its size.
/// </summary>
public sealed class IdlePulse : Component
{
    private readonly KeyTweenEngine tweens;
    private readonly KeyTable keys = new();
    private Vector3 baseScale;
    private bool pulsing;

    /// <summary>How much the object grows at the top of a pulse, as a fraction of its size.</summary>
    public float Amount { get; set; } = 0.06f;
    public float Time { get; set; } = 0.7f;

    public IdlePulse(KeyTweenEngine tweens) => this.tweens = tweens;

    internal override void Tick(float dt)
    {
        if (Enabled == pulsing) return;
        if (Enabled)
        {
            baseScale = Object.LocalScale;
            keys.Set("scale", baseScale * (1f + Amount)).Set("time", Time)
                .Set("easetype", KeyEase.easeInOutQuad).Set("looptype", KeyLoop.pingPong);
            tweens.ScaleTo(Object, keys, this);
            pulsing = true;
        }
        else
        {
            if (tweens.IsRunning(Object, KeyTweenEngine.Kind.Scale))
            {
                tweens.Stop(Object, KeyTweenEngine.Kind.Scale, this);
                Object.LocalScale = baseScale;
            }
            pulsing = false;
        }
    }
}
