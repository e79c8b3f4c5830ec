using LittleBaker.Engine.Input;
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
    [InlineData("Button1", "Dusting 3")]
    [InlineData("Button2", "Dusting 2")]
    [InlineData("Button3", "Dusting")]
    [InlineData("Button4", "Dusting 1")]
    public void From_launch_the_bot_reaches_the_cake_line_with_the_pointer_only(string line, string dusting)
    {
        var game = new TestGame();
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 60f);
        Assert.True(bot.Done);
        Assert.Equal(new[] { "Loading", "MainMenu", "Loading", "Selection", "Loading" }, game.Scenes);
        Assert.Equal(line, GameManager.Instance.scene_name);
        // until the cleaning stage is built, the router reports the missing scene and stays
        Assert.Contains(game.Log.Lines, l => l.StartsWith($"error: scene \"{dusting}\" does not exist", StringComparison.Ordinal));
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

    [Fact]
    public void Every_line_in_turn()
    {
        var game = new TestGame();
        var bot = new PlaythroughBot(game.World, new[] { "Button1", "Button2", "Button3", "Button4" });
        Play(game, bot, 150f);
        Assert.True(bot.Done);
        Assert.Equal(new[] { "Button1", "Button2", "Button3", "Button4" }, bot.Finished.Select(f => f.Line));
    }
}
