using System.Numerics;
using System.Runtime.CompilerServices;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Motion;

/// <summary>
/// Every tween of the game: the typed ones (move, move x/y, local move, rotate, scale, fade,
/// jump), the scene data's groups and the key-table tweens (<see cref="KeyTweens"/>) all run here,
/// in one pool and one update. Tweens update in the order they were started; starting and running
/// them allocates nothing once the pool is warm.
/// </summary>
public sealed class TweenEngine
{
    private readonly FrameTime time;
    private readonly Action<Exception, string> report;
    private readonly List<Action> due = new();

    // one slot per tween; a slot's fields are spread over these arrays, the hot ones together in states
    private TweenState[] states = Array.Empty<TweenState>();
    private int[] versions = Array.Empty<int>();
    private Vector3[] goals = Array.Empty<Vector3>();
    private float[] hopHeights = Array.Empty<float>();
    private int[] hopCounts = Array.Empty<int>();
    private Graphic?[] graphics = Array.Empty<Graphic?>();
    private Action?[] completions = Array.Empty<Action?>();
    private int[] free = Array.Empty<int>();
    private int freeCount;
    // the slots in use, in the order they were started
    private int[] running = Array.Empty<int>();
    private int runningCount;

    /// <param name="time">The game's clock, for the frame a tween was made in.</param>
    /// <param name="report">Logs a completion callback's failure with where it happened.</param>
    internal TweenEngine(FrameTime time, Action<Exception, string> report)
    {
        this.time = time;
        this.report = report;
    }

    /// <summary>The loaded scene's tween groups.</summary>
    internal TweenGroups? Groups { get; set; }

    /// <summary>Every running tween, the key tables' among them.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < runningCount; i++) if (states[running[i]].Has(TweenFlags.Alive)) n++;
            return n;
        }
    }

    public TweenHandle Move(SceneObject o, Vector3 to, float duration) => Start(o, TweenProperty.Position, TweenState.AllAxes, to, duration);
    public TweenHandle MoveX(SceneObject o, float x, float duration) => Start(o, TweenProperty.Position, TweenState.X, new Vector3(x, 0f, 0f), duration);
    public TweenHandle MoveY(SceneObject o, float y, float duration) => Start(o, TweenProperty.Position, TweenState.Y, new Vector3(0f, y, 0f), duration);
    public TweenHandle LocalMove(SceneObject o, Vector3 to, float duration) => Start(o, TweenProperty.LocalPosition, TweenState.AllAxes, to, duration);
    public TweenHandle LocalMoveX(SceneObject o, float x, float duration) => Start(o, TweenProperty.LocalPosition, TweenState.X, new Vector3(x, 0f, 0f), duration);
    public TweenHandle LocalMoveY(SceneObject o, float y, float duration) => Start(o, TweenProperty.LocalPosition, TweenState.Y, new Vector3(0f, y, 0f), duration);
    /// <summary>Turns the object to a world angle, the short way round unless told to spin (<see cref="TweenHandle.SetRotateMode"/>).</summary>
    public TweenHandle Rotate(SceneObject o, Vector3 euler, float duration) => Start(o, TweenProperty.Rotation, TweenState.AllAxes, euler, duration);
    public TweenHandle Scale(SceneObject o, Vector3 to, float duration) => Start(o, TweenProperty.Scale, TweenState.AllAxes, to, duration);
    public TweenHandle ScaleX(SceneObject o, float x, float duration) => Start(o, TweenProperty.Scale, TweenState.X, new Vector3(x, 0f, 0f), duration);
    public TweenHandle ScaleY(SceneObject o, float y, float duration) => Start(o, TweenProperty.Scale, TweenState.Y, new Vector3(0f, y, 0f), duration);

    /// <summary>Fades a sprite or UI image to an alpha.</summary>
    public TweenHandle Fade(Graphic graphic, float alpha, float duration)
    {
        var h = Start(graphic.Object, TweenProperty.Alpha, TweenState.X, new Vector3(alpha, 0f, 0f), duration);
        graphics[h.Slot] = graphic;
        return h;
    }

    /// <summary>Takes a picture from how light it is drawn now to another lightness (see <see cref="Graphic.Lighten"/>).</summary>
    public TweenHandle Lighten(Graphic graphic, float lighten, float duration)
    {
        var h = Start(graphic.Object, TweenProperty.Lighten, TweenState.X, new Vector3(lighten, 0f, 0f), duration);
        graphics[h.Slot] = graphic;
        return h;
    }

    public TweenHandle Jump(SceneObject o, Vector3 to, float power, int jumps, float duration) => StartJump(o, TweenProperty.Position, to, power, jumps, duration);
    public TweenHandle LocalJump(SceneObject o, Vector3 to, float power, int jumps, float duration) => StartJump(o, TweenProperty.LocalPosition, to, power, jumps, duration);

    private TweenHandle StartJump(SceneObject o, TweenProperty property, Vector3 to, float power, int jumps, float duration)
    {
        var h = Start(o, property, TweenState.AllAxes, to, duration);
        states[h.Slot].Flags |= TweenFlags.Hops;
        hopHeights[h.Slot] = power;
        hopCounts[h.Slot] = Math.Max(1, jumps);
        return h;
    }

    /// <summary>Plays the tweens of a scene-data group that have not run yet.</summary>
    public void PlayGroup(string id) => Groups?.Play(id, this);

    internal TweenHandle Start(SceneObject target, TweenProperty property, byte axes, Vector3 to, float duration)
    {
        if (freeCount == 0) Grow(Math.Max(64, states.Length * 2));
        int slot = free[--freeCount];
        states[slot] = new TweenState
        {
            Target = target,
            Property = property,
            Axes = axes,
            To = to,
            Duration = MathF.Max(0f, duration),
            Loops = 1,
            Ease = Ease.OutQuad,
            StartFrame = time.FrameCount,
            Flags = TweenFlags.Alive,
        };
        running[runningCount++] = slot;
        return new TweenHandle(this, slot, versions[slot]);
    }

    // Pause, PlayForward, Kill and IsTweening are about an object's typed tweens and groups, its
    // choreography: a key table's tween (a button's idle pulse, say) is not touched or counted.

    /// <summary>Pauses every typed tween of an object.</summary>
    public void Pause(SceneObject target) => SetPaused(target, true);

    /// <summary>Lets every paused typed tween of an object run on forwards.</summary>
    public void PlayForward(SceneObject target) => SetPaused(target, false);

    private void SetPaused(SceneObject target, bool paused)
    {
        for (int i = 0; i < runningCount; i++)
        {
            ref var s = ref states[running[i]];
            if (!s.Has(TweenFlags.Alive) || s.Has(TweenFlags.Keyed) || s.Target != target) continue;
            if (paused) s.Flags |= TweenFlags.Paused;
            else s.Flags &= ~TweenFlags.Paused;
        }
    }

    /// <summary>Ends the fades of a picture that head for another alpha than the one given.</summary>
    public void KillFadesNotTo(Graphic graphic, float alpha)
    {
        for (int i = 0; i < runningCount; i++)
        {
            int slot = running[i];
            ref var s = ref states[slot];
            if (s.Has(TweenFlags.Alive) && s.Property == TweenProperty.Alpha && graphics[slot] == graphic && s.To.X != alpha) s.Flags &= ~TweenFlags.Alive;
        }
    }

    public void Kill(SceneObject target)
    {
        for (int i = 0; i < runningCount; i++)
        {
            ref var s = ref states[running[i]];
            if (s.Target == target && !s.Has(TweenFlags.Keyed)) s.Flags &= ~TweenFlags.Alive;
        }
    }

    public bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < runningCount; i++)
        {
            ref var s = ref states[running[i]];
            if (s.Has(TweenFlags.Alive) && !s.Has(TweenFlags.Keyed) && s.Target == target) return true;
        }
        return false;
    }

    /// <summary>The running tween of an object started with this key-table flag, or null.</summary>
    internal TweenHandle? FindKeyed(SceneObject target, TweenFlags key)
    {
        for (int i = 0; i < runningCount; i++)
        {
            int slot = running[i];
            ref var s = ref states[slot];
            if (s.Has(TweenFlags.Alive) && s.Has(key) && s.Target == target) return new TweenHandle(this, slot, versions[slot]);
        }
        return null;
    }

    internal bool IsLive(int slot, int version) => versions[slot] == version && states[slot].Has(TweenFlags.Alive);

    internal ref TweenState State(int slot) => ref states[slot];

    internal void SetCompletion(int slot, Action callback) => completions[slot] = callback;

    internal void Update(float dt)
    {
        long frame = time.FrameCount;
        bool anyEnded = false;
        var all = states;
        // nothing starts or ends a tween while they are applied (callbacks run afterwards), so the order stays as it is
        var order = running.AsSpan(0, runningCount);
        for (int i = 0; i < order.Length; i++)
        {
            int slot = order[i];
            ref var s = ref all[slot];
            if (!s.Has(TweenFlags.Alive)) { anyEnded = true; continue; }
            if (s.Target.IsDestroyed) { s.Flags &= ~TweenFlags.Alive; anyEnded = true; continue; }
            if (s.Has(TweenFlags.Paused)) continue;
            // a tween advances from the frame after the one it was made in, so its timing is exact
            // whether a script, a callback or the host between frames made it
            float elapsed = s.StartFrame != frame ? s.Elapsed + dt : s.Elapsed;
            if (!s.Has(TweenFlags.Begun))
            {
                if (elapsed + FrameTime.Epsilon < s.Delay)
                {
                    s.Elapsed = elapsed;
                    continue;
                }
                elapsed = MathF.Max(0f, elapsed - s.Delay);
                s.Flags |= TweenFlags.Begun;
                CaptureStart(ref s, slot);
            }
            s.Elapsed = elapsed;
            // the usual case, part-way through
            if (elapsed + FrameTime.Epsilon < s.Duration) Apply(ref s, slot, elapsed / s.Duration);
            else if (Finish(ref s, slot)) anyEnded = true;
        }

        for (int i = 0; i < due.Count; i++)
        {
            try { due[i](); }
            catch (Exception e) { report(e, "tween callback"); }
        }
        due.Clear();
        // walking every tween a second time is costly: only when one has ended
        if (anyEnded) Compact();
    }

    /// <summary>Reads the start value when the delay ends, not when the tween is made.</summary>
    private void CaptureStart(ref TweenState s, int slot)
    {
        var o = s.Target;
        s.From = s.Property switch
        {
            TweenProperty.Position => o.Position,
            TweenProperty.LocalPosition => o.LocalPosition,
            // a turn is asked for in the world: a child of a tilted parent ends at the angle named
            TweenProperty.Rotation => o.EulerAngles,
            TweenProperty.Scale => o.LocalScale,
            TweenProperty.Lighten => new Vector3(graphics[slot]?.Lighten ?? 0f, 0f, 0f),
            _ => new Vector3(graphics[slot]?.Alpha ?? 1f, 0f, 0f),
        };
        goals[slot] = s.To;
        // the short way travels to an equal angle and ends exactly on the one asked for
        if (s.Property == TweenProperty.Rotation && !s.Has(TweenFlags.Spin))
            s.To = s.From + new Vector3(ShortDelta(s.From.X, s.To.X), ShortDelta(s.From.Y, s.To.Y), ShortDelta(s.From.Z, s.To.Z));
    }

    private static float ShortDelta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Writes the property at progress p of the current run.</summary>
    // inlined into the update loop: it is the loop's body for nearly every tween of a frame
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Apply(ref TweenState s, int slot, float p)
    {
        // a ping-pong's way back is the same curve run backwards
        if (s.Has(TweenFlags.PingPong) && (s.LoopsDone & 1) != 0) p = 1f - p;
        var v = Vector3.Lerp(s.From, s.To, Easing.Apply(s.Ease, p));
        if (s.Has(TweenFlags.Hops))
        {
            float f = p >= 1f ? 0f : p * hopCounts[slot] % 1f;
            v.Y += hopHeights[slot] * 4f * f * (1f - f);
        }
        var o = s.Target;
        switch (s.Property)
        {
            case TweenProperty.Position: o.Position = s.Axes == TweenState.AllAxes ? v : Pick(o.Position, v, s.Axes); break;
            case TweenProperty.LocalPosition: o.LocalPosition = s.Axes == TweenState.AllAxes ? v : Pick(o.LocalPosition, v, s.Axes); break;
            case TweenProperty.Rotation: o.EulerAngles = p >= 1f ? goals[slot] : v; break;
            case TweenProperty.Scale: o.LocalScale = s.Axes == TweenState.AllAxes ? v : Pick(o.LocalScale, v, s.Axes); break;
            case TweenProperty.Lighten: if (graphics[slot] is { } lit) lit.Lighten = v.X; break;
            default: if (graphics[slot] is { } g) g.Alpha = v.X; break;
        }
    }

    private static Vector3 Pick(Vector3 current, Vector3 v, byte axes) => new(
        (axes & TweenState.X) != 0 ? v.X : current.X,
        (axes & TweenState.Y) != 0 ? v.Y : current.Y,
        (axes & TweenState.Z) != 0 ? v.Z : current.Z);

    /// <summary>A tween at or past the end of a run: runs again, or is applied at its end and ends; true when it ended.</summary>
    private bool Finish(ref TweenState s, int slot)
    {
        float p = Progress(in s);
        while (p >= 1f && (s.Loops < 0 || s.LoopsDone + 1 < s.Loops) && s.Duration > 0f)
        {
            s.LoopsDone++;
            s.Elapsed = MathF.Max(0f, s.Elapsed - s.Duration);
            p = Progress(in s);
        }
        if (p < 1f)
        {
            Apply(ref s, slot, p);
            return false;
        }
        Apply(ref s, slot, 1f);
        s.Flags &= ~TweenFlags.Alive;
        if (completions[slot] is { } done) due.Add(done);
        return true;
    }

    private static float Progress(in TweenState s)
        => s.Duration <= 0f || s.Elapsed + FrameTime.Epsilon >= s.Duration ? 1f : s.Elapsed / s.Duration;

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < runningCount; read++)
        {
            int slot = running[read];
            if (states[slot].Has(TweenFlags.Alive)) running[write++] = slot;
            else Release(slot);
        }
        runningCount = write;
    }

    private void Release(int slot)
    {
        // a handle kept from before no longer reaches the slot
        versions[slot]++;
        states[slot] = default;
        graphics[slot] = null;
        completions[slot] = null;
        free[freeCount++] = slot;
    }

    /// <summary>Warms the pool so later starts allocate nothing.</summary>
    public void Reserve(int count)
    {
        if (states.Length < count) Grow(count);
    }

    private void Grow(int capacity)
    {
        int old = states.Length;
        Array.Resize(ref states, capacity);
        Array.Resize(ref versions, capacity);
        Array.Resize(ref goals, capacity);
        Array.Resize(ref hopHeights, capacity);
        Array.Resize(ref hopCounts, capacity);
        Array.Resize(ref graphics, capacity);
        Array.Resize(ref completions, capacity);
        Array.Resize(ref running, capacity);
        Array.Resize(ref free, capacity);
        // the lowest new slot is handed out first, so tweens started together sit together
        for (int slot = capacity - 1; slot >= old; slot--) free[freeCount++] = slot;
    }
}
