/*
 * Plays the eating scenes from the first press to each way out. A press on "Cake" reaches its
 * CakeBite script, which counts bites in i, puts a mark under "emp1" and crumbs under "crumbs",
 * and raises ActionDownEvent; the twelfth bite starts the ending, which brings in "replay" and
 * "rate". The helpers start a scene, press a point and read those results back. Tests about the
 * rating request hand in their own settings store, so that they can set or read its count.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Rendering;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;
using LittleBaker.Game.Menus;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

public class EatingStageTests
{
    /// <summary>Runs a check in the middle of a frame, after the scene's own per-frame hooks.</summary>
    private sealed class AfterUpdates : Script
    {
        /// <summary>
        /// While this is null, Update does nothing.
        /// </summary>
        public Action? Check;
        public override void Update() => Check?.Invoke();
    }

    /// <summary>
    /// The one step lets scene start run before a test looks at the cake or changes it.
    /// </summary>
    private static TestGame Started(string scene)
    {
        var game = new TestGame(scene);
        game.Step();
        return game;
    }

    /// <summary>A cake wider than the eating square and taking presses all over its box, so presses on and beyond its edge reach the bite script.</summary>
    private static TestGame WithWideCake(string scene = "Qb_eat")
    {
        var game = Started(scene);
        var box = game.Find("Cake").Require<BoxCollider>();
        // Half of 14 by 9.6 is 7 by 4.8, past the square's limit of 4 both ways. A press at (5.5,
        // 1) thus still meets the collider, and it is the script that refuses the bite.
        box.Size = new Vector2(14f, 9.6f);
        box.Offset = Vector2.Zero;
        box.Alpha = null;
        return game;
    }

    /// <summary>
    /// A press is not always a bite: outside the square, or once the cake has gone, the same call
    /// leaves no mark.
    /// </summary>
    private static void Bite(TestGame game, float x, float y)
    {
        game.PointerDown(new Vector2(x, y));
        game.PointerUp();
    }

    /// <summary>
    /// Each bite leaves one child under "emp1", so this should agree with the script's own count in
    /// i.
    /// </summary>
    private static int Marks(TestGame game) => game.Find("emp1").Children.Count;

    /// <summary>
    /// Scripts derived from CakeBite are found too, such as the Quenby_cake_eat that a carried cake
    /// is given.
    /// </summary>
    private static CakeBite BiteOf(TestGame game) => game.Find("Cake").GetScript<CakeBite>()!;

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.99f, -3.99f, true)]
    [InlineData(-3.99f, 3.99f, true)]
    [InlineData(4f, 0f, false)]
    [InlineData(-4f, 0f, false)]
    [InlineData(0f, 4f, false)]
    [InlineData(0f, -4f, false)]
    [InlineData(5.5f, 1f, false)]
    [InlineData(1f, -4.5f, false)]
    public void A_press_bites_only_strictly_inside_the_eating_square(float x, float y, bool bites)
    {
        var game = WithWideCake();
        int raised = 0;
        BiteOf(game).ActionDownEvent.Subscribe(() => raised++);
        // Hidden beforehand, so that the cursor seen further down can only have been brought back
        // by the press.
        game.World.Input.CursorVisible = false;

        Bite(game, x, y);

        Assert.Equal(bites ? 1 : 0, BiteOf(game).i);
        Assert.Equal(bites ? 1 : 0, Marks(game));
        // The sequence is compared in order, so "eat" must come before "tasty". Other sounds are
        // filtered out first.
        Assert.Equal(bites ? new[] { "eat", "tasty" } : Array.Empty<string>(), game.Audio.Played.Where(c => c is "eat" or "tasty"));
        Assert.Equal(bites ? 1 : 0, game.Log.Lines.Count(l => l == "eating "));
        Assert.True(game.World.Input.CursorVisible);
        // The event and the offset do not depend on a bite. A press at (5.5, 1) leaves i at 0 and
        // makes no mark, yet raises the event once and sets the offset to (5.5, 1).
        Assert.Equal(1, raised);
        Assert.Equal(x, BiteOf(game).offset.X, 3);
        Assert.Equal(y, BiteOf(game).offset.Y, 3);
        if (bites)
        {
            Assert.Equal(x, game.Find("Click_Particale").Position.X, 3);
            Assert.True(game.Find("Click_Particale").Require<ParticleEffect>().IsPlaying);
            Assert.Equal(CakeBite.CrumbsPerBite, game.Find("crumbs").Children.Count);
            // the cake gives a little under the bite; the mark is where it was once it has settled
            game.RunFor(0.5f);
            var mark = game.Find("emp1").Children[0];
            Assert.Equal(x, mark.Position.X, 3);
            Assert.Equal(y, mark.Position.Y, 3);
            Assert.Equal(0f, mark.Position.Z);
            Assert.True(mark.Require<SpriteRenderer>().Visible);
        }
        else Assert.Empty(game.Find("crumbs").Children);
    }

    [Theory]
    [InlineData("Qb_eat")]
    [InlineData("Roundcake_eat")]
    [InlineData("Shapcake_eat")]
    [InlineData("Castal_eat")]
    public void The_eleventh_bite_leaves_the_meal_going_and_the_twelfth_ends_it(string scene)
    {
        var game = Started(scene);
        var star = game.Find("clean_star");
        // The presses run from x -1 to 1 in steps of 0.2, while y goes round -0.3, 0 and -0.6, so
        // all eleven stay near the middle of the cake and none falls on the spot of another.
        for (int n = 1; n <= 11; n++) Bite(game, -1.2f + 0.2f * n, 0.3f * (n % 3) - 0.6f);
        game.RunFor(1f);
        // Z is set to 0 on the copy, so only the star's width and height have to be zero.
        Assert.Equal(Vector3.Zero, star.LocalScale with { Z = 0f });
        Assert.Equal(11, BiteOf(game).i);

        Bite(game, 0.5f, -0.5f);
        // a bite as the last of the cake goes down still counts, and starts the ending again to no effect
        Bite(game, -0.3f, -0.3f);
        Assert.Equal(13, BiteOf(game).i);
        Assert.Equal(13, Marks(game));
        game.RunFor(2.5f);
        Assert.Equal(1f, star.LocalScale.X, 3);
        Assert.Equal(7.25f, game.Find("replay").Position.X, 2);
        Assert.Equal(7.25f, game.Find("rate").Position.X, 2);
        Assert.Contains("amezing (1)", game.Audio.Played);
        // The thirteenth bite starts the ending once more, so a single "yum" shows that the repeat
        // did not play it again.
        Assert.Single(game.Audio.Played, c => c == "yum");

        // the cake is eaten: a press where it stood finds nothing, and of the bites nothing is drawn; the crumbs stay
        Bite(game, 0f, 0f);
        Assert.Equal(13, BiteOf(game).i);
        Assert.False(game.Find("Cake").ActiveInHierarchy);
        Assert.Empty(Drawn(game).Where(o => o.Get<CutOut>() != null || o.Name == "Cake"));
        Assert.Equal(13 * CakeBite.CrumbsPerBite, Drawn(game).Count(o => o.Parent?.Name == "crumbs"));
        Assert.Single(game.Audio.Played, c => c == "amezing (1)");
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>The objects a frame draws, those inside a cut object's own picture included.</summary>
    private static List<SceneObject> Drawn(TestGame game)
    {
        // A cut object is one item in the list, with its pictures and bites held inside its group,
        // so the group has to be opened to count them. Items with neither a graphic nor a group,
        // such as particles, are left out.
        var list = new DrawList();
        list.Build(game.World.Objects);
        var drawn = new List<SceneObject>();
        foreach (var item in list.Items)
        {
            if (item.Graphic != null) drawn.Add(item.Graphic.Object);
            if (item.Group is not { } group) continue;
            drawn.AddRange(group.Items.Select(i => i.Graphic!.Object));
            drawn.AddRange(group.CutOuts.Select(c => c.Object));
        }
        return drawn;
    }

    [Fact]
    public void A_bitten_cake_is_drawn_as_one_picture_with_its_bites_cut_out_of_it()
    {
        var game = Started("Qb_eat");
        Bite(game, 0f, 0f);
        Bite(game, -2f, 0.5f);
        var list = new DrawList();
        list.Build(game.World.Objects);
        // Assert.Single returns the item it matched, so this checks that there is one group only
        // and keeps it for the checks below.
        var group = Assert.Single(list.Items, i => i.Group != null).Group!;
        Assert.Same(game.Find("Cake"), group.Root);
        Assert.Equal(2, group.CutOuts.Count);
        Assert.All(group.CutOuts, c => Assert.Equal("cakes/quenby/bite", c.Edge));
        Assert.Contains(group.Items, i => i.Graphic!.Object.Name == "top");
        // the cake and its toppings are drawn in it alone, the bites nowhere else
        Assert.DoesNotContain(list.Items, i => i.Graphic?.Object.Name is "Cake" or "top" || i.Graphic?.Object.Get<CutOut>() != null);

        // the bites follow the cake wherever it goes
        game.Find("Cake").Position += new Vector3(1f, 0f, 0f);
        // The first bite was made at x 0, so its new place equals the cake's shift of 1. It is
        // read without a step or a rebuilt list, so the bite has to move along with the cake at
        // once.
        Assert.Equal(1f, group.CutOuts[0].Object.Position.X, 2);
    }

    [Fact]
    public void The_shaped_cake_keeps_its_candle_until_the_first_bite_puts_it_out()
    {
        var game = WithWideCake("Shapcake_eat");
        var candle = game.Find("Candle").Require<SpriteRenderer>();
        var flame = game.Find("fir").Require<ParticleEffect>();
        Assert.True(flame.IsPlaying);

        // At x 4 the press is on the edge of the square and does not bite, so it must leave candle
        // and flame alone.
        Bite(game, 4f, 1f);
        Assert.True(candle.Visible);
        Assert.True(flame.IsPlaying);

        Bite(game, 0f, 1f);
        Assert.False(candle.Visible);
        // The candle is hidden at once, but the flame is given a second to stop.
        game.RunFor(1f);
        Assert.False(flame.IsPlaying);

        Bite(game, 1f, 1f);
        Assert.False(candle.Visible);
        Assert.Equal(2, BiteOf(game).i);
    }

    [Fact]
    public void EatScript_never_bites_and_hides_the_cursor()
    {
        var game = Started("Qb_eat");
        var cake = game.Find("Cake");
        // The biting script goes first; left in place it would answer the same presses, and the
        // marks and cursor would no longer tell what EatScript does.
        cake.RemoveScript(BiteOf(game));
        var plain = cake.AddScript(new EatScript());
        int raised = 0;
        plain.ActionDownEvent.Subscribe(() => raised++);
        // Fourteen presses are more than the twelve bites that end a meal, so a star still at
        // scale 0 shows that none of them counted.
        for (int n = 0; n < 14; n++) Bite(game, 0.2f * n - 1f, 0f);
        game.RunFor(1f);
        Assert.Equal(0, plain.i);
        Assert.Equal(0, Marks(game));
        Assert.Equal(0f, game.Find("clean_star").LocalScale.X);
        Assert.False(game.World.Input.CursorVisible);
        Assert.Equal(14, raised);
    }

    [Fact]
    public void A_listener_that_unsubscribes_hears_nothing_more()
    {
        var game = Started("Qb_eat");
        var bite = BiteOf(game);
        int heard = 0;
        // Kept in a variable so that Unsubscribe gets the very delegate that was subscribed. The
        // same lambda written out again would be a different one.
        Action listener = () => heard++;
        bite.ActionDownEvent.Subscribe(listener);
        Bite(game, 0f, 0f);
        bite.ActionDownEvent.Unsubscribe(listener);
        Bite(game, 0f, 0f);
        Assert.Equal(1, heard);
    }

    [Theory]
    // scene, cake removed at once, ad before the pause, ad with the menu
    [InlineData("Shapcake_eat", true, 0, 0)]
    [InlineData("Castal_eat", true, 0, 1)]
    [InlineData("Qb_eat", false, 1, 1)]
    [InlineData("Roundcake_eat", false, 1, 1)]
    public void Home_leaves_for_the_cake_menu_in_the_scene_s_own_order(string scene, bool removesCake, int adsAtOnce, int adsAtTheEnd)
    {
        var game = Started(scene);
        var cake = game.Find("Cake");
        game.Tap("home");
        Assert.Equal(removesCake, cake.IsDestroyed);
        // Both ad numbers are running totals. In "Qb_eat" 1 and 1 mean a single ad, shown at the
        // tap; in "Castal_eat" 0 and 1 mean it comes only after the pause.
        Assert.Equal(adsAtOnce, game.Ads.Interstitials);
        game.RunFor(0.25f);
        Assert.Equal(scene, game.Scene);
        game.RunFor(0.1f);
        Assert.Equal("Selection", game.Scene);
        Assert.Equal(adsAtTheEnd, game.Ads.Interstitials);
        Assert.DoesNotContain("Loading", game.Scenes);
        // Home loads the menu directly, so no destination is written for the loading scene to
        // read.
        Assert.Null(GameManager.Instance.scene_name);
    }

    [Theory]
    [InlineData("Shapcake_eat", true)]
    [InlineData("Castal_eat", true)]
    [InlineData("Qb_eat", false)]
    [InlineData("Roundcake_eat", false)]
    public void The_back_key_asks_for_the_scene_before_and_removes_only_a_carried_cake(string scene, bool removesCake)
    {
        var game = Started(scene);
        var cake = game.Find("Cake");
        // These hold what the probe saw in its latest Update. They have to be taken in mid-frame,
        // while the load is still pending, because by the end of the step the scene may already
        // have changed.
        bool cakeGone = false, loadAsked = false;
        game.World.CreateObject("probe").AddScript(new AfterUpdates
        {
            Check = () => { cakeGone = cake.IsDestroyed; loadAsked = game.World.Scenes.HasPendingLoad; },
        });
        game.Step();
        Assert.False(loadAsked);
        // Read before the key is held, as CurrentIndex moves when the scene changes. The scene
        // must not be first in the build order, or the index would be -1.
        var before = game.World.Scenes.BuildOrder[game.World.Scenes.CurrentIndex - 1];
        game.HoldBack(true);
        game.Step();
        Assert.Equal(removesCake, cakeGone);
        Assert.True(loadAsked);
        // The scene before may be missing, and then the refusal in the log is the proof that the
        // right one was asked for.
        Assert.True(game.Scene == before || game.Log.Lines.Any(l => l.Contains($"scene \"{before}\" does not exist")));
    }

    [Theory]
    [InlineData("Shapcake_eat", "Button1")]
    [InlineData("Castal_eat", "Button2")]
    [InlineData("Qb_eat", "Button3")]
    [InlineData("Roundcake_eat", "Button4")]
    public void Replay_changes_nothing_for_its_pause_then_starts_the_same_cake_again(string scene, string token)
    {
        var settings = new LittleBaker.Engine.Platform.MemorySettingsStore();
        var game = new TestGame(scene, settings);
        game.Step();
        Bite(game, 0f, 0f);
        game.BringIn("replay", new Vector2(7.25f, 0f));
        game.Tap("replay");
        // The tap has no visible effect at 0.25 seconds, and "Loading" is there at 0.35. The cake,
        // its mark, the ads and the rating count are all checked inside that pause.
        game.RunFor(0.25f);
        Assert.Equal(scene, game.Scene);
        Assert.False(game.Find("Cake").IsDestroyed);
        Assert.Equal(1, Marks(game));
        Assert.Equal(0, game.Ads.Interstitials);
        Assert.Equal(0, settings.GetInt(RateUSDailouge.CountKey));
        game.RunFor(0.1f);
        Assert.Equal("Loading", game.Scene);
        // This is the token that the dusting stage's "Next" reads to choose a mixing scene:
        // "Button1", for example, leads to "Shap_mixing".
        Assert.Equal(token, GameManager.Instance.scene_name);
    }

    [Fact]
    public void Rate_opens_this_game_s_store_page_after_its_pause()
    {
        var game = Started("Castal_eat");
        game.BringIn("rate", new Vector2(7.25f, -2f));
        game.Tap("rate");
        game.RunFor(0.25f);
        Assert.Empty(game.Links.Opened);
        game.RunFor(0.1f);
        var page = Assert.Single(game.Links.Opened);
        // The expected address is put together from the content settings and the app id, so the
        // test holds when either is changed.
        Assert.Equal($"{game.World.Content.Settings.StoreDetailsUrl}?id={game.World.AppId}", page.ToString());
    }

    [Fact]
    public void RateUsCall_started_twice_within_three_seconds_asks_twice()
    {
        var settings = new LittleBaker.Engine.Platform.MemorySettingsStore();
        var game = new TestGame("Qb_eat", settings);
        game.Step();
        var stage = game.Find("Stage").GetScript("qb_eat")!;
        stage.StartSequence("RateUsCall");
        // The calls start at 0 and 1 second and each waits 3. The count is still 0 at 2.9, is 1 at
        // 3.1 and 2 at 4.1, so the second start neither cancels nor restarts the first.
        game.RunFor(1f);
        stage.StartSequence("RateUsCall");
        game.RunFor(1.9f);
        Assert.Equal(0, settings.GetInt(RateUSDailouge.CountKey));
        game.RunFor(0.2f);
        Assert.Equal(1, settings.GetInt(RateUSDailouge.CountKey));
        game.RunFor(1f);
        Assert.Equal(2, settings.GetInt(RateUSDailouge.CountKey));
        Assert.True(game.Find("CallOut").ActiveSelf);
    }

    [Fact]
    public void RateUsCall_in_a_scene_without_the_dialog_shows_nothing_and_counts_nothing()
    {
        var settings = new LittleBaker.Engine.Platform.MemorySettingsStore();
        var game = new TestGame("Qb_eat", settings);
        game.Step();
        // The dialog is removed before the call starts, and the run of 3.5 seconds goes past the
        // call's wait, so the count is read after it would have changed.
        game.World.Destroy(game.Find("RateUs"));
        game.Find("Stage").GetScript("qb_eat")!.StartSequence("RateUsCall");
        game.RunFor(3.5f);
        Assert.Equal(0, settings.GetInt(RateUSDailouge.CountKey));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_end_of_the_meal_asks_for_the_rate_us_call_out_once_however_long_the_child_eats()
    {
        var settings = new LittleBaker.Engine.Platform.MemorySettingsStore();
        // Starting from 1, a single request brings the count to 2, and with that the call-out
        // shows. A second request would make it 3 and fail the checks below.
        settings.SetInt(RateUSDailouge.CountKey, 1);
        var game = new TestGame("Roundcake_eat", settings);
        game.Step();
        // Bites past the twelfth start the ending again while the cake is still there, so these
        // twenty would ask several times if each start led to a request.
        for (int n = 0; n < 20; n++) Bite(game, -2f + 0.2f * n, 0f);
        game.RunFor(1.8f);
        Assert.False(game.Find("CallOut").ActiveSelf);
        game.RunFor(3.5f);
        Assert.Equal(2, settings.GetInt(RateUSDailouge.CountKey));
        Assert.True(game.Find("CallOut").ActiveSelf);
        // More presses and 6 more seconds leave time for a late request to turn up; the count must
        // still be 2.
        for (int n = 0; n < 5; n++) Bite(game, 0f, 0f);
        game.RunFor(6f);
        Assert.Equal(2, settings.GetInt(RateUSDailouge.CountKey));
    }

    [Fact]
    public void A_carried_cake_is_readied_for_eating_and_set_on_the_plate()
    {
        var game = new TestGame("Castal_eat");
        // as the painting scene leaves it: no bite script, its collider off, somewhere else
        var own = game.Find("Cake");
        own.RemoveScript(own.GetScript<CakeBite>()!);
        own.Require<BoxCollider>().Enabled = false;
        own.Position = new Vector3(-1.5f, 0.4f, 0f);
        // The first step comes only after the cake has been changed, so scene start finds it as a
        // carried one and has to add the script, turn the collider on and move it.
        game.Step();
        Assert.True(own.Require<BoxCollider>().Enabled);
        Assert.IsType<Quenby_cake_eat>(own.GetScript<CakeBite>());
        Assert.Equal(new Vector3(0f, -0.55f, 0f), own.Position);
        Bite(game, 0f, 0f);
        Assert.Equal(1, Marks(game));
    }
}
