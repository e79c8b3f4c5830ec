using System.Diagnostics;
using System.Numerics;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Bench;

/// <summary>
/// The tween engine under load beside <see cref="PlainTweenLoop"/> doing the same tweens, in one
/// process: many tweens in a world whose clock runs as in the game, so they move, the delayed ones
/// begin part-way through the measured frames and the looping ones restart several times. Runs of
/// a few frames alternate between the two (the first of each pair taking turns), and the ratio is
/// the median of the pairs' ratios. Both end on the same values, or the figure says so. Also the
/// allocation per frame and per tween started.
/// </summary>
internal static class TweenBench
{
    private const int Count = 64_000;
    private const int Targets = 1000;
    private const float Dt = 1f / 60f;
    private const int WarmFrames = 600;
    private const int Pairs = 80;
    private const int FramesPerRun = 2;
    private const int MeasuredFrames = Pairs * FramesPerRun;
    // the delayed quarter begins a quarter of the way into the measured frames
    private const float Delay = (WarmFrames + MeasuredFrames / 4) * Dt;
    private const float LoopTime = 0.25f;
    private const float Long = 100f;
    // objects asked every frame for the same key-table move, as a held key does
    private const int Asked = 200;

    public static void Run(List<string> report)
    {
        var world = HeadlessWorld.Create();
        var engineTargets = MakeTargets(world);
        // the loop's objects live in a world that is never stepped, so they cost the engine's frame nothing
        var plainTargets = MakeTargets(HeadlessWorld.Create());
        world.MakeCurrent();
        var tweens = world.Tweens;
        tweens.Reserve(Count);
        var plain = new PlainTweenLoop(Count);
        var idle = new InputState();

        StartAll(tweens, engineTargets, Long);
        AddAll(plain, plainTargets);
        // long enough for the runtime to finish optimising both loops
        for (int i = 0; i < WarmFrames; i++)
        {
            world.Step(Dt, idle);
            plain.Step(Dt);
        }

        var engineFrames = new List<double>(MeasuredFrames);
        var plainFrames = new List<double>(MeasuredFrames);
        var ratios = new double[Pairs];
        long bytes = 0;
        for (int pair = 0; pair < Pairs; pair++)
        {
            double engineRun = 0, plainRun = 0;
            for (int half = 0; half < 2; half++)
            {
                if ((half == 0) == (pair % 2 == 0)) engineRun = RunEngine(world, idle, engineFrames, ref bytes);
                else plainRun = RunPlain(plain, plainFrames);
            }
            ratios[pair] = engineRun / plainRun;
        }

        float difference = LargestDifference(engineTargets, plainTargets);
        report.Add($"tweens: {Count} on {Targets} objects (move, scale delayed into the measured frames, rotate, local move x looping every {LoopTime} s; "
            + $"out-quad, out-back, linear), {Pairs} alternating pairs of {FramesPerRun}-frame runs:");
        report.Add($"  engine {Median(engineFrames):F2} ns/tween (p99 {Percentile(engineFrames, 0.99):F2}), plain arrays {Median(plainFrames):F2} ns/tween, "
            + $"ratio {Median(ratios):F2} x (median of pair ratios, {ratios.Min():F2}-{ratios.Max():F2}), "
            + $"{bytes / (double)MeasuredFrames:F1} B/frame, {tweens.ActiveCount} still active"
            + (difference > 1e-3f ? $"  (RESULTS DIFFER by up to {difference})" : ""));

        // end them all (the looping ones never finish), so the pool holds every instance
        foreach (var t in engineTargets) tweens.Kill(t);
        world.Step(Dt, idle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAll(tweens, engineTargets, 1f);
        long started = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Add($"tweens: {started / (double)Count:F3} B allocated per tween started after warm-up");
        AskedEveryFrame(report);
    }

    /// <summary>The same key-table move asked for on many objects in every frame: what the asking and running cost, and that it allocates nothing.</summary>
    private static void AskedEveryFrame(List<string> report)
    {
        var world = HeadlessWorld.Create();
        var targets = new SceneObject[Asked];
        for (int i = 0; i < targets.Length; i++) targets[i] = world.CreateObject("k" + i);
        var keys = new KeyTable().Set("x", 5f).Set("time", Long).Set("easetype", Ease.OutBack);
        var idle = new InputState();
        void Frame()
        {
            foreach (var t in targets) world.KeyTweens.MoveTo(t, keys);
            world.Step(Dt, idle);
        }
        for (int i = 0; i < WarmFrames; i++) Frame();
        var frames = new List<double>(MeasuredFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / Asked);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bool moving = targets[0].Position.X > 0f;
        report.Add($"key tweens: {Asked} objects asked for the same move every frame: {Median(frames):F1} ns per object (the asking, its tween and the frame), "
            + $"{bytes / (double)MeasuredFrames:F1} B/frame{(moving ? "" : "  (NOT MOVING)")}");
    }

    private static SceneObject[] MakeTargets(World world)
    {
        var targets = new SceneObject[Targets];
        for (int i = 0; i < targets.Length; i++) targets[i] = world.CreateObject("t" + i);
        return targets;
    }

    /// <summary>One run of the engine; the frames' ns per tween go into the list, the run's total is returned.</summary>
    private static double RunEngine(World world, InputState idle, List<double> frames, ref long bytes)
    {
        double total = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < FramesPerRun; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt, idle);
            double ns = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / Count;
            frames.Add(ns);
            total += ns;
        }
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return total;
    }

    private static double RunPlain(PlainTweenLoop plain, List<double> frames)
    {
        double total = 0;
        for (int f = 0; f < FramesPerRun; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            plain.Step(Dt);
            double ns = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / Count;
            frames.Add(ns);
            total += ns;
        }
        return total;
    }

    private static void StartAll(TweenEngine tweens, SceneObject[] targets, float duration)
    {
        for (int i = 0; i < Count; i++)
        {
            var t = targets[i % targets.Length];
            switch (i % 4)
            {
                case 0: tweens.Move(t, new Vector3(i, 1f, 0f), duration); break;
                case 1: tweens.Scale(t, new Vector3(2f, 2f, 1f), duration).SetDelay(Delay).SetEase(Ease.OutBack); break;
                case 2: tweens.Rotate(t, new Vector3(0f, 0f, 90f), duration).SetEase(Ease.Linear); break;
                default: tweens.LocalMoveX(t, 3f, LoopTime).SetLoops(-1); break;
            }
        }
    }

    private static void AddAll(PlainTweenLoop plain, SceneObject[] targets)
    {
        for (int i = 0; i < Count; i++)
        {
            var t = targets[i % targets.Length];
            switch (i % 4)
            {
                case 0: plain.Add(t, PlainTweenLoop.Kind.Move, PlainTweenLoop.Curve.OutQuad, new Vector3(i, 1f, 0f), Long, 0f, false); break;
                case 1: plain.Add(t, PlainTweenLoop.Kind.Scale, PlainTweenLoop.Curve.OutBack, new Vector3(2f, 2f, 1f), Long, Delay, false); break;
                case 2: plain.Add(t, PlainTweenLoop.Kind.Rotate, PlainTweenLoop.Curve.Linear, new Vector3(0f, 0f, 90f), Long, 0f, false); break;
                default: plain.Add(t, PlainTweenLoop.Kind.LocalMoveX, PlainTweenLoop.Curve.OutQuad, new Vector3(3f, 0f, 0f), LoopTime, 0f, true); break;
            }
        }
    }

    private static float LargestDifference(SceneObject[] a, SceneObject[] b)
    {
        float most = 0f;
        for (int i = 0; i < a.Length; i++)
        {
            most = MathF.Max(most, Vector3.Distance(a[i].LocalPosition, b[i].LocalPosition));
            most = MathF.Max(most, Vector3.Distance(a[i].LocalScale, b[i].LocalScale));
            most = MathF.Max(most, Vector3.Distance(a[i].LocalEulerAngles, b[i].LocalEulerAngles));
        }
        return most;
    }

    private static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    private static double Percentile(IEnumerable<double> values, double at)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * at))];
    }
}
