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
        // the next stage opens, or says it is not built yet
        if (game.Scenes.Count > 2) Assert.Equal(next, game.Scenes[2]);
        else Assert.Contains(game.Log.Lines, l => l.StartsWith($"error: scene \"{next}\" does not exist", StringComparison.Ordinal));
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
