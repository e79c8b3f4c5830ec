using System.Diagnostics;
using System.Numerics;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Model;

namespace LittleBaker.Bench;

/// <summary>
/// The typed tween engine under load: many tweens in a world whose clock runs as in the game,
/// so they move, the delayed ones begin part-way through the measured frames and the looping
/// ones restart several times. Also the allocation per tween started.
/// </summary>
internal static class TweenBench
{
    private const int Count = 64_000;
    private const float Dt = 1f / 60f;
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 120;
    // the delayed quarter begins a quarter of the way into the measured frames
    private const float Delay = (WarmFrames + MeasuredFrames / 4) * Dt;
    private const float LoopTime = 0.25f;

    public static void Run(List<string> report)
    {
        var world = HeadlessWorld.Create();
        var targets = new SceneObject[1000];
        for (int i = 0; i < targets.Length; i++) targets[i] = world.CreateObject("t" + i);
        var tweens = world.Tweens;
        tweens.Reserve(Count);
        var idle = new InputState();

        StartAll(world, targets, 100f);
        // long enough for the runtime to finish optimising the update loop
        for (int i = 0; i < WarmFrames; i++) world.Step(Dt, idle);
        var probe = targets[0];
        var startedAt = probe.Position;
        var samples = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt, idle);
            samples[frame] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / Count;
        }
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        bool moved = probe.Position != startedAt;
        report.Add($"tweens: {Count} moving (a quarter delayed into the measured frames, a quarter looping every {LoopTime} s), one game frame: "
            + $"median {samples[MeasuredFrames / 2]:F2} ns/tween, p99 {samples[MeasuredFrames * 99 / 100]:F2} ns/tween, "
            + $"{frameBytes / (double)MeasuredFrames:F1} B/frame, {tweens.ActiveCount} still active{(moved ? "" : "  (NOT MOVING)")}");

        // end them all (the looping ones never finish), so the pool holds every instance
        foreach (var t in targets) tweens.Kill(t);
        world.Step(Dt, idle);
        before = GC.GetAllocatedBytesForCurrentThread();
        StartAll(world, targets, 1f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Add($"tweens: {bytes / (double)Count:F3} B allocated per tween started after warm-up");
    }

    private static void StartAll(LittleBaker.Engine.Runtime.World world, SceneObject[] targets, float duration)
    {
        var tweens = world.Tweens;
        for (int i = 0; i < Count; i++)
        {
            var t = targets[i % targets.Length];
            switch (i % 4)
            {
                case 0: tweens.Move(t, new Vector3(i, 1f, 0f), duration); break;
                case 1: tweens.Scale(t, new Vector3(2f, 2f, 1f), duration).SetDelay(Delay); break;
                case 2: tweens.Rotate(t, new Vector3(0f, 0f, 90f), duration); break;
                default: tweens.LocalMoveX(t, 3f, LoopTime).SetLoops(-1); break;
            }
        }
    }
}
