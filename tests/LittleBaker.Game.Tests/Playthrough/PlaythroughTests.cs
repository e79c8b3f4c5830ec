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
    [InlineData("Button1", "Dusting 3", "Shap_mixing")]
    [InlineData("Button2", "Dusting 2", "Castle_mixing")]
    [InlineData("Button3", "Dusting", "QB_mixing")]
    [InlineData("Button4", "Dusting 1", "Rd_mixing")]
    public void From_launch_the_bot_plays_the_cake_line_with_the_pointer_only(string line, string dusting, string mixing)
    {
        var game = new TestGame();
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 240f);
        Assert.True(bot.Done, string.Join("\n", game.Log.Lines.TakeLast(20)));
        Assert.True(game.Scenes.Count >= 8, string.Join("\n", game.Log.Lines.Where(l => l != "in pan" && l != "in bowl").TakeLast(30)));
        Assert.Equal(new[] { "Loading", "MainMenu", "Loading", "Selection", "Loading", dusting, "Loading", mixing },
            game.Scenes.Take(8));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
        Assert.Equal(new[] { "Paused Fun Activate", "Resume Fun Activate" }, game.Log.Lines.Where(l => l.EndsWith("Fun Activate")));
    }

    [Fact]
    public void In_the_shape_menu_the_bot_picks_a_shape_and_moves_on()
    {
        var game = new TestGame("Selection_shap");
        var bot = new PlaythroughBot(game.World, new[] { "Button1" }) { Shape = "Button3" };
        Play(game, bot, 30f);
        Assert.Equal("Button3", GameManager.Instance.shap_name);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("error: scene \"Shap_Baking\" does not exist", StringComparison.Ordinal));
    }
}
