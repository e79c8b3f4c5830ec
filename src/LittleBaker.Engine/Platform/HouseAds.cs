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

    private readonly bool switchedOff;
    private readonly ISettingsStore? settings;
    private float runTime;
    private bool bannerRequested;

    /// <summary>The settings key a parent sets to 1 to turn the ads off for good.</summary>
    public const string NoAdsSetting = "noads";

    public HouseAds(bool enabled) => switchedOff = !enabled;

    /// <summary>
    /// The ads as a start asks for them: off for the run with the command-line switch, and off
    /// while the setting says so (a grown-up may change it while the game runs).
    /// </summary>
    public static HouseAds For(ISettingsStore settings, bool switchedOff) => new(settings, switchedOff);

    private HouseAds(ISettingsStore settings, bool switchedOff)
    {
        this.settings = settings;
        this.switchedOff = switchedOff;
    }

    /// <summary>Ads are on now (not switched off on the command line nor by the setting).</summary>
    public bool Enabled => !switchedOff && (settings == null || settings.GetInt(NoAdsSetting) == 0);

    public bool Initialized { get; private set; }
    public bool? ConsentGranted { get; private set; }
    public bool InterstitialShowing { get; private set; }
    public float InterstitialTimeLeft { get; private set; }
    public bool BannerVisible => BannerPlaced && Initialized && runTime >= LaunchQuiet;
    /// <summary>The game asked for a banner (and ads are on): the window keeps its strip from then on, so the game never jumps.</summary>
    public bool BannerPlaced => Enabled && bannerRequested;
    public bool BlocksInput => InterstitialShowing;

    public void ShowBanner(BannerPosition position, BannerSize size) => bannerRequested = true;

    public void SetConsent(bool granted) => ConsentGranted = granted;

    public void Initialize() => Initialized = true;

    public void ShowInterstitial()
    {
        if (!Enabled || !Initialized || runTime < LaunchQuiet || InterstitialShowing) return;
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
