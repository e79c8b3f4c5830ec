/*
 * Counts the cards that HouseAds shows while a real game moves between scenes, and checks when a
 * request is let through or dropped. PlayedAWhile builds the game, waits out the first quiet
 * period and returns a list that keeps filling through the CardShown event. Tests then pass
 * through the loading screen, start a stage's sequence or ask the ads directly, and read that
 * list. Its entries are game times, so the spacing between cards can be measured.
 */
using LittleBaker.Engine.Platform;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Core;

/// <summary>The house ads' manners on the real game, its clock and its loading screen.</summary>
public class AdMannersTests
{
    /// <summary>A player who accepted the privacy card at some earlier start, past the ads' first quiet minutes.</summary>
    private static (TestGame Game, HouseAds Ads, List<double> Cards) PlayedAWhile(bool accepted = true)
    {
        var settings = new MemorySettingsStore();
        if (accepted) settings.SetInt("accept", 1);
        var ads = new HouseAds(enabled: true);
        var game = new TestGame("Loading", settings, ads: ads);
        var cards = new List<double>();
        // Subscribed before the game runs, so a card shown too early would be caught by the empty
        // check below. The caller gets this same list and sees later cards in it.
        ads.CardShown += () => cards.Add(game.World.Time.Now);
        game.RunFor(HouseAds.FirstCardAfter + 1f);
        Assert.Empty(cards);
        return (game, ads, cards);
    }

    /// <summary>
    /// Seven seconds is enough for the loading bar, which takes a little over five, and for the
    /// load that follows it.
    /// </summary>
    private static void PassThroughLoadingTo(TestGame game, string destination)
    {
        Router.Via(game.World, destination);
        game.RunUntilScene(destination, 7f);
    }

    [Theory]
    [InlineData("Cake_paint", 1)]
    [InlineData("Rd_decoration", 1)]
    // the card would come up over the finished cake
    [InlineData("Roundcake_eat", 0)]
    public void The_router_asks_as_ever_and_the_ads_keep_off_the_finished_cake(string destination, int cards)
    {
        var (game, _, shown) = PlayedAWhile();
        PassThroughLoadingTo(game, destination);
        Assert.Equal(cards, shown.Count);
    }

    [Fact]
    public void The_eating_scenes_end_gets_no_card_on_its_way_home()
    {
        var (game, _, shown) = PlayedAWhile();
        game.World.Scenes.Load("Qb_eat");
        game.Step(2);
        game.Find("Stage").GetScript("qb_eat")!.StartSequence("home");
        game.RunUntilScene("Selection", 2f);
        Assert.Empty(shown);
    }

    /// <summary>
    /// The second pass lasts at most seven seconds, so its request falls inside the spacing and is
    /// dropped rather than kept for later. Only after a further full CardSpacing does the third
    /// pass add a second card.
    /// </summary>
    [Fact]
    public void After_one_card_the_next_ask_within_the_spacing_is_let_go()
    {
        var (game, _, shown) = PlayedAWhile();
        PassThroughLoadingTo(game, "Cake_paint");
        PassThroughLoadingTo(game, "Cake_decoration");
        Assert.Single(shown);
        game.RunFor(HouseAds.CardSpacing);
        PassThroughLoadingTo(game, "Rd_paint");
        Assert.Equal(2, shown.Count);
        Assert.True(shown[1] - shown[0] >= HouseAds.CardSpacing);
    }

    [Fact]
    public void During_a_stages_celebration_no_card_comes()
    {
        var (game, ads, shown) = PlayedAWhile();
        game.World.Scenes.Load("Dusting");
        game.Step(2);
        game.Find("Stage").Scripts[0].StartSequence("next");
        game.Step();
        // Asks the ads directly, one frame into the celebration, so the result rests on the ads'
        // own refusal and not on whether the router asked.
        ads.ShowInterstitial();
        Assert.Empty(shown);
    }

    /// <summary>
    /// The first half runs past the opening quiet time without an answer, so the missing consent is
    /// what still holds the ads back. Once accept is tapped, the banner is up during the next
    /// loading pass and a card may come at its end.
    /// </summary>
    [Fact]
    public void Until_the_privacy_card_is_answered_no_banner_or_card_shows_and_then_they_may()
    {
        var (game, ads, shown) = PlayedAWhile(accepted: false);
        Assert.Equal("MainMenu", game.Scene);
        ads.ShowInterstitial();
        Assert.False(ads.BannerVisible);
        Assert.Empty(shown);

        game.Tap("accept");
        game.Tap("play");
        game.RunUntilScene("Loading", 1f);
        game.Step();
        Assert.True(ads.BannerVisible);
        PassThroughLoadingTo(game, "Cake_paint");
        Assert.Single(shown);
    }
}
