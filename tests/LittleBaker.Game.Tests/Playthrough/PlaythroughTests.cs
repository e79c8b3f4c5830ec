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
    [InlineData("Cake_paint", "Button3", "Cake_decoration")]
    [InlineData("Rd_paint", "Button4", "Rd_decoration")]
    [InlineData("Castle_paint", "Button2", "Castal_eat")]
    public void The_bot_covers_or_dresses_the_cake_and_reaches_the_next_stage(string scene, string line, string next)
    {
        var game = new TestGame(scene);
        var bot = new PlaythroughBot(game.World, new[] { line });
        string[] layers = scene == "Castle_paint" ? new[] { "c6", "cap1", "str", "fl1", "path" } : new[] { "c6", "cream1", "cream2", "cream3" };
        var lastSeen = new float[layers.Length];
        for (float t = 0; t < 150f && game.Scene == scene && !game.Log.Lines.Any(l => l.Contains($"scene \"{next}\"")); t += TestGame.Dt)
        {
            game.World.Step(TestGame.Dt, bot.Next());
            if (game.Scene != scene) break;
            for (int i = 0; i < layers.Length; i++) lastSeen[i] = game.Find(layers[i]).Get<Graphic>()!.Alpha;
        }
        for (float t = 0; t < 8f && !game.Scenes.Contains(next); t += TestGame.Dt) game.World.Step(TestGame.Dt, bot.Next());
        // the next stage may not be built yet: then the game names it in a refusal
        Assert.True(game.Scenes.Contains(next) || game.Log.Lines.Any(l => l.StartsWith($"error: scene \"{next}\" does not exist", StringComparison.Ordinal)),
            string.Join("\n", game.Log.Lines.Where(l => l != "in pan").TakeLast(20)));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
        // covered: a band the spoon left last may still settle from its latest fades, a shade under full
        Assert.All(lastSeen, a => Assert.InRange(a, 0.95f, 1f));
    }
}
