/*
 * Boots each existing scene in a fresh headless world, warms it up with idle input, then times the
 * world's step and the draw list build separately over many frames. All scenes run twice, and only
 * the second pass is reported. The probe world only supplies the scene order and the existence
 * check.
 */
using System.Diagnostics;
using LittleBaker.Engine.Input;
using LittleBaker.Engine.Rendering;

namespace LittleBaker.Bench;

/// <summary>Update time and allocation of one steady game frame, per scene.</summary>
internal static class SceneUpdateBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 3000;

    public static void Run(List<string> report)
    {
        report.Add("scene update and draw list (headless, 60 fps steps, after 3 s warm-up; second pass over all scenes)");
        var probe = HeadlessWorld.Create();
        var drawList = new DrawList();
        // the first pass lets the runtime finish compiling, so the first scene is not charged for it
        for (int pass = 0; pass < 2; pass++)
        foreach (var scene in probe.Scenes.BuildOrder)
        {
            if (!probe.Content.SceneExists(scene)) continue;
            var world = HeadlessWorld.Create();
            world.Boot(scene);
            // Loading gets 2 s of warm-up and 2.5 s of measuring, ending at 4.5 s, before it
            // routes away.
            var idle = new InputState();
            // the loading scene routes away after 5.3 s: measure it inside its bar
            int warm = scene == "Loading" ? 120 : 180;
            for (int i = 0; i < warm; i++) world.Step(Dt, idle);
            int frames = scene == "Loading" ? 150 : Frames;
            var clock = new Stopwatch();
            var drawClock = new Stopwatch();
            long bytes = 0, drawBytes = 0;
            for (int i = 0; i < frames; i++)
            {
                // The allocation counter covers this thread only and is read outside both clocks;
                // the middle reading closes the step's share and opens the draw list's.
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
                world.Step(Dt, idle);
                clock.Stop();
                long between = GC.GetAllocatedBytesForCurrentThread();
                drawClock.Start();
                drawList.Build(world.Objects);
                drawClock.Stop();
                bytes += between - before;
                drawBytes += GC.GetAllocatedBytesForCurrentThread() - between;
            }
            // The clocks are never reset between frames, so they hold totals: 6 ms over 3000
            // frames prints as 2 us. The object and drawn counts are those after the last frame.
            if (pass == 1)
                report.Add($"  {scene,-16} {clock.Elapsed.TotalMilliseconds * 1000.0 / frames,8:F2} us/frame  {bytes / (double)frames,8:F1} B/frame"
                    + $"  draw list {drawClock.Elapsed.TotalMilliseconds * 1000.0 / frames,6:F2} us  {drawBytes / (double)frames,5:F1} B/frame  ({world.Objects.All.Count} objects, {drawList.Items.Count} drawn)");
        }
    }
}
