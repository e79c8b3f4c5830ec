using LittleBaker.Game.Autoplay;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Playthrough;

public class PlaythroughTests
{
    private static void Play(TestGame game, PlaythroughBot bot, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !bot.Done; t += TestGame.Dt)
            game.World.Step(TestGame.Dt, bot.Next());
    }

    [Theory]
    [InlineData("Button1", "Dusting 3", "Shap_mixing", "Shap_Baking")]
    [InlineData("Button2", "Dusting 2", "Castle_mixing", "Castle_Baking")]
    [InlineData("Button3", "Dusting", "QB_mixing", "Qb_Baking")]
    [InlineData("Button4", "Dusting 1", "Rd_mixing", "Rd_Baking")]
    public void From_launch_the_bot_plays_the_cake_line_with_the_pointer_only(string line, string dusting, string mixing, string baking)
    {
        var game = new TestGame();
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 480f);
        Assert.True(bot.Done, string.Join("\n", game.Log.Lines.TakeLast(20)));
        Assert.True(game.Scenes.Count >= 8, string.Join("\n", game.Log.Lines.Where(l => l != "in pan" && l != "in bowl").TakeLast(30)));
        Assert.Equal(new[] { "Loading", "MainMenu", "Loading", "Selection", "Loading", dusting, "Loading", mixing },
            game.Scenes.Take(8));
        // the baking scene is reached and left for the next stage through the loading scene
        int baked = game.Scenes.IndexOf(baking);
        Assert.True(baked > 0 && baked + 1 < game.Scenes.Count && game.Scenes[baked + 1] == "Loading", string.Join(", ", game.Scenes));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
        Assert.Equal(new[] { "Paused Fun Activate", "Resume Fun Activate" }, game.Log.Lines.Where(l => l.EndsWith("Fun Activate")));
    }

    [Theory]
    [InlineData("Button1", "Shap_Baking", "Shap_decoration")]
    [InlineData("Button2", "Castle_Baking", "Castle_paint")]
    [InlineData("Button3", "Qb_Baking", "Cake_paint")]
    [InlineData("Button4", "Rd_Baking", "Rd_paint")]
    public void The_bot_bakes_with_the_pointer_only_and_leaves_for_the_next_stage(string line, string baking, string next)
    {
        var game = new TestGame(baking);
        GameManager.Instance.shap_name = "Button2";
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 200f);
        Assert.Equal(new[] { baking, "Loading" }, game.Scenes.Take(2));
        Assert.Equal(next, GameManager.Instance.scene_name);
        Assert.Contains(game.Log.Lines, l => l.StartsWith($"error: scene \"{next}\" does not exist", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
    }

    [Fact]
    public void In_the_shape_menu_the_bot_picks_a_shape_and_moves_on()
    {
        var game = new TestGame("Selection_shap");
        var bot = new PlaythroughBot(game.World, new[] { "Button1" }) { Shape = "Button3" };
        Play(game, bot, 30f);
        Assert.Equal("Button3", GameManager.Instance.shap_name);
        Assert.Contains("Shap_Baking", game.Scenes);
    }
}
