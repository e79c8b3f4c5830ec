/*
 * Lets a PlaythroughBot play the game with pointer input, from single stages up to whole cake
 * lines from launch to last bite. In each frame the bot supplies the next input and the world is
 * stepped with it, either through Play or in a loop written out where a test must watch the scene
 * or stop early. Results are read from the ordered scene list, the log lines and
 * GameManager.Instance. Time limits are in game seconds, and failed checks often print the last
 * log lines to show where the bot got stuck.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Game.Autoplay;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Playthrough;

public class PlaythroughTests
{
    /// <summary>
    /// Returns when the bot is done or the game time runs out, without telling which. Callers must
    /// therefore check bot.Done or some other result themselves.
    /// </summary>
    private static void Play(TestGame game, PlaythroughBot bot, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !bot.Done; t += TestGame.Dt)
            game.World.Step(TestGame.Dt, bot.Next());
    }

    /// <summary>Every line from launch to the last bite and home to the cake menu, along the road of the cake-line table.</summary>
    public static TheoryData<string> Lines() => new(CakeLine.Tokens);

    [Theory]
    [MemberData(nameof(Lines))]
    public void From_launch_the_bot_plays_the_cake_line_to_the_last_bite_with_the_pointer_only(string line)
    {
        var game = new TestGame();
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 900f);
        Assert.True(bot.Done, string.Join("\n", game.Log.Lines.TakeLast(20)));
        // The first four scenes are the same for every line, which is why the comparison of stages
        // below skips exactly four.
        Assert.Equal(new[] { "Loading", "MainMenu", "Loading", "Selection" }, game.Scenes.Take(4));
        // each stage of the line, in order, then back in the cake menu
        var road = CakeLine.ByToken(line)!.Road.Select(s => s.Scene).ToList();
        var stages = game.Scenes.Skip(4).Where(s => s != "Loading").ToList();
        // Loading scenes are filtered out, so the order of real stages must match the line's road
        // exactly, with the cake menu once at the end. A repeated or skipped stage breaks the
        // equality.
        Assert.Equal(road.Append("Selection"), stages);
        Assert.InRange(game.Log.Lines.Count(l => l == "eating "), 12, 20);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        // The bot has to open and close the pause panel exactly once along the whole line, in that
        // order.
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
        // Starting directly at the oven skips the shape menu, so a shape is recorded by hand for
        // the line that needs one.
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
        // The bot is told to pick Button3, so the recorded shape shows that it followed the wish
        // and did not settle for just any card.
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
        // These are the layers that must be fully visible before the stage ends; the castle has
        // its own set and the two cream cakes share one.
        string[] layers = scene == "Castle_paint" ? new[] { "c6", "cap1", "str", "fl1", "path" } : new[] { "c6", "cream1", "cream2", "cream3" };
        var lastSeen = new float[layers.Length];
        // Ends when the scene changes, when the log names the next scene, or after 150 s. Either
        // of the first two means that the stage considers itself finished.
        for (float t = 0; t < 150f && game.Scene == scene && !game.Log.Lines.Any(l => l.Contains($"scene \"{next}\"")); t += TestGame.Dt)
        {
            game.World.Step(TestGame.Dt, bot.Next());
            // The step may have changed the scene, and the layers cannot be looked up in another
            // one. Leaving here keeps the values from the last frame in which the cake was on
            // screen.
            if (game.Scene != scene) break;
            for (int i = 0; i < layers.Length; i++) lastSeen[i] = game.Find(layers[i]).Get<Graphic>()!.Alpha;
        }
        // Allows up to 8 more seconds for the loading screen to hand over to the next scene.
        for (float t = 0; t < 8f && !game.Scenes.Contains(next); t += TestGame.Dt) game.World.Step(TestGame.Dt, bot.Next());
        // the next stage may not be built yet: then the game names it in a refusal
        Assert.True(game.Scenes.Contains(next) || game.Log.Lines.Any(l => l.StartsWith($"error: scene \"{next}\" does not exist", StringComparison.Ordinal)),
            string.Join("\n", game.Log.Lines.Where(l => l != "in pan").TakeLast(20)));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
        // covered: a band the spoon left last may still settle from its latest fades, a shade under full
        Assert.All(lastSeen, a => Assert.InRange(a, 0.95f, 1f));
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
        // The stored count starts at 1 and the meal raises it to 2, which is the value checked at
        // the end.
        settings.SetInt("ratecount", 1);
        var game = new TestGame(scene, settings);
        var bot = new PlaythroughBot(game.World, new[] { line });
        Play(game, bot, 60f);
        Assert.True(bot.Done, string.Join("\n", game.Log.Lines.TakeLast(20)));
        Assert.Equal("Selection", game.Scene);
        // The exact list shows that the bot went home straight from the table, without a loading
        // scene or another stage in between.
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
        // The 40 seconds cover finishing the first cake and getting into the second line, not
        // playing it through, so bot.Done is not checked.
        Assert.Equal("Button2", bot.Line);
        Assert.Contains("Dusting 2", game.Scenes);
    }

    [Fact]
    public void From_launch_the_castle_line_ends_with_the_castle_eaten_and_the_cake_menu()
    {
        var game = new TestGame();
        var bot = new PlaythroughBot(game.World, new[] { "Button2" });
        Play(game, bot, 400f);
        Assert.True(bot.Done);
        Assert.Equal(new[] { "Castle_paint", "Castal_eat", "Selection" }, game.Scenes.TakeLast(3));
        Assert.InRange(game.Log.Lines.Count(l => l == "eating "), 12, 16);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Cake_decoration", "Button3", null, "Qb_eat")]
    [InlineData("Rd_decoration", "Button4", null, "Roundcake_eat")]
    [InlineData("Shap_decoration", "Button1", "Button4", "Shapcake_eat")]
    public void The_bot_decorates_the_cake_with_the_pointer_and_goes_on_to_the_table(string scene, string line, string? shape, string eating)
    {
        // The shape has to be in place before the decorating scene starts up. The game therefore
        // opens on another scene first, and the wanted one is loaded once shap_name is set; lines
        // without a shape pass null.
        var game = new TestGame("Loading");
        GameManager.Instance.shap_name = shape;
        game.World.Scenes.Load(scene);
        game.Step();
        // The container is looked up now and kept, because its children are still needed after the
        // loop, when the scene may already be on its way out.
        var items = game.Find(scene == "Shap_decoration" ? "Cake" : "Content");
        var bot = new PlaythroughBot(game.World, new[] { line });
        // up to the table: there the cake is eaten and goes
        for (float t = 0; t < 120f && !game.AskedFor(eating); t += TestGame.Dt) game.World.Step(TestGame.Dt, bot.Next());
        Assert.True(game.AskedFor(eating), string.Join("\n", game.Log.Lines.TakeLast(20)));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && !l.Contains("does not exist"));
        // the sweets on the shaped cake; every item button used on the others
        if (scene == "Shap_decoration") Assert.Equal(5, items.Children.Count(c => c.Name == "clone"));
        else Assert.All(items.Children, b => Assert.False(b.Get<UiButton>()!.Enabled));
    }
}
