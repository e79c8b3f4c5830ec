/*
 * Checks when a requested scene load takes effect, which request wins, and what happens when the
 * request cannot be met. A call on World.Scenes records the request; the running frame finishes
 * first, and the scene is replaced at the end of that Step. Each scene in the build order gets the
 * same layout: Early and Late run in that order, so one can act while the other observes, and an
 * "Only" object named after the scene shows which one is loaded. A TestGame opens One unless
 * another name is given.
 */
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Runtime;

public class SceneLoadingTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;

    /// <summary>
    /// Runs before every test, so a scene rewritten by one test is put back for the next, although
    /// the fixture is shared.
    /// </summary>
    public SceneLoadingTests(ContentFixture content)
    {
        this.content = content;
        foreach (var scene in ContentFixture.BuildOrder)
            content.Scene(scene, $$"""
                { "objects": [
                    { "name": "Early", "scripts": [ { "class": "Probe" } ] },
                    { "name": "Late", "scripts": [ { "class": "Probe" } ] },
                    { "name": "Only{{scene}}" } ] }
                """);
    }

    [Fact]
    public void A_load_takes_effect_after_the_frame_so_later_scripts_still_see_the_old_scene()
    {
        var game = new TestGame(content);
        game.Step();
        string? sceneSeenLater = null;
        bool oldObjectFound = false;
        game.ProbeOn("Early").OnUpdate = () => game.World.Scenes.Load("Two");
        game.ProbeOn("Late").OnUpdate = () =>
        {
            // Late runs after Early has asked for Two in the same frame, so these values show
            // whether the old scene is still in place.
            sceneSeenLater = game.World.Scenes.CurrentName;
            oldObjectFound = game.World.Objects.TryFind("OnlyOne") != null;
        };

        game.Step();

        Assert.Equal("One", sceneSeenLater);
        Assert.True(oldObjectFound);
        Assert.Equal("Two", game.Scene);
        Assert.Null(game.World.Objects.TryFind("OnlyOne"));
        Assert.NotNull(game.World.Objects.TryFind("OnlyTwo"));
    }

    [Fact]
    public void The_last_request_of_a_frame_wins()
    {
        var game = new TestGame(content);
        game.Step();
        game.ProbeOn("Early").OnUpdate = () => game.World.Scenes.Load("Three");
        game.ProbeOn("Late").OnUpdate = () => game.World.Scenes.Load("Two");
        game.Step();
        Assert.Equal("Two", game.Scene);
        // One load opened the game and one replaced it; the overruled request for Three was not
        // carried out.
        Assert.Equal(2, game.World.Scenes.LoadCount);
    }

    [Fact]
    public async Task A_scene_read_ahead_is_built_from_that_read_once_and_a_load_of_another_forgets_it()
    {
        var game = new TestGame(content);
        await game.World.Scenes.ReadAhead("Two");
        // Rewriting the scene after it was read makes the object names tell which text was used:
        // OnlyTwo comes from the earlier read, RewrittenTwo from a new one.
        content.Scene("Two", """{ "objects": [ { "name": "RewrittenTwo" } ] }""");
        game.World.Scenes.Load("Two");
        game.Step();
        Assert.NotNull(game.World.Objects.TryFind("OnlyTwo"));
        // The first load used up the stored read, so reloading has to read the scene again.
        game.World.Scenes.Reload();
        game.Step();
        Assert.NotNull(game.World.Objects.TryFind("RewrittenTwo"));

        await game.World.Scenes.ReadAhead("Three");
        content.Scene("Three", """{ "objects": [ { "name": "RewrittenThree" } ] }""");
        // Loading One discards the read of Three, so the later load of Three finds the rewritten
        // text.
        game.World.Scenes.Load("One");
        game.Step();
        game.World.Scenes.Load("Three");
        game.Step();
        Assert.NotNull(game.World.Objects.TryFind("RewrittenThree"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The row "one" shows that scene names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("one")]
    public void An_unknown_scene_logs_one_error_and_the_current_scene_stays(string name)
    {
        var game = new TestGame(content);
        var kept = game.Find("OnlyOne");
        game.World.Scenes.Load(name);
        game.Step();

        Assert.Equal(new[] { $"error: scene \"{name}\" does not exist; staying in \"One\"" }, game.Errors);
        Assert.Equal("One", game.Scene);
        Assert.Same(kept, game.Find("OnlyOne"));
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void Loading_the_previous_scene_from_the_first_does_nothing()
    {
        var game = new TestGame(content);
        game.World.Scenes.LoadPrevious();
        // From the first scene no request is recorded at all, so LoadCount stays at the 1 from
        // opening the game.
        Assert.False(game.World.Scenes.HasPendingLoad);
        game.Step();
        Assert.Equal("One", game.Scene);
        Assert.Equal(1, game.World.Scenes.LoadCount);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("Three", 1, "Two")]
    [InlineData("Two", 0, "One")]
    public void Loading_the_previous_scene_follows_the_build_order(string from, int expectedIndex, string expected)
    {
        var game = new TestGame(content, from);
        game.World.Scenes.LoadPrevious();
        game.Step();
        Assert.Equal(expected, game.Scene);
        Assert.Equal(expectedIndex, game.World.Scenes.CurrentIndex);
    }

    /// <summary>
    /// The build order holds three scenes, at 0 to 2, so 3 and -1 fall just outside it and the game
    /// stays in One.
    /// </summary>
    [Theory]
    [InlineData(2, "Three")]
    [InlineData(1, "Two")]
    [InlineData(3, "One")]
    [InlineData(-1, "One")]
    public void Loading_by_build_index_loads_that_scene_and_ignores_positions_outside_the_order(int index, string expected)
    {
        var game = new TestGame(content);
        game.World.Scenes.Load(index);
        game.Step();
        Assert.Equal(expected, game.Scene);
        Assert.Equal(Array.IndexOf(ContentFixture.BuildOrder, expected), game.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void Reload_builds_the_scene_afresh_and_runs_its_hooks_again()
    {
        var game = new TestGame(content);
        game.Step();
        var before = game.Find("Early");
        // Drops the entries from the scene's first creation and frame, leaving only what the
        // reload causes.
        game.Trail.Clear();

        game.World.Scenes.Reload();
        // This step gives the old scripts' last Update and then Created for the new ones; the next
        // gives the new scripts' Start and first Update.
        game.Step();
        game.Step();

        Assert.Equal("One", game.Scene);
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, game.Find("Early"));
        // the old scene's frame runs to its end; the new scene is built after it and starts next frame
        Assert.Equal(new[]
        {
            "Early.Update", "Late.Update",
            "Early.Created", "Late.Created",
            "Early.Start", "Late.Start", "Early.Update", "Late.Update",
        }, game.Trail);
    }
}
