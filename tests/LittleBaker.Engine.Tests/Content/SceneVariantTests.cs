/*
 * Checks how a scene is put together from prefabs, variables and overrides. The constructor writes
 * two prefabs, "stage" with "${bowl}" and "${servedAt}" left open and "lid" with one child; each
 * test then writes a scene that includes them, supplies the values and starts a game on it. The
 * results are read from the built objects, the trail or the error list. A further test makes
 * prefabs include each other many times over and checks that the load is refused cheaply.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Content;

/// <summary>A scene of one cake line as a short file over a shared base.</summary>
public class SceneVariantTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;

    public SceneVariantTests(ContentFixture content)
    {
        this.content = content;
        // Bowl and Spoon start with the same position and order, so that a change meant for Bowl
        // would show up if it leaked to Spoon. Only doubled-dollar strings interpolate, so
        // "${bowl}" reaches the file as written.
        content.Prefab("stage", """
            { "objects": [
                { "name": "Bench", "children": [
                    { "name": "Bowl", "pos": [1, 2, 0], "sprite": { "art": "${bowl}", "order": 3 } },
                    { "name": "Spoon", "pos": [1, 2, 0], "sprite": { "art": "box", "order": 3 } } ] },
                { "name": "Stage", "scripts": [ { "class": "Probe" } ] } ],
              "tweenGroups": { "serve": [ { "target": "Bowl", "kind": "moveX", "to": ["${servedAt}"], "time": 1, "ease": "Linear" } ] },
              "onStart": [ { "object": "Stage", "script": "Probe", "op": "Press" } ] }
            """);
        content.Prefab("lid", """{ "name": "Lid", "sprite": { "art": "box" }, "children": [ { "name": "Knob", "pos": [0, 1, 0] } ] }""");
    }

    [Fact]
    public void An_override_changes_one_field_of_one_child_and_nothing_else()
    {
        // Bowl is changed through "overrides" by name, Knob through the children given at the
        // include. Both must merge key by key: Bowl's order goes from 3 to 9 while its art stays
        // "wide" from the variable, and Lid keeps its sprite although only its child is mentioned.
        content.Scene("One", """
            { "vars": { "bowl": "wide", "servedAt": 4 },
              "objects": [ { "prefab": "stage" }, { "prefab": "lid", "children": [ { "name": "Knob", "pos": [0, 3, 0] } ] } ],
              "overrides": { "Bowl": { "pos": [5, 2, 0], "sprite": { "order": 9 } } } }
            """);
        var game = new TestGame(content);

        var bowl = game.Find("Bowl");
        Assert.Equal(new System.Numerics.Vector3(5, 2, 0), bowl.Position);
        Assert.Equal(9, bowl.Get<SpriteRenderer>()!.SortingOrder);
        Assert.Equal("wide", bowl.Get<SpriteRenderer>()!.Sprite);
        var spoon = game.Find("Spoon");
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), spoon.Position);
        Assert.Equal(3, spoon.Get<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(3f, game.Find("Knob").Position.Y);
        Assert.Equal("box", game.Find("Lid").Get<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_prefab_brings_its_tween_groups_and_start_calls_with_the_scene_values_filled_in()
    {
        // The scene and the prefab both define a group "serve", and the two must be joined, not
        // replaced. Playing it moves Bowl to 4, taken from servedAt, and Spoon to -3.
        content.Scene("One", """
            { "vars": { "bowl": "box", "servedAt": 4 },
              "objects": [ { "prefab": "stage" } ],
              "tweenGroups": { "serve": [ { "target": "Spoon", "kind": "moveX", "to": [-3], "time": 1, "ease": "Linear" } ] } }
            """);
        var game = new TestGame(content);
        game.Step();
        Assert.Contains("Stage.Press(0)", game.Trail);

        game.World.Tweens.PlayGroup("serve");
        // Both tweens last 1 second, so 1.1 seconds carries them past the end and exact positions
        // can be compared.
        game.RunFor(1.1f);
        Assert.Equal(4f, game.Find("Bowl").Position.X);
        Assert.Equal(-3f, game.Find("Spoon").Position.X);
    }

    [Fact]
    public void An_override_of_an_object_that_is_not_there_is_a_content_error()
    {
        // Both variables are given, so the unknown name "Cup" is the only thing wrong with this
        // scene.
        content.Scene("Two", """{ "vars": { "bowl": "box", "servedAt": 1 }, "objects": [ { "prefab": "stage" } ], "overrides": { "Cup": { "pos": [1, 1, 0] } } }""");
        content.Scene("One", """{ "objects": [ { "name": "Kitchen", "scripts": [ { "class": "Probe" } ] } ] }""");
        var game = new TestGame(content);
        game.World.Scenes.Load("Two");
        game.Step();
        Assert.Equal(new[] { "error: Two.json: override: no object \"Cup\"" }, game.Errors);
        Assert.Equal("One", game.Scene);
    }

    // seven small files, each including the next ten times, would make ten million objects
    [Theory]
    [InlineData(7, 10, "it expands to more than 20000 objects")]
    // one big prefab, included again and again
    [InlineData(1, 40, "its includes come to more than 4 MB")]
    public void A_fan_out_of_includes_is_refused_before_its_memory_grows_and_the_scene_stays(int levels, int copies, string reason)
    {
        // With one level the leaf is padded with 200,000 spaces, and 40 copies come to about 8 MB,
        // twice the limit, with only 40 leaf objects. That keeps the size limit apart from the
        // object limit tested by the other row.
        var leaf = levels == 1 ? new string(' ', 200_000) : "";
        content.Prefab("fan0", $$"""{ "name": "Leaf"{{leaf}} }""");
        for (int level = 1; level <= levels; level++)
            content.Prefab($"fan{level}", $$"""{ "objects": [ {{string.Join(", ", Enumerable.Repeat($$"""{ "prefab": "fan{{level - 1}}" }""", copies))}} ] }""");
        content.Scene("Two", $$"""{ "objects": [ { "prefab": "fan{{levels}}" } ] }""");
        content.Scene("One", """{ "objects": [ { "name": "Kitchen", "scripts": [ { "class": "Probe" } ] } ] }""");
        var game = new TestGame(content);

        // The counter adds up allocations made on this thread and does not fall when memory is
        // collected. It is read after the game has started, so only the refused load and its frame
        // are measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.World.Scenes.Load("Two");
        game.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var error = Assert.Single(game.Errors);
        Assert.StartsWith("error: Two.json: with \"fan", error);
        Assert.EndsWith(reason + "; it includes too much", error);
        Assert.Equal("One", game.Scene);
        // Shifting by 20 turns megabytes into bytes, so the bound is 100 MB.
        Assert.True(allocated < 100L << 20, $"the refusal took {allocated >> 20} MB");
    }
}
