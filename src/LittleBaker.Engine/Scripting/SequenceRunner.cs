using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Scripting;

/// <summary>Runs timed sequences: iterators that yield waits. A sequence ends with its owner's object.</summary>
public sealed class SequenceRunner
{
    private sealed class Running
    {
        public ScriptBase Owner = null!;
        public IEnumerator<Wait> Routine = null!;
        public double ResumeAt;
        public long YieldFrame;
        public bool Done;
    }

    private readonly FrameTime time;
    private readonly GameLog log;
    private readonly List<Running> running = new();
    private readonly Stack<Running> pool = new();
    private int made;

    internal SequenceRunner(FrameTime time, GameLog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (!running[i].Done) n++;
            return n;
        }
    }

    /// <summary>Starts a sequence; its first step runs at once, up to its first wait.</summary>
    internal void Start(ScriptBase owner, IEnumerator<Wait> routine)
    {
        Running r;
        if (pool.Count > 0) r = pool.Pop();
        else
        {
            r = new Running();
            // room in the pool for every one made, so handing one back (in a frame that may start nothing) never grows it
            pool.EnsureCapacity(++made);
        }
        r.Owner = owner;
        r.Routine = routine;
        r.Done = false;
        running.Add(r);
        Step(r);
    }

    internal void RunDue()
    {
        int count = running.Count;
        long frame = time.FrameCount;
        double now = time.Now;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Done) continue;
            if (r.Owner.Object.IsDestroyed) { r.Done = true; continue; }
            if (frame <= r.YieldFrame || now + 1e-6 < r.ResumeAt) continue;
            Step(r);
        }
        Compact();
    }

    /// <summary>Ends every sequence whose owner's object is gone (the scene was replaced).</summary>
    internal void EndOrphans()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner.Object.IsDestroyed) running[i].Done = true;
        Compact();
    }

    private void Step(Running r)
    {
        bool more;
        try { more = r.Routine.MoveNext(); }
        catch (Exception e)
        {
            log.Report(e, r.Owner.ClassName + " sequence");
            more = false;
        }
        if (!more)
        {
            r.Done = true;
            return;
        }
        var wait = r.Routine.Current;
        r.YieldFrame = time.FrameCount;
        r.ResumeAt = wait.IsFrame ? 0 : time.Now + wait.Seconds;
    }

    private void Compact()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (!r.Done) continue;
            running.RemoveAt(i);
            // a sequence cut short still runs its finally blocks
            r.Routine.Dispose();
            r.Owner = null!;
            r.Routine = null!;
            pool.Push(r);
        }
    }
}
