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

    [Theory]
    [InlineData("Shapcake_eat", "Button1")]
    [InlineData("Castal_eat", "Button2")]
    [InlineData("Qb_eat", "Button3")]
    [InlineData("Roundcake_eat", "Button4")]
    public void In_an_eating_scene_the_bot_eats_the_whole_cake_closes_the_rate_us_card_and_goes_home(string scene, string line)
    {
        // the second request since installation: the card comes up after the meal
        var settings = new LittleBaker.Engine.Platform.MemorySettingsStore();
        settings.SetInt("ratecount", 1);
        var game = new TestGame(scene, settings);
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 60f);
        Assert.True(bot.Done, string.Join("\n", game.Log.Lines.TakeLast(20)));
        Assert.Equal("Selection", game.Scene);
        Assert.Equal(new[] { scene, "Selection" }, game.Scenes);
        Assert.InRange(game.Log.Lines.Count(l => l == "eating "), 12, 16);
        Assert.Equal(2, settings.GetInt("ratecount"));
        Assert.True(GameManager.Instance.b_isRateCall, "the card was closed");
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void After_one_line_is_eaten_the_bot_starts_the_next_from_the_cake_menu()
    {
        var game = new TestGame("Qb_eat");
        var bot = new PlaythroughBot(game.World, new[] { "Button3", "Button2" });
        Play(game, bot, 40f);
        Assert.Equal("Button2", bot.Line);
        Assert.Contains("Dusting 2", game.Scenes);
    }
}
