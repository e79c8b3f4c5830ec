using System.Diagnostics;
using System.Numerics;
using LittleBaker.Engine.Input;

namespace LittleBaker.Bench;

/// <summary>
/// Update time and allocation of the eating scenes while a child bites: a press every sixth frame
/// on the cake (each bite copies the bite mark, which may allocate), and the steady frames between.
/// </summary>
internal static class BiteBench
{
    private const float Dt = 1f / 60f;
    private const int Bites = 40;
    private const int FramesPerBite = 6;

    public static void Run(List<string> report)
    {
        report.Add("biting (headless, a bite every 6th frame, 40 bites; bite frames and the frames between apart)");
        foreach (var pass in new[] { false, true })
        foreach (var scene in new[] { "Shapcake_eat", "Castal_eat", "Qb_eat", "Roundcake_eat" })
        {
            var world = HeadlessWorld.Create();
            world.Boot(scene);
            var idle = new InputState();
            for (int i = 0; i < 60; i++) world.Step(Dt, idle);
            var biteClock = new Stopwatch();
            var steadyClock = new Stopwatch();
            long biteBytes = 0, steadyBytes = 0;
            for (int b = 0; b < Bites; b++)
            {
                var at = new Vector2(-2.5f + 5f * (b % 8) / 7f, -1.5f + 3f * (b / 8) / 4f);
                var press = new InputState { Pointer = world.Camera.WorldToScreen(at), PointerPressed = true, PointerHeld = true };
                long before = GC.GetAllocatedBytesForCurrentThread();
                biteClock.Start();
                world.Step(Dt, press);
                biteClock.Stop();
                biteBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                var up = new InputState { Pointer = press.Pointer, PointerReleased = true };
                world.Step(Dt, up);
                // the frames after the press and release: particles, sounds and the ending's tweens run on
                before = GC.GetAllocatedBytesForCurrentThread();
                steadyClock.Start();
                for (int i = 2; i < FramesPerBite; i++) world.Step(Dt, new InputState { Pointer = press.Pointer });
                steadyClock.Stop();
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            int steadyFrames = Bites * (FramesPerBite - 2);
            if (pass)
                report.Add($"  {scene,-16} bite {biteClock.Elapsed.TotalMilliseconds * 1000.0 / Bites,8:F2} us  {biteBytes / (double)Bites,8:F0} B   " +
                           $"between {steadyClock.Elapsed.TotalMilliseconds * 1000.0 / steadyFrames,7:F2} us/frame  {steadyBytes / (double)steadyFrames,6:F1} B/frame");
        }
    }
}
