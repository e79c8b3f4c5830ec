/*
 * Checks how a held back key is read across scene loads and by the grown-ups gate. The constructor
 * gives each scene of the build order a "Door" whose update loads the next scene while back reads
 * held, so a press that leaked into a new scene would show as one scene too many. The tests hold
 * and release the key and read the scene name and the input state.
 */
using LittleBaker.Engine.Platform;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Input;

public class BackKeyTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;
    private readonly TestGame game;

    public BackKeyTests(ContentFixture content)
    {
        this.content = content;
        foreach (var scene in ContentFixture.BuildOrder)
            content.Scene(scene, """{ "objects": [ { "name": "Door", "scripts": [ { "class": "Probe" } ] } ] }""");
        game = new TestGame(content);
        // every scene walks on to the next one while the back key is held
        void WalkOnBack() => game.ProbeOn("Door").OnUpdate = () =>
        {
            // Without the release rule under test this would run again in each new scene and walk
            // through the build order in one long press.
            if (game.World.Input.BackHeld) game.World.Scenes.Load(game.World.Scenes.CurrentIndex + 1);
        };
        WalkOnBack();
        // A load brings a new Door with a new Probe, so the callback has to be attached again each
        // time.
        game.World.Scenes.Loaded += _ => WalkOnBack();
        game.Step();
    }

    [Fact]
    public void Back_held_across_a_load_reads_released_in_the_new_scene_until_it_is_really_released()
    {
        game.HoldBack();
        Assert.Equal("Two", game.Scene);

        // The key is still physically down in these frames, yet it must read released, or Door
        // would move on to "Three".
        for (int i = 0; i < 30; i++)
        {
            game.HoldBack();
            Assert.False(game.World.Input.BackHeld);
        }
        Assert.Equal("Two", game.Scene);

        game.ReleaseBack();
        Assert.Equal("Two", game.Scene);
        game.HoldBack();
        Assert.Equal("Three", game.Scene);
    }

    [Fact]
    public void Back_reads_held_while_the_key_is_down_in_a_scene_that_stays()
    {
        // With the callback removed no load happens, so the key keeps reading held.
        game.ProbeOn("Door").OnUpdate = null;
        game.HoldBack();
        game.HoldBack();
        Assert.True(game.World.Input.BackHeld);
        game.ReleaseBack();
        Assert.False(game.World.Input.BackHeld);
    }

    [Fact]
    public void The_back_key_closes_the_grown_ups_gate_and_is_spent_on_it()
    {
        // This separate game has no walk-on callback, so its scene does not change and the last
        // press can be read as held.
        var gate = new SumGate(new Random(5));
        var gated = new TestGame(content, gate: gate);
        gated.Step();
        gated.World.Links.Open("https://example.org/privacy");
        Assert.True(gate.IsAsking);

        gated.HoldBack();
        Assert.False(gate.IsAsking);
        // the press went to the card: the scene behind it never sees it, however long it is held
        for (int i = 0; i < 10; i++)
        {
            gated.HoldBack();
            Assert.False(gated.World.Input.BackHeld);
        }
        Assert.Equal("One", gated.Scene);
        Assert.Empty(gated.Opener.Opened);

        gated.ReleaseBack();
        gated.HoldBack();
        Assert.True(gated.World.Input.BackHeld);
        Assert.True(gated.World.Input.BackPressedThisFrame);
    }
}
