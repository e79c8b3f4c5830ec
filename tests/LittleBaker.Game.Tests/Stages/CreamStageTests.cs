/*
 * Drives "Cake_paint" and "Rd_paint" by "Next", the held back key and "home", and checks the scene
 * reached together with what the stage wrote into the shared GameManager.Instance. On the way
 * through "Loading" the destination stands in scene_name, so the tests read both. Each test steps
 * once first, because the stage writes its key at scene start.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

/// <summary>The frame of the two cream scenes: their key, their way on and their back key.</summary>
public class CreamStageTests
{
    [Theory]
    [InlineData("Cake_paint", "cake_paint", 2f, "Cake_decoration")]
    [InlineData("Rd_paint", "rd_paint", 5f, "Rd_decoration")]
    public void The_stage_writes_its_key_and_next_leaves_for_decoration_through_loading(string scene, string key, float wait, string destination)
    {
        var game = new TestGame(scene);
        game.Step();
        Assert.Equal(key, GameManager.Instance.bak_scene);
        game.Find("Next").Position = new System.Numerics.Vector3(7.3f, -3.4f, 0f);
        game.Tap("Next");
        Assert.False(game.Find("Next").Get<SpriteButton>()!.Enabled);
        // The two runs stand on either side of the wait: for 2 seconds the scene is still the same
        // at 1.85 and has changed by 2.05.
        game.RunFor(wait - 0.15f);
        Assert.Equal(scene, game.Scene);
        game.RunFor(0.2f);
        Assert.Equal("Loading", game.Scene);
        Assert.Equal(destination, GameManager.Instance.scene_name);
    }

    [Fact]
    public void The_round_cream_stage_goes_back_while_the_key_is_held_and_the_quenby_one_stays()
    {
        var round = new TestGame("Rd_paint");
        round.Step();
        round.HoldBack(true);
        round.Step();
        // the round oven scene may not be there yet: then the request for it is refused in the log
        Assert.True(round.Scene == "Rd_Baking" || round.Log.Lines.Contains("error: scene \"Rd_Baking\" does not exist; staying in \"Rd_paint\""));

        var quenby = new TestGame("Cake_paint");
        quenby.Step();
        quenby.HoldBack(true);
        quenby.Step(2);
        Assert.Equal("Cake_paint", quenby.Scene);
    }

    [Fact]
    public void Home_in_the_quenby_cream_stage_goes_to_the_cake_menu()
    {
        var game = new TestGame("Cake_paint");
        game.Step();
        game.Tap("home");
        game.Step();
        // The destination is checked as the token "Home" in scene_name while "Loading" is current;
        // the test does not run on to the menu itself.
        Assert.Equal("Home", GameManager.Instance.scene_name);
        Assert.Equal("Loading", game.Scene);
    }
}
