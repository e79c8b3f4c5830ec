/*
 * Plays seeded monkey episodes and fails with the report's own lines, replay commands included,
 * when they find anything. One test covers launch and the built scenes in parallel and merges the
 * reports; the other holds a single episode to one scene and checks that it stops early.
 */
using LittleBaker.Desktop.Tests.Kit.Monkey;
using LittleBaker.Engine.Content;

namespace LittleBaker.Desktop.Tests;

public class MonkeyTests
{
    private const int Seed = 20240611;
    private const long EventsPerEpisode = 2000;

    [Fact]
    public void A_short_seeded_monkey_from_launch_and_every_built_scene_finds_nothing()
    {
        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        // The null entry is a launch with no scene named; the final check looks for its events
        // under "Loading".
        var starts = new string?[] { null }.Concat(content.BuildOrder.Where(content.SceneExists)).ToList();
        // Window shapes are dealt out in turn: with four shapes, starts 0 to 3 get one each and
        // start 4 gets the first again, with seed Seed + 4.
        var episodes = starts.Select((start, i) => new MonkeyEpisode(Seed + i, start, WindowShape.All[i % WindowShape.All.Length], EventsPerEpisode));

        var report = new MonkeyReport();
        var parts = episodes.AsParallel().Select(episode =>
        {
            // Episodes run at the same time, so each gets a folder of its own, removed even when
            // the run throws.
            var folder = Directory.CreateTempSubdirectory("littlebaker-monkey-");
            try { return Monkey.Run(episode, folder.FullName); }
            finally { folder.Delete(recursive: true); }
        }).ToList();
        // ToList has finished the parallel work by now, so only this thread touches the shared
        // report.
        foreach (var part in parts) report.Add(part);

        Assert.True(report.Findings.Count == 0, string.Join("\n", report.Lines()));
        Assert.All(starts, start => Assert.True(report.EventsPerScene.GetValueOrDefault(start ?? "Loading") > 0, start));
    }

    [Fact]
    public void An_episode_held_to_a_scene_ends_on_its_way_out_with_every_event_in_that_scene()
    {
        // a tap on any shape leaves the shape choice, so a monkey is out of it long before its events are spent
        var episode = new MonkeyEpisode(Seed, "Selection_shap", WindowShape.All[0], EventsPerEpisode, StaysInStart: true);
        var folder = Directory.CreateTempSubdirectory("littlebaker-monkey-");
        MonkeyReport report;
        try { report = Monkey.Run(episode, folder.FullName); }
        finally { folder.Delete(recursive: true); }

        Assert.True(report.Findings.Count == 0, string.Join("\n", report.Lines()));
        // The upper bound is one below the budget, so an episode that spent all 2000 events
        // without leaving the scene fails here.
        Assert.InRange(report.Events, 1, EventsPerEpisode - 1);
        Assert.Equal(new[] { "Selection_shap" }, report.EventsPerScene.Keys);
        Assert.Equal(1, report.Probes);
    }
}
