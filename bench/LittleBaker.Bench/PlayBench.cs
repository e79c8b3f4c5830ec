using System.Diagnostics;
using LittleBaker.Game.Autoplay;

namespace LittleBaker.Bench;

/// <summary>
/// Game update time and allocation while the bot plays a stage: the frames of each activity
/// (pouring an ingredient, stirring, wiping, the oven running, spreading cream) are measured apart. Only the game's own frame
/// is measured, not the bot.
/// </summary>
internal static class PlayBench
{
    private const float Dt = 1f / 60f;

    public static void Run(List<string> report)
    {
        report.Add("while playing (bot input, 60 fps steps; first pass warms up, second is measured):");
        Measure(report, "QB_mixing", "Button3", world =>
            world.Pointer.Pressed?.Name is "Blender" or "Blender1" ? "stirring"
            : world.Objects.TryFind("fl_par")?.Get<LittleBaker.Engine.Components.ParticleEffect>()?.IsPlaying == true
              || world.Objects.TryFind("ml_par")?.Get<LittleBaker.Engine.Components.ParticleEffect>()?.IsPlaying == true ? "pouring" : null);
        Measure(report, "Dusting", "Button3", world =>
            world.Pointer.Pressed?.Name is "duster-on" or "duster-on1" ? "wiping"
            : world.Pointer.Pressed?.Name == "cleansingOil" ? "spraying" : null);
        // the oven's frames: heat rising, the timer or the glow, the door puffs and the cheer
        foreach (var (scene, line) in new[] { ("Qb_Baking", "Button3"), ("Rd_Baking", "Button4"), ("Shap_Baking", "Button1"), ("Castle_Baking", "Button2") })
            Measure(report, scene, line, world =>
                world.Objects.TryFind("b")?.Get<LittleBaker.Engine.Components.ParticleEffect>()?.IsPlaying == true ? "oven on" : null);
        Measure(report, "Cake_paint", "Button3", CreamWork);
        Measure(report, "Rd_paint", "Button4", CreamWork);
        Measure(report, "Castle_paint", "Button2", CreamWork);
        foreach (var (scene, line) in new[] { ("Cake_decoration", "Button3"), ("Rd_decoration", "Button4"), ("Shap_decoration", "Button1") })
            Measure(report, scene, line, CopiesFlying);
    }

    /// <summary>A picked decoration's copy on its way to the cake (or a sweet jumping onto it).</summary>
    private static string? CopiesFlying(LittleBaker.Engine.Runtime.World world)
    {
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name == "clone" && world.Tweens.IsTweening(all[i])) return "flying";
        return null;
    }

    /// <summary>A cream tool held over its cream: its sound runs only then.</summary>
    private static string? CreamWork(LittleBaker.Engine.Runtime.World world)
    {
        string? kind = world.Pointer.Pressed?.Name switch { "cone" => "piping", "spoon" => "spreading", "spoon1" => "coating", _ => null };
        string sound = kind == "piping" ? "add" : "paint";
        return kind != null && world.Objects.TryFind(sound)?.Get<LittleBaker.Engine.Components.SoundSource>()?.IsPlaying == true ? kind : null;
    }

    private static void Measure(List<string> report, string scene, string line, Func<LittleBaker.Engine.Runtime.World, string?> activity)
    {
        Dictionary<string, (int Frames, double Ms, long Bytes, int Allocating)> totals = new();
        for (int pass = 0; pass < 2; pass++)
        {
            totals.Clear();
            var world = HeadlessWorld.Create();
            world.Boot(scene);
            LittleBaker.Game.Core.GameManager.Instance.scene_name = line;
            // the shaped cake's stages read the picked shape
            LittleBaker.Game.Core.GameManager.Instance.shap_name = "Button2";
            var bot = new PlaythroughBot(world, new[] { line });
            var clock = new Stopwatch();
            for (int i = 0; i < 60 * 90 && world.Scenes.CurrentName == scene; i++)
            {
                var input = bot.Next();
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                world.Step(Dt, input);
                clock.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                var kind = activity(world);
                if (kind == null) continue;
                totals.TryGetValue(kind, out var t);
                totals[kind] = (t.Frames + 1, t.Ms + clock.Elapsed.TotalMilliseconds, t.Bytes + bytes, t.Allocating + (bytes > 0 ? 1 : 0));
            }
        }
        foreach (var (kind, t) in totals)
            report.Add($"  {scene,-12} {kind,-9} {t.Ms * 1000.0 / t.Frames,8:F2} us/frame  {t.Bytes / (double)t.Frames,8:F1} B/frame  over {t.Frames} frames, {t.Allocating} of them allocating");
    }
}
