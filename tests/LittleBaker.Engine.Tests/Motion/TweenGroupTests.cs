/*
 * Checks tween groups, which are lists of tweens written in the scene data and started together by
 * name. The shared scene has a group "open" that moves the box for one second and fades the lid in
 * the second half of it. Tests start it once, twice or every frame through the probe's update
 * hook, then compare positions and alpha after set times. Starting a group again neither restarts
 * running tweens nor replays finished ones, so scripts may ask for it repeatedly.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Motion;

public class TweenGroupTests : IClassFixture<ContentFixture>
{
    private readonly TestGame game;

    public TweenGroupTests(ContentFixture content)
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Box", "sprite": { "art": "box" }, "scripts": [ { "class": "Probe" } ] },
                { "name": "Lid", "pos": [0, 2, 0], "sprite": { "art": "box" } } ],
              "tweenGroups": {
                "open": [
                  { "target": "Box", "kind": "moveX", "to": [4], "time": 1, "ease": "Linear" },
                  { "target": "Lid", "kind": "fade", "to": [0], "time": 0.5, "delay": 0.5, "ease": "Linear" } ] } }
            """);
        game = new TestGame(content);
    }

    [Fact]
    public void Starting_a_group_every_frame_plays_each_of_its_tweens_once()
    {
        game.ProbeOn("Box").OnUpdate = () => game.World.Tweens.PlayGroup("open");
        var lid = game.Find("Lid").Get<SpriteRenderer>()!;
        // Lets the probe make its first request, so the half second below is measured from the
        // frame that started the group.
        game.Step();

        game.RunFor(0.5f);
        Assert.Equal(2f, game.Find("Box").Position.X, 3);
        // The lid's delay has just run out, so it is still opaque. A quarter second later half of
        // its 0.5 s fade is done.
        Assert.Equal(1f, lid.Alpha, 3);
        game.RunFor(0.25f);
        Assert.Equal(0.5f, lid.Alpha, 3);
        game.RunFor(0.25f);
        Assert.Equal(4f, game.Find("Box").Position.X);
        Assert.Equal(0f, lid.Alpha);

        // finished tweens are left as they are: a later start does not play them again
        game.Find("Box").LocalPosition = Vector3.Zero;
        // The probe goes on asking for the group in each of these frames, yet the box stays where
        // it was put.
        game.RunFor(1f);
        Assert.Equal(Vector3.Zero, game.Find("Box").Position);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_second_start_while_the_group_runs_does_not_restart_it()
    {
        game.World.Tweens.PlayGroup("open");
        game.RunFor(0.5f);
        game.World.Tweens.PlayGroup("open");
        game.RunFor(0.25f);
        // One unbroken run gives 4 × 0.75 = 3. A restart at the half second would go from 2
        // towards 4 and reach just 2.5.
        Assert.Equal(3f, game.Find("Box").Position.X, 3);
    }

    [Fact]
    public void Unknown_group_logs_an_error_and_starts_nothing()
    {
        game.World.Tweens.PlayGroup("close");
        game.Step();
        Assert.Equal(new[] { "error: scene \"One\" has no tween group \"close\"" }, game.Errors);
        Assert.Equal(0, game.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_can_start_an_operation_of_the_scene_when_it_ends()
    {
        // A folder of its own, apart from the one the class shares, so this test also has to
        // dispose of it.
        var content = new ContentFixture();
        content.Scene("Two", """
            { "objects": [ { "name": "Box", "sprite": { "art": "box" }, "scripts": [ { "class": "Probe" } ] } ],
              "tweenGroups": { "go": [ { "target": "Box", "kind": "moveX", "to": [2], "time": 0.5,
                                         "then": { "object": "Box", "script": "Probe", "op": "Press", "arg": 7 } } ] } }
            """);
        var two = new TestGame(content, "Two");
        int pressed = 0;
        two.ProbeOn("Box").OnPress = arg => pressed = arg;
        two.World.Tweens.PlayGroup("go");
        // The move lasts 0.5 s, so 0.4 s is before its end and 0.6 s after it. The 7 travels from
        // the "then" entry through the probe's Press operation to the hook.
        two.RunFor(0.4f);
        Assert.Equal(0, pressed);
        two.RunFor(0.2f);
        Assert.Equal(7, pressed);
        content.Dispose();
    }
}
