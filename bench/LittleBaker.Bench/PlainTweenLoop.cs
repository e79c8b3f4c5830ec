/*
 * Runs tweens held as slots across parallel arrays, where one index describes one tween from its
 * target to its done flag. Add fills the next slot, and Step moves every unfinished slot forward
 * by dt and writes the eased value to its object. Slots run in the order they were added, so a
 * later tween of the same property on the same object overwrites an earlier one. Finished slots
 * stay in place and are skipped.
 */
using System.Numerics;
using LittleBaker.Engine.Model;

namespace LittleBaker.Bench;

/// <summary>
/// The yardstick for the tween engine: the same tweens written as the plainest loop over
/// parallel arrays, with nothing an engine adds (no handles, pool, pause, callbacks or checks for
/// removed objects). Same timing rules, same eases, same writes to the same kinds of object.
/// </summary>
internal sealed class PlainTweenLoop
{
    public enum Kind : byte { Move, Scale, Rotate, LocalMoveX }
    public enum Curve : byte { Linear, OutQuad, OutBack }

    /// <summary>
    /// Seconds of slack in the time comparisons, so rounding in the summed steps does not push a
    /// start or an end one frame later.
    /// </summary>
    private const float Epsilon = 1e-4f;
    private const float BackC1 = 1.70158f, BackC3 = BackC1 + 1f;
    private readonly SceneObject[] target;
    private readonly Kind[] kind;
    private readonly Curve[] curve;
    private readonly Vector3[] from, to;
    private readonly float[] elapsed, duration, delay;
    private readonly bool[] begun, looping, done;
    private int count;

    public PlainTweenLoop(int capacity)
    {
        target = new SceneObject[capacity];
        kind = new Kind[capacity];
        curve = new Curve[capacity];
        from = new Vector3[capacity];
        to = new Vector3[capacity];
        elapsed = new float[capacity];
        duration = new float[capacity];
        delay = new float[capacity];
        begun = new bool[capacity];
        looping = new bool[capacity];
        done = new bool[capacity];
    }

    /// <summary>
    /// Slots are not reused, so adding more than the constructor's capacity throws. The start value
    /// is not read here but when the delay has run out.
    /// </summary>
    public void Add(SceneObject o, Kind k, Curve c, Vector3 end, float seconds, float wait, bool loops)
    {
        int i = count++;
        target[i] = o;
        kind[i] = k;
        curve[i] = c;
        to[i] = end;
        duration[i] = seconds;
        delay[i] = wait;
        looping[i] = loops;
        elapsed[i] = 0f;
        begun[i] = done[i] = false;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < count; i++)
        {
            if (done[i]) continue;
            float e = elapsed[i] + dt;
            if (!begun[i])
            {
                if (e + Epsilon < delay[i]) { elapsed[i] = e; continue; }
                // Time past the delay counts towards the tween: a wait of 0.5 s reached at 0.51 s
                // begins with 0.01 s elapsed.
                e = MathF.Max(0f, e - delay[i]);
                begun[i] = true;
                var o = target[i];
                from[i] = kind[i] switch
                {
                    Kind.Move => o.Position,
                    Kind.Scale => o.LocalScale,
                    Kind.Rotate => o.EulerAngles,
                    _ => o.LocalPosition,
                };
                // The end angle is rewritten as start plus shortest turn, so the lerp does not go
                // the long way: 350 to 10 becomes 350 to 370.
                if (kind[i] == Kind.Rotate) to[i] = from[i] + new Vector3(0f, 0f, ShortDelta(from[i].Z, to[i].Z));
            }
            float d = duration[i];
            float p;
            if (e + Epsilon < d) p = e / d;
            else if (looping[i])
            {
                while (e + Epsilon >= d) e = MathF.Max(0f, e - d);
                // The overshoot carries into the next round: with a duration of 0.25 s, 0.26 s
                // becomes 0.01 s, so p is 0.04.
                p = e / d;
            }
            else
            {
                p = 1f;
                done[i] = true;
            }
            elapsed[i] = e;
            float w = curve[i] switch
            {
                Curve.Linear => p,
                Curve.OutQuad => 1f - (1f - p) * (1f - p),
                _ => 1f + BackC3 * ((p - 1f) * (p - 1f) * (p - 1f)) + BackC1 * (p - 1f) * (p - 1f),
            };
            // Lerp does not clamp, which lets OutBack pass the end: p 0.5 gives w of about 1.09.
            var v = Vector3.Lerp(from[i], to[i], w);
            var t = target[i];
            switch (kind[i])
            {
                case Kind.Move: t.Position = v; break;
                case Kind.Scale: t.LocalScale = v; break;
                case Kind.Rotate: t.EulerAngles = v; break;
                default: t.LocalPosition = t.LocalPosition with { X = v.X }; break;
            }
        }
    }

    private static float ShortDelta(float a, float b)
    {
        // The remainder keeps its sign, so one correction is enough to land above -180 and at most
        // 180.
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
