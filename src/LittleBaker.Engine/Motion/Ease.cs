/*
 * Turns a tween's linear progress into eased progress, without keeping state. TweenEngine passes
 * the result of Apply to Vector3.Lerp, which does not clamp, so the back and elastic curves carry
 * a value briefly outside its start and end.
 */
using System.Runtime.CompilerServices;

namespace LittleBaker.Engine.Motion;

/// <summary>The easing curves the game uses.</summary>
public enum Ease : byte
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    InBack,
    OutBack,
    OutElastic,
    OutBounce,
}

/// <summary>Pure t -> t easing functions on 0..1.</summary>
public static class Easing
{
    private const float BackC1 = 1.70158f;
    /// <summary>
    /// One more than BackC1, so InBack ends on BackC3 - BackC1 = 1 and OutBack starts on 0.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;

    /// <summary>
    /// OutElastic needs its t &gt;= 1 case: the formula alone would end near 1.0005, not on 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
        Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
        Ease.InBack => BackC3 * t * t * t - BackC1 * t * t,
        Ease.OutBack => 1f + BackC3 * Cube(t - 1f) + BackC1 * (t - 1f) * (t - 1f),
        Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
        Ease.OutBounce => Bounce(t),
        _ => t,
    };

    private static float Cube(float x) => x * x * x;

    private static float Bounce(float t)
    {
        // n is d squared, so the first parabola reaches 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Shifting t centres each later arc on its low point; at t = 2 / d this one gives 0.25 +
        // 0.75 = 1, where the next begins.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
