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
        ads.Initialize();
        ads.Update(HouseAds.LaunchQuiet + 1f);
        ads.ShowInterstitial();

        Assert.Equal(shows, ads.BannerPlaced);
        Assert.Equal(shows, ads.BannerVisible);
        Assert.Equal(shows, ads.InterstitialShowing);
    }
}
