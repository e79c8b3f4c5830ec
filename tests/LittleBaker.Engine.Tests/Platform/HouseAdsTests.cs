/*
 * Checks when HouseAds shows its banner and its full-screen card. Time moves only through Update,
 * so the tests run through minutes of play without waiting. Most tests place the banner, give the
 * privacy answer and initialize, in that order, before they ask for a card.
 */
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public class HouseAdsTests
{
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    public void The_setting_or_the_switch_turns_the_ads_off_for_good(int noads, bool switchedOff, bool shows)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(HouseAds.NoAdsSetting, noads);
        var ads = HouseAds.For(settings, switchedOff);

        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        ads.SetConsent(true);
        ads.Initialize();
        // Moves the clock straight to the earliest moment for a card, so one that stays away does
        // so because ads are off.
        ads.Update(HouseAds.FirstCardAfter);
        ads.ShowInterstitial();

        Assert.Equal(shows, ads.BannerPlaced);
        Assert.Equal(shows, ads.BannerVisible);
        Assert.Equal(shows, ads.InterstitialShowing);
    }

    private const float Frame = 1f / 60f;

    /// <summary>
    /// Gives enabled ads with consent granted and no time yet passed on their clock.
    /// </summary>
    private static HouseAds Started()
    {
        var ads = new HouseAds(enabled: true);
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        ads.SetConsent(true);
        ads.Initialize();
        return ads;
    }

    /// <summary>Runs the ads' clock frame by frame, as the game's loop does, asking for a card every second; gives when cards came.</summary>
    private static List<float> CardsWhileAskingEverySecond(HouseAds ads, float seconds)
    {
        var shown = new List<float>();
        float clock = 0f, nextAsk = 0f;
        ads.CardShown += () => shown.Add(clock);
        for (int frame = 0; clock < seconds; frame++)
        {
            ads.Update(Frame);
            // Worked out from the frame count, so rounding errors do not add up over thousands of
            // frames. The CardShown handler captures this variable and records its value at the
            // time of the event.
            clock = (frame + 1) * Frame;
            if (clock < nextAsk) continue;
            nextAsk += 1f;
            ads.ShowInterstitial();
        }
        return shown;
    }

    [Fact]
    public void A_player_who_asks_all_the_time_sees_no_card_in_the_first_minutes_and_then_one_per_spacing()
    {
        var shown = CardsWhileAskingEverySecond(Started(), 20 * 60f);
        Assert.Equal(5, shown.Count);
        // Asking once a second can delay a card by up to a second after it is due; the extra 0.01
        // allows for rounding.
        Assert.InRange(shown[0], HouseAds.FirstCardAfter, HouseAds.FirstCardAfter + 1.01f);
        for (int k = 1; k < shown.Count; k++)
            Assert.InRange(shown[k] - shown[k - 1], HouseAds.CardSpacing - 0.01f, HouseAds.CardSpacing + 1.01f);
    }

    [Fact]
    public void Before_the_privacy_answer_neither_banner_nor_card_shows()
    {
        var ads = new HouseAds(enabled: true);
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        ads.SetConsent(false);
        ads.Initialize();
        Assert.Empty(CardsWhileAskingEverySecond(ads, HouseAds.FirstCardAfter + 60f));
        Assert.False(ads.BannerVisible);
        Assert.True(ads.BannerPlaced, "the strip is kept, so the game does not jump when the banner comes");

        ads.SetConsent(true);
        Assert.True(ads.BannerVisible);
        // The clock ran on during the refused minutes, so a card is due at once, with no second
        // Initialize.
        ads.ShowInterstitial();
        Assert.True(ads.InterstitialShowing);
    }

    [Fact]
    public void While_a_reward_is_on_screen_the_card_is_let_go_and_not_kept_for_later()
    {
        var ads = Started();
        bool reward = true;
        // The condition is evaluated again later, so changing the local variable is enough to end
        // the quiet time.
        ads.QuietWhile(() => reward);
        ads.Update(HouseAds.FirstCardAfter);
        ads.ShowInterstitial();
        Assert.False(ads.InterstitialShowing);
        reward = false;
        // A request kept back would appear on this frame. The next one succeeds right away, so the
        // refused request did not start a new spacing either.
        ads.Update(Frame);
        Assert.False(ads.InterstitialShowing);
        ads.ShowInterstitial();
        Assert.True(ads.InterstitialShowing);
    }
}
