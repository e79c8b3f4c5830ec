namespace LittleBaker.Engine.Platform;

/// <summary>
/// The game's own ad layer: a banner strip at the bottom and a full-screen card, both marked as
/// ads, with no network. Nothing shows in the first seconds after launch; the card has a close
/// button from its first moment and closes by itself after at most five seconds.
/// </summary>
public sealed class HouseAds : IAdService
{
    /// <summary>Seconds after launch during which no ad is shown.</summary>
    public const float LaunchQuiet = 10f;
    public const float InterstitialMaxSeconds = 5f;

    private readonly bool enabled;
    private float runTime;
    private bool bannerRequested;

    public HouseAds(bool enabled) => this.enabled = enabled;

    public bool Initialized { get; private set; }
    public bool? ConsentGranted { get; private set; }
    public bool InterstitialShowing { get; private set; }
    public float InterstitialTimeLeft { get; private set; }
    public bool BannerVisible => enabled && Initialized && bannerRequested && runTime >= LaunchQuiet;
    public bool BlocksInput => InterstitialShowing;

    public void ShowBanner(BannerPosition position, BannerSize size) => bannerRequested = true;

    public void SetConsent(bool granted) => ConsentGranted = granted;

    public void Initialize() => Initialized = true;

    public void ShowInterstitial()
    {
        if (!enabled || !Initialized || runTime < LaunchQuiet || InterstitialShowing) return;
        InterstitialShowing = true;
        InterstitialTimeLeft = InterstitialMaxSeconds;
    }

    /// <summary>The player tapped the card's close button.</summary>
    public void CloseInterstitial()
    {
        InterstitialShowing = false;
        InterstitialTimeLeft = 0f;
    }

    public void Update(float dt)
    {
        runTime += dt;
        if (!InterstitialShowing) return;
        InterstitialTimeLeft -= dt;
        if (InterstitialTimeLeft <= 0f) CloseInterstitial();
    }
}
