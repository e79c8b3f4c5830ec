/*
 * Checks the dusting scenes: pieces dragged into the bin are counted in the static
 * DragScript.counter, the bin leaves after the sixth, and "Next" or the back key leads on. Where
 * "Next" goes depends on the token in GameManager.Instance.scene_name, so that test sets it before
 * the first step. DragScript is an alias, since the class Drag has the same name as its namespace.
 */
using System.Numerics;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;
using DragScript = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Tests.Stages;

public class DustingStageTests
{
    [Fact]
    public void A_count_left_by_an_earlier_scene_is_cleared_at_scene_start()
    {
        var game = new TestGame("Dusting 2");
        DragScript.counter = 4;
        game.Step();
        Assert.Equal(0, DragScript.counter);
    }

    [Fact]
    public void The_bin_leaves_once_all_six_pieces_are_in()
    {
        var game = new TestGame("Dusting 1");
        game.Step();
        var bin = game.Find("dustbin");
        float home = bin.Position.X;
        for (int n = 1; n <= 6; n++)
        {
            game.Press("dust" + n);
            var ed = game.Find("ed").Position;
            game.DragTo(new Vector2(ed.X, ed.Y), 10);
            game.PointerUp();
        }
        game.Step();
        // The sixth piece does not leave the counter at 6: one step later it is back at 0.
        Assert.Equal(0, DragScript.counter);
        // The bin is still in its place after 1.9 seconds and has reached x -10 by 3.1, so a pause
        // comes before its slide.
        game.RunFor(1.9f);
        Assert.Equal(home, bin.Position.X, 3);
        game.RunFor(1.2f);
        Assert.Equal(-10f, bin.Position.X, 2);
        Assert.True(game.World.Tweens.IsTweening(game.Find("cleansingOil")), "group 1 brings the spray bottle");
    }

    [Theory]
    [InlineData("Button1", "Shap_mixing")]
    [InlineData("Button2", "Castle_mixing")]
    [InlineData("Button3", "QB_mixing")]
    [InlineData("Button4", "Rd_mixing")]
    [InlineData("Selection", null)]
    public void Next_goes_to_the_mixing_scene_of_the_line_after_five_seconds(string token, string? mixing)
    {
        var game = new TestGame("Dusting");
        GameManager.Instance.scene_name = token;
        game.Step();
        game.Find("Next").Position = new Vector3(6.9f, -3.5f, 0f);
        game.Tap("Next");
        // The second tap must have no effect, which the single "endsound" at the end shows.
        game.Tap("Next");
        game.RunFor(4.8f);
        Assert.Equal("Dusting", game.Scene);
        game.RunFor(0.3f);
        // A token without a mixing scene, here "Selection", keeps the game in "Dusting" and leaves
        // scene_name as it was. The check falls at 5.1 seconds, just past the wait.
        Assert.Equal(mixing == null ? "Dusting" : "Loading", game.Scene);
        Assert.Equal(mixing ?? token, GameManager.Instance.scene_name);
        Assert.Single(game.Audio.Played, c => c == "endsound");
    }

    [Fact]
    public void The_back_key_goes_to_the_cake_menu_by_name()
    {
        var game = new TestGame("Dusting 3");
        game.Step();
        game.HoldBack(true);
        game.Step();
        Assert.Equal("Selection", game.Scene);
    }
}
