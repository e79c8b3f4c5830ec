using LittleBaker.Engine.Components;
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

    [Theory]
    [InlineData("Cake_decoration", "Button3", null, "Qb_eat")]
    [InlineData("Rd_decoration", "Button4", null, "Roundcake_eat")]
    [InlineData("Shap_decoration", "Button1", "Button4", "Shapcake_eat")]
    public void The_bot_decorates_the_cake_with_the_pointer_and_goes_on_to_the_table(string scene, string line, string? shape, string eating)
    {
        var game = new TestGame("Loading");
        GameManager.Instance.shap_name = shape;
        game.World.Scenes.Load(scene);
        game.Step();
        var items = game.Find(scene == "Shap_decoration" ? "Cake" : "Content");
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 120f);
        Assert.True(game.AskedFor(eating), string.Join("\n", game.Log.Lines.TakeLast(20)));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
        // the sweets on the shaped cake; every item button used on the others
        if (scene == "Shap_decoration") Assert.Equal(5, items.Children.Count(c => c.Name == "clone"));
        else Assert.All(items.Children, b => Assert.False(b.Get<UiButton>()!.Enabled));
    }
}
