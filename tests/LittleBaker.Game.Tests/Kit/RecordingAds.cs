using LittleBaker.Engine.Platform;

namespace LittleBaker.Game.Tests.Kit;

/// <summary>An ad service that only records what the game asked of it.</summary>
public sealed class RecordingAds : IAdService
{
    public List<string> Calls { get; } = new();
    public int Interstitials => Calls.Count(c => c == "interstitial");

    public bool BlocksInput => false;
    public void ShowBanner(BannerPosition position, BannerSize size) => Calls.Add("banner");
    public void SetConsent(bool granted) => Calls.Add(granted ? "consent:granted" : "consent:denied");
    public void Initialize() => Calls.Add("initialize");
    public void ShowInterstitial() => Calls.Add("interstitial");
    public void QuietWhile(Func<bool> rewardOnScreen) { }
    public void Update(float dt) { }
}
