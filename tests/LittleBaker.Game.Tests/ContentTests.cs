using LittleBaker.Engine.Content;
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
        Assert.Equal(26, Content.BuildOrder.Count);
        Assert.Equal("Loading", Content.BuildOrder[0]);
        Assert.Equal(Content.BuildOrder.Count, Content.BuildOrder.Distinct().Count());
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
        var names = SceneValidator.Walk(data.Objects).Select(o => o.Name).ToHashSet();
        var registry = GameFactory.Scripts();
        foreach (var o in SceneValidator.Walk(data.Objects))
            foreach (var s in o.Scripts)
                foreach (var name in registry.Create(s.Class).NamesLookedUp(o.Name, o.Tag))
                    Assert.True(names.Contains(name), $"{scene}: {s.Class} on \"{o.Name}\" looks up \"{name}\", which the scene does not hold");
    }
}
