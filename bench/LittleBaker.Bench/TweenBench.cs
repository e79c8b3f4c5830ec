using System.Diagnostics;
using System.Numerics;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Bench;

/// <summary>The typed tween engine alone: many active tweens in one frame, and allocation per start.</summary>
internal static class TweenBench
{
    private const int Count = 64_000;

    public static void Run(List<string> report)
    {
        var world = HeadlessWorld.Create();
        var targets = new SceneObject[1000];
        for (int i = 0; i < targets.Length; i++) targets[i] = world.CreateObject("t" + i);
        var tweens = world.Tweens;
        tweens.Reserve(Count);

        StartAll(world, targets, 100f);
        // long enough for the runtime to finish optimising the update loop
        for (int i = 0; i < 400; i++) tweens.Update(1f / 600f);
        var samples = new List<double>();
        for (int round = 0; round < 60; round++)
        {
            var clock = Stopwatch.StartNew();
            tweens.Update(1f / 60f);
            clock.Stop();
            samples.Add(clock.Elapsed.TotalMilliseconds * 1e6 / Count);
        }
        samples.Sort();
        report.Add($"tweens: {Count} active, one frame: median {samples[samples.Count / 2]:F2} ns/tween, best {samples[0]:F2} ns/tween");

        // end them all (the looping ones never finish), so the pool holds every instance
        foreach (var t in targets) tweens.Kill(t);
        tweens.Update(0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAll(world, targets, 1f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Add($"tweens: {bytes / (double)Count:F3} B allocated per tween started after warm-up");
    }

    private static void StartAll(LittleBaker.Engine.Core.World world, SceneObject[] targets, float duration)
    {
        var tweens = world.Tweens;
        for (int i = 0; i < Count; i++)
        {
            var t = targets[i % targets.Length];
            switch (i % 4)
            {
                case 0: tweens.Move(t, new Vector3(i, 1f, 0f), duration); break;
                case 1: tweens.Scale(t, new Vector3(2f, 2f, 1f), duration).SetDelay(0.01f); break;
                case 2: tweens.Rotate(t, new Vector3(0f, 0f, 90f), duration); break;
                default: tweens.LocalMoveX(t, 3f, duration).SetLoops(-1); break;
            }
        }
    }
}
