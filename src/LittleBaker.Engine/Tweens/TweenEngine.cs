using System.Numerics;
using System.Runtime.InteropServices;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Core;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Engine.Tweens;

/// <summary>
/// The typed tweens: move, move x/y, local move, rotate, scale, fade, jump. Pooled: starting and
/// running tweens allocates nothing once the pool is warm.
/// </summary>
public sealed class TweenEngine
{
    private readonly World world;
    private readonly List<Tween> active = new();
    private readonly Stack<Tween> pool = new();
    private readonly List<Action> callbacks = new();

    internal TweenEngine(World world) => this.world = world;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].Alive) n++;
            return n;
        }
    }

    public TweenHandle Move(SceneObject o, Vector3 to, float duration) => Start(o, TweenKind.Move, to, duration);
    public TweenHandle MoveX(SceneObject o, float x, float duration) => Start(o, TweenKind.MoveX, new Vector3(x, 0f, 0f), duration);
    public TweenHandle MoveY(SceneObject o, float y, float duration) => Start(o, TweenKind.MoveY, new Vector3(0f, y, 0f), duration);
    public TweenHandle LocalMove(SceneObject o, Vector3 to, float duration) => Start(o, TweenKind.LocalMove, to, duration);
    public TweenHandle LocalMoveX(SceneObject o, float x, float duration) => Start(o, TweenKind.LocalMoveX, new Vector3(x, 0f, 0f), duration);
    public TweenHandle LocalMoveY(SceneObject o, float y, float duration) => Start(o, TweenKind.LocalMoveY, new Vector3(0f, y, 0f), duration);
    public TweenHandle Rotate(SceneObject o, Vector3 euler, float duration) => Start(o, TweenKind.Rotate, euler, duration);
    public TweenHandle Scale(SceneObject o, Vector3 to, float duration) => Start(o, TweenKind.Scale, to, duration);
    public TweenHandle ScaleX(SceneObject o, float x, float duration) => Start(o, TweenKind.ScaleX, new Vector3(x, 0f, 0f), duration);
    public TweenHandle ScaleY(SceneObject o, float y, float duration) => Start(o, TweenKind.ScaleY, new Vector3(0f, y, 0f), duration);

    /// <summary>Fades a sprite or UI image to an alpha.</summary>
    public TweenHandle Fade(Graphic graphic, float alpha, float duration)
    {
        var t = Begin(graphic.Object, TweenKind.Fade, new Vector3(alpha, 0f, 0f), duration);
        t.Graphic = graphic;
        return new TweenHandle(t);
    }

    /// <summary>Takes a picture from how light it is drawn now to another lightness (see <see cref="Graphic.Lighten"/>).</summary>
    public TweenHandle Lighten(Graphic graphic, float lighten, float duration)
    {
        var t = Begin(graphic.Object, TweenKind.Lighten, new Vector3(lighten, 0f, 0f), duration);
        t.Graphic = graphic;
        return new TweenHandle(t);
    }

    public TweenHandle Jump(SceneObject o, Vector3 to, float power, int jumps, float duration) => StartJump(o, TweenKind.Jump, to, power, jumps, duration);
    public TweenHandle LocalJump(SceneObject o, Vector3 to, float power, int jumps, float duration) => StartJump(o, TweenKind.LocalJump, to, power, jumps, duration);

    private TweenHandle StartJump(SceneObject o, TweenKind kind, Vector3 to, float power, int jumps, float duration)
    {
        var t = Begin(o, kind, to, duration);
        t.JumpPower = power;
        t.Jumps = Math.Max(1, jumps);
        return new TweenHandle(t);
    }

    private TweenHandle Start(SceneObject target, TweenKind kind, Vector3 to, float duration)
        => new(Begin(target, kind, to, duration));

    private Tween Begin(SceneObject target, TweenKind kind, Vector3 to, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Reset();
        t.Alive = true;
        t.Target = target;
        t.Kind = kind;
        t.To = to;
        t.Duration = MathF.Max(0f, duration);
        t.StartFrame = world.Time.FrameCount;
        active.Add(t);
        return t;
    }

    /// <summary>Pauses every tween of an object.</summary>
    public void Pause(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Alive && active[i].Target == target) active[i].Paused = true;
    }

    /// <summary>Lets every paused tween of an object run on forwards.</summary>
    public void PlayForward(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Alive && active[i].Target == target) active[i].Paused = false;
    }

    /// <summary>Ends the fades of a picture that head for another alpha than the one given.</summary>
    public void KillFadesNotTo(Graphic graphic, float alpha)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Alive && t.Kind == TweenKind.Fade && t.Graphic == graphic && t.To.X != alpha) t.Alive = false;
        }
    }

    public void Kill(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Target == target) active[i].Alive = false;
    }

    public bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Alive && active[i].Target == target) return true;
        return false;
    }

    /// <summary>Plays the tweens of a scene-data group that have not run yet.</summary>
    public void PlayGroup(string id) => world.Scenes.PlayTweenGroup(id);

    internal void Update(float dt)
    {
        long frame = world.Time.FrameCount;
        bool anyEnded = false;
        // nothing starts or ends a tween while they are applied (callbacks run afterwards), so the list stays as it is
        foreach (var t in CollectionsMarshal.AsSpan(active))
        {
            if (!t.Alive) { anyEnded = true; continue; }
            if (t.Target.IsDestroyed) { t.Alive = false; anyEnded = true; continue; }
            if (t.Paused) continue;
            // a tween advances from the frame after the one it was made in, so its timing is exact
            // whether a script, a callback or the host between frames made it
            float elapsed = t.StartFrame != frame ? t.Elapsed + dt : t.Elapsed;
            if (!t.Begun)
            {
                if (elapsed + FrameTime.Epsilon < t.Delay)
                {
                    t.Elapsed = elapsed;
                    continue;
                }
                elapsed = MathF.Max(0f, elapsed - t.Delay);
                t.Begun = true;
                t.CaptureStart();
            }
            t.Elapsed = elapsed;
            float duration = t.Duration;
            // the usual case, part-way through
            if (duration > 0f && elapsed + FrameTime.Epsilon < duration && elapsed / duration is var p && p < 1f) t.Apply(p);
            else if (Finish(t)) anyEnded = true;
        }


        for (int i = 0; i < callbacks.Count; i++)
        {
            try { callbacks[i](); }
            catch (Exception e) { world.Report(e, "tween callback"); }
        }
        callbacks.Clear();
        // walking every tween a second time is costly: only when one has ended
        if (anyEnded) Compact();
    }

    /// <summary>A tween at or past its end: loops on, or is applied at its end and ends; true when it ended.</summary>
    private bool Finish(Tween t)
    {
        float p = Progress(t);
        while (p >= 1f && (t.Loops < 0 || t.LoopsDone + 1 < t.Loops) && t.Duration > 0f)
        {
            t.LoopsDone++;
            t.Elapsed = MathF.Max(0f, t.Elapsed - t.Duration);
            p = Progress(t);
        }
        if (p < 1f)
        {
            t.Apply(p);
            return false;
        }
        t.Apply(1f);
        t.Alive = false;
        if (t.OnComplete != null) callbacks.Add(t.OnComplete);
        return true;
    }

    private static float Progress(Tween t)
        => t.Duration <= 0f || t.Elapsed + FrameTime.Epsilon >= t.Duration ? 1f : t.Elapsed / t.Duration;

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (t.Alive) active[write++] = t;
            else
            {
                t.Reset();
                pool.Push(t);
            }
        }
        active.RemoveRange(write, active.Count - write);
    }

    /// <summary>Warms the pool so later starts allocate nothing.</summary>
    public void Reserve(int count)
    {
        while (pool.Count < count) pool.Push(new Tween());
        if (active.Capacity < count) active.Capacity = count;
    }
}
