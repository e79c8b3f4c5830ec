using System.Diagnostics;
using System.Numerics;
using LittleBaker.Engine.Runtime;
using LittleBaker.Engine.Input;
using LittleBaker.Game.Stages;

namespace LittleBaker.Bench;

/// <summary>
/// Update time and allocation of the eating scenes while a child bites: a press every sixth frame
/// on the drawn cake (each bite copies a hole and three crumbs, which allocates), and the steady
/// frames between, in which the holes, crumbs and squash run on. Eleven bites a meal, so the end
/// of the meal (its one-off sequences) is not among them; four meals a scene.
/// </summary>
internal static class BiteBench
{
    private const float Dt = 1f / 60f;
    private const int Meals = 4;
    private const int FramesPerBite = 6;

    public static void Run(List<string> report)
    {
        report.Add($"biting (headless, a bite every 6th frame on the drawn cake, {CakeBite.LastBite - 1} bites a meal, {Meals} meals; bite frames and the frames between apart)");
        foreach (var pass in new[] { false, true })
        foreach (var scene in new[] { "Shapcake_eat", "Castal_eat", "Qb_eat", "Roundcake_eat" })
        {
            var biteClock = new Stopwatch();
            var steadyClock = new Stopwatch();
            long biteBytes = 0, steadyBytes = 0;
            int bites = 0, steadyFrames = 0;
            for (int meal = 0; meal < Meals; meal++)
            {
                var world = HeadlessWorld.Create();
                world.Boot(scene);
                var idle = new InputState();
                for (int i = 0; i < 60; i++) world.Step(Dt, idle);
                var spots = OnCake(world);
                for (int b = 0; b < CakeBite.LastBite - 1; b++)
                {
                    var press = new InputState { Pointer = world.Camera.WorldToScreen(spots[b * spots.Count / (CakeBite.LastBite - 1)]), PointerPressed = true, PointerHeld = true };
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    biteClock.Start();
                    world.Step(Dt, press);
                    biteClock.Stop();
                    biteBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    bites++;
                    world.Step(Dt, new InputState { Pointer = press.Pointer, PointerReleased = true });
                    // the frames after the press and release: crumbs fall, the cake settles, particles and sounds run on
                    before = GC.GetAllocatedBytesForCurrentThread();
                    steadyClock.Start();
                    for (int i = 2; i < FramesPerBite; i++) world.Step(Dt, new InputState { Pointer = press.Pointer });
                    steadyClock.Stop();
                    steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    steadyFrames += FramesPerBite - 2;
                }
                if (world.Find("Cake").GetScript<CakeBite>()!.i != CakeBite.LastBite - 1)
                    report.Add($"  {scene}: a press missed the cake");
            }
            if (pass)
                report.Add($"  {scene,-16} bite {biteClock.Elapsed.TotalMilliseconds * 1000.0 / bites,8:F2} us  {biteBytes / (double)bites,8:F0} B   " +
                           $"between {steadyClock.Elapsed.TotalMilliseconds * 1000.0 / steadyFrames,7:F2} us/frame  {steadyBytes / (double)steadyFrames,6:F1} B/frame");
        }
    }

    /// <summary>Points where a press reaches the cake, row by row, well inside it.</summary>
    private static List<Vector2> OnCake(World world)
    {
        var cake = world.Find("Cake");
        var spots = new List<Vector2>();
        for (float y = 2.5f; y > -3.5f; y -= 0.5f)
            for (float x = -3f; x < 3.1f; x += 0.5f)
                if (world.Pointer.HitTest(new Vector2(x, y)) == cake && world.Pointer.HitTest(new Vector2(x, y - 0.5f)) == cake) spots.Add(new Vector2(x, y));
        return spots;
    }
}
