/*
 * Checks what the loading scene does with the destination held in GameManager.Instance.scene_name:
 * which scene it asks for, when it asks, and whether an ad comes first. LoadingWith sets that
 * destination on a fresh game before any frame runs, and Requested reads the outcome from the
 * current scene or the log. SceneAhead.From is checked beside it, because it must name the same
 * scene before the bar is full. Route.Table supplies the rows for the main theory, so a new route
 * is tested without touching this class.
 */
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Core;

public class RouterTests
{
    public static TheoryData<string?, bool, bool, string> Rows()
    {
        var rows = new TheoryData<string?, bool, bool, string>();
        foreach (var r in Route.Table) rows.Add(r.Destination, r.Interstitial, r.AfterWait, r.Scene);
        return rows;
    }

    private static TestGame LoadingWith(string? destination)
    {
        var game = new TestGame();
        // Set after the game is built and before its first frame, so the loading pass that starts
        // then sees this destination.
        GameManager.Instance.scene_name = destination;
        return game;
    }

    /// <summary>The scene a pass asked for: loaded, or refused because that stage is not built yet.</summary>
    private static string? Requested(TestGame game)
    {
        // Null means that nothing has been asked for yet. A refused load leaves the game in
        // Loading, so the name is cut from the log: splitting a line that begins error: scene
        // "Dusting" at its quotes puts Dusting at index 1.
        if (game.Scene != "Loading") return game.Scene;
        var refused = game.Log.Lines.FirstOrDefault(l => l.StartsWith("error: scene \"", StringComparison.Ordinal));
        return refused?.Split('"')[1];
    }

    /// <summary>
    /// Three checkpoints pin the timing. Nothing has happened at 5.25 s; at 5.35 s the ad has been
    /// requested and the immediate rows have asked for their scene; by 5.55 s the waiting rows have
    /// asked too, with no second ad.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_routes_with_its_ad_and_timing(string? destination, bool interstitial, bool afterWait, string scene)
    {
        var game = LoadingWith(destination);
        // what the host makes ahead while the bar fills
        Assert.Equal(new[] { scene }, SceneAhead.From("Loading"));
        game.RunFor(5.25f);
        Assert.Null(Requested(game));
        Assert.Equal(0, game.Ads.Interstitials);

        game.RunFor(0.1f); // 5.35 s: rows that load at once have asked; the ad always comes first
        Assert.Equal(interstitial ? 1 : 0, game.Ads.Interstitials);
        Assert.Equal(afterWait ? null : scene, Requested(game));

        game.RunFor(0.2f); // 5.55 s
        Assert.Equal(scene, Requested(game));
        Assert.Equal(interstitial ? 1 : 0, game.Ads.Interstitials);
    }

    [Theory]
    [InlineData("Qb_baking")]
    [InlineData("Castal_eat")]
    [InlineData("Button0")]
    [InlineData("")]
    public void An_unknown_destination_stays_on_the_full_bar_without_error(string destination)
    {
        var game = LoadingWith(destination);
        Assert.Empty(SceneAhead.From("Loading"));
        game.RunFor(8f);
        Assert.Equal("Loading", game.Scene);
        Assert.Equal(3.63f, game.Find("line").Position.X, 3);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error"));
        Assert.Equal(0, game.Ads.Interstitials);
    }

    /// <summary>
    /// The values after the first form the expected list, in order. Selection must give Loading and
    /// then MainMenu, while MainMenu has no further values and so expects an empty list.
    /// </summary>
    [Theory]
    [InlineData("Dusting 3", "Loading")]
    [InlineData("Castle_Baking", "Loading")]
    [InlineData("Castle_paint", "Castal_eat")]
    [InlineData("Shap_decoration", "Shapcake_eat")]
    [InlineData("Cake_decoration", "Qb_eat")]
    [InlineData("Rd_decoration", "Loading")]
    [InlineData("Roundcake_eat", "Selection")]
    [InlineData("Selection", "Loading", "MainMenu")]
    [InlineData("MainMenu")]
    public void Ahead_of_a_stage_is_the_scene_it_loads_next_of_the_cake_menu_a_pick_or_its_back_and_of_the_main_menu_nothing(string scene, params string[] ahead)
    {
        var game = new TestGame(scene);
        Assert.Equal(scene, game.Scene);
        Assert.Equal(ahead, SceneAhead.From(scene));
    }

    /// <summary>
    /// The bar rests for 0.1 s and then moves for 5 s. At 2.6 s half of the movement time is gone,
    /// and an out-quad ease has covered 1 - 0.5 * 0.5 = 0.75 of the way, well inside the checked
    /// range.
    /// </summary>
    [Fact]
    public void The_bar_arrives_at_its_end_at_five_point_one_seconds()
    {
        var game = LoadingWith("Nowhere");
        float start = game.Find("line").Position.X;
        game.RunFor(0.1f);
        Assert.Equal(start, game.Find("line").Position.X, 3);
        game.RunFor(2.5f);
        float middle = game.Find("line").Position.X;
        Assert.InRange(middle, start + 0.5f * (3.63f - start), 3.62f); // out-quad: past halfway at half time
        game.RunFor(2.5f);
        Assert.Equal(3.63f, game.Find("line").Position.X, 3);
    }

    [Theory]
    [InlineData(0, "consent:denied")]
    [InlineData(1, "consent:granted")]
    public void Each_pass_shows_the_banner_tells_the_stored_consent_and_initialises(int accept, string consent)
    {
        var settings = new LittleBaker.Engine.Platform.MemorySettingsStore();
        settings.SetInt("accept", accept);
        var game = new TestGame(settings: settings);
        game.Step();
        // Compares the whole call list, so the order counts as well: consent has to be told before
        // the ads are initialised.
        Assert.Equal(new[] { "banner", consent, "initialize" }, game.Ads.Calls);
    }

    [Fact]
    public void Back_key_in_the_first_scene_loads_nothing_and_the_pass_goes_on()
    {
        var game = new TestGame();
        game.HoldBack(true);
        game.RunFor(1f);
        game.HoldBack(false);
        game.RunUntilScene("MainMenu", 6f);
    }
}
