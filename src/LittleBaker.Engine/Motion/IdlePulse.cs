using System.Numerics;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Motion;

/// <summary>
/// The idle animation: an endless gentle ping-pong pulse of the object's scale that shows a child
/// what can be touched. Disabling it stops the pulse and settles the object back to its size.
/// </summary>
public sealed class IdlePulse : Component
{
    private readonly KeyTweens tweens;
    private readonly KeyTable keys = new();
    private Vector3 baseScale;
    private TweenHandle pulse;
    private bool pulsing;

    public IdlePulse(KeyTweens tweens) => this.tweens = tweens;

    /// <summary>How much the object grows at the top of a pulse, as a fraction of its size.</summary>
    public float Amount { get; set; } = 0.06f;
    public float Time { get; set; } = 0.7f;

    internal override void Tick(float dt)
    {
        if (Enabled == pulsing) return;
        if (Enabled)
        {
            baseScale = Object.LocalScale;
            keys.Set("scale", baseScale * (1f + Amount)).Set("time", Time)
                .Set("easetype", Ease.InOutQuad).Set("looptype", LoopType.PingPong);
            pulse = tweens.ScaleTo(Object, keys);
            pulsing = true;
        }
        else
        {
            // another scale tween may have taken over the object's size: that one is left alone
            if (pulse.IsActive)
            {
                pulse.Kill();
                Object.LocalScale = baseScale;
            }
            pulsing = false;
        }
    }
}
