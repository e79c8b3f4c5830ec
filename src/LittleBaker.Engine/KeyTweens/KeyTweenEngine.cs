/*
 * Runs scale and move tweens described by a KeyTable. ScaleTo and MoveTo go through Begin, which
 * copies the arguments into a pooled record, so the table can be changed or reused straight
 * afterwards. Update advances each live record, waits out its delay, reads the start value, then
 * writes the eased value to the target. Stopping or finishing only clears Alive; Compact, at the
 * end of Update, is what removes records and returns them to the pool.
 */
using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Tweens;

namespace LittleBaker.Engine.KeyTweens;

/// <summary>
/// Tweens given by a key table (scale to, move to). A new tween of the same kind on the same
/// object replaces the running one. Pooled like the typed tweens.
/// </summary>
public sealed class KeyTweenEngine
{
    public enum Kind { Scale, Move }

    private sealed class KeyTween
    {
        public bool Alive;
        public SceneObject Target = null!;
        public Kind Kind;
        public bool Local;
        public Vector3 From, To;
        public bool[] Axes = new bool[3];
        public float Time, Delay, Elapsed;
        public KeyEase Ease;
        public KeyLoop Loop;
        /// <summary>
        /// False until the delay has passed and From has been read.
        /// </summary>
        public bool Begun;
        public long StartFrame;
        public object? Owner;
    }

    private readonly List<KeyTween> running = new();
    private readonly Stack<KeyTween> pool = new();
    private readonly FrameTime time;

    internal KeyTweenEngine(FrameTime time) => this.time = time;

    /// <summary>Scales an object: "scale" (a vector) or "x", "y", "z"; "time", "delay", "easeType", "loopType".</summary>
    public void ScaleTo(SceneObject target, KeyTable keys, object? owner = null) => Begin(target, Kind.Scale, keys, owner);

    /// <summary>Moves an object in world space ("islocal" for local): "position" or "x", "y", "z".</summary>
    public void MoveTo(SceneObject target, KeyTable keys, object? owner = null) => Begin(target, Kind.Move, keys, owner);

    public bool IsRunning(SceneObject target, Kind kind) => Find(target, kind) != null;

    /// <summary>Stops a tween of that kind, only if <paramref name="owner"/> started it (null stops any).</summary>
    public void Stop(SceneObject target, Kind kind, object? owner = null)
    {
        var t = Find(target, kind);
        // With an owner given, a tween that someone else has since started in its place keeps
        // running. The target stays at the value last written.
        if (t != null && (owner == null || t.Owner == owner)) t.Alive = false;
    }

    private KeyTween? Find(SceneObject target, Kind kind)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Alive && running[i].Target == target && running[i].Kind == kind) return running[i];
        return null;
    }

    private void Begin(SceneObject target, Kind kind, KeyTable keys, object? owner)
    {
        // Reusing the live record keeps at most one live tween per target and kind. A stopped one
        // is not found, so a new record joins the list beside it.
        var t = Find(target, kind);
        if (t == null)
        {
            t = pool.Count > 0 ? pool.Pop() : new KeyTween();
            running.Add(t);
        }
        // Records come back from the pool with old values, so a field added to KeyTween must be
        // set here too; From is filled in by Update.
        t.Alive = true;
        t.Begun = false;
        t.Target = target;
        t.Kind = kind;
        t.Owner = owner;
        t.Local = keys.Float("islocal", 0f) != 0f;
        t.Time = MathF.Max(0f, keys.Float("time", 1f));
        t.Delay = MathF.Max(0f, keys.Float("delay", 0f));
        t.Elapsed = 0f;
        t.StartFrame = time.FrameCount;
        t.Ease = keys.Ease(KeyEase.easeOutQuad);
        t.Loop = keys.Loop();
        string whole = kind == Kind.Scale ? "scale" : "position";
        bool hasWhole = keys.Has(whole);
        var wholeValue = keys.Vector(whole, Vector3.Zero);
        t.To = Vector3.Zero;
        SetAxis(t, 0, "x", keys, hasWhole, wholeValue.X);
        SetAxis(t, 1, "y", keys, hasWhole, wholeValue.Y);
        SetAxis(t, 2, "z", keys, hasWhole, wholeValue.Z);
    }

    private static void SetAxis(KeyTween t, int axis, string key, KeyTable keys, bool hasWhole, float wholeValue)
    {
        // A single axis key overrides the whole vector: "scale" (2, 2, 2) with "x" 3 aims at (3,
        // 2, 2). With "x" alone, the other two axes are left out of the tween.
        bool given = keys.Has(key);
        t.Axes[axis] = given || hasWhole;
        float v = given ? keys.Float(key, 0f) : wholeValue;
        t.To = axis switch { 0 => t.To with { X = v }, 1 => t.To with { Y = v }, _ => t.To with { Z = v } };
    }

    internal void Update(float dt)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.Alive) continue;
            if (t.Target.IsDestroyed) { t.Alive = false; continue; }
            // like the typed tweens, it advances from the frame after the one it was made in
            if (t.StartFrame != time.FrameCount) t.Elapsed += dt;
            if (!t.Begun)
            {
                if (t.Elapsed + FrameTime.Epsilon < t.Delay) continue;
                // Time beyond the delay counts towards the tween: a delay of 0.5 passed at 0.52
                // starts it at 0.02. From is read only now, so it includes whatever moved the
                // target during the delay.
                t.Elapsed = MathF.Max(0f, t.Elapsed - t.Delay);
                t.Begun = true;
                t.From = Read(t);
            }
            // A zero time goes straight to the end instead of dividing by zero.
            float p = t.Time <= 0f ? 1f : t.Elapsed / t.Time;
            if (p < 1f && t.Elapsed + FrameTime.Epsilon >= t.Time) p = 1f;
            if (p >= 1f)
            {
                switch (t.Loop)
                {
                    // Alive is cleared but the Write below still runs, so the tween finishes on
                    // its end value.
                    case KeyLoop.none: p = 1f; t.Alive = false; break;
                    // The remainder carries over: with a time of 1, an elapsed 1.2 restarts at
                    // 0.2. The floor keeps a zero time from giving NaN.
                    case KeyLoop.loop: t.Elapsed %= MathF.Max(t.Time, 1e-4f); p = t.Elapsed / MathF.Max(t.Time, 1e-4f); break;
                    // One cycle is there and back. With a time of 1, an elapsed 1.25 gives p 1.25,
                    // folded below to 0.75, and 2.25 wraps to 0.25.
                    case KeyLoop.pingPong: t.Elapsed %= MathF.Max(2f * t.Time, 1e-4f); p = t.Elapsed / MathF.Max(t.Time, 1e-4f); break;
                }
            }
            // ping-pong runs the curve forwards, then the same curve backwards
            if (t.Loop == KeyLoop.pingPong && p > 1f) p = 2f - p;
            Write(t, Ease(t.Ease, p));
        }
        Compact();
    }

    private static float Ease(KeyEase ease, float p) => ease switch
    {
        KeyEase.linear => p,
        KeyEase.easeInQuad => Easing.Apply(Tweens.Ease.InQuad, p),
        KeyEase.easeOutQuad => Easing.Apply(Tweens.Ease.OutQuad, p),
        KeyEase.easeInOutQuad => Easing.Apply(Tweens.Ease.InOutQuad, p),
        KeyEase.easeInBack => Easing.Apply(Tweens.Ease.InBack, p),
        KeyEase.easeOutBack => Easing.Apply(Tweens.Ease.OutBack, p),
        KeyEase.easeOutElastic => Easing.Apply(Tweens.Ease.OutElastic, p),
        _ => p,
    };

    private static Vector3 Read(KeyTween t) => t.Kind == Kind.Scale
        ? t.Target.LocalScale
        : t.Local ? t.Target.LocalPosition : t.Target.Position;

    private static void Write(KeyTween t, float e)
    {
        // Axes outside the tween are written back with their present value, so other code can
        // change them while it runs.
        var current = Read(t);
        var v = t.From + (t.To - t.From) * e;
        var next = new Vector3(t.Axes[0] ? v.X : current.X, t.Axes[1] ? v.Y : current.Y, t.Axes[2] ? v.Z : current.Z);
        if (t.Kind == Kind.Scale) t.Target.LocalScale = next;
        else if (t.Local) t.Target.LocalPosition = next;
        else t.Target.Position = next;
    }

    private void Compact()
    {
        // Goes backwards so that RemoveAt doesn't shift entries still to be visited. Target and
        // Owner are cleared so the pool doesn't keep them alive.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var t = running[i];
            if (t.Alive) continue;
            running.RemoveAt(i);
            t.Target = null!;
            t.Owner = null;
            pool.Push(t);
        }
    }
}
