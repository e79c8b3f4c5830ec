/*
 * Checks the scene files against the catalog's build order, the cake line table and the scripts
 * that the scenes name. The theories take their rows from Scenes, which reads the shared static
 * catalog, so a scene listed in the build order is covered as soon as its file exists. One theory
 * runs a scene in a TestGame and reads its log, while the other walks the scene data without
 * starting a game.
 */
using LittleBaker.Engine.Content;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests;

/// <summary>Every scene that exists loads cleanly, and holds every object its scripts look up.</summary>
public class ContentTests
{
    private static readonly ContentCatalog Content = new(ContentCatalog.DefaultRoot);

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in Content.BuildOrder)
            if (Content.SceneExists(s)) data.Add(s);
        return data;
    }

    [Fact]
    public void The_build_order_names_all_scenes_and_starts_with_loading()
    {
        var sceneFiles = Directory.GetFiles(Path.Combine(Content.Root, "scenes"), "*.json").Select(Path.GetFileNameWithoutExtension);
        // Both sides are sorted the same way, so this compares membership only; a scene file
        // missing from the build order fails, and so does an entry without a file.
        Assert.Equal(sceneFiles.Order(StringComparer.Ordinal), Content.BuildOrder.Order(StringComparer.Ordinal));
        Assert.Equal("Loading", Content.BuildOrder[0]);
        Assert.Equal(Content.BuildOrder.Count, Content.BuildOrder.Distinct().Count());
    }

    /// <summary>The back key loads "the scene before": that is the stage before only while each road stands whole, in order.</summary>
    [Fact]
    public void The_build_order_holds_the_menus_then_each_cake_line_road_in_the_order_of_the_cake_line_table()
    {
        // Flattens the table line by line, then step by step, so moving a line or a step in
        // CakeLine.All calls for the same move in the build order.
        var roads = CakeLine.All.SelectMany(line => line.Road.Select(step => step.Scene));
        Assert.Equal(new[] { "Loading", "MainMenu", "Selection" }.Concat(roads), Content.BuildOrder);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads_without_problems(string scene)
    {
        var game = new TestGame(scene);
        game.RunFor(1f);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_holds_every_object_its_scripts_look_up(string scene)
    {
        var data = Content.ReadScene(scene);
        // Names are gathered from the whole object tree before any script is asked, so a script
        // may look up an object that comes later or sits under another parent.
        var names = SceneValidator.Walk(data.Objects).Select(o => o.Name).ToHashSet();
        var registry = GameFactory.Scripts();
        foreach (var o in SceneValidator.Walk(data.Objects))
            foreach (var s in o.Scripts)
                foreach (var name in registry.Create(s.Class).NamesLookedUp(o.Name, o.Tag))
                    Assert.True(names.Contains(name), $"{scene}: {s.Class} on \"{o.Name}\" looks up \"{name}\", which the scene does not hold");
    }
}
