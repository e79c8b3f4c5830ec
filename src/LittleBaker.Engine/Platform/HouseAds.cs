namespace LittleBaker.Engine.Platform;

/// <summary>
/// The game's own ad layer: a banner strip at the bottom and a full-screen card, both marked as
/// ads, with no network. The card has a close button from its first moment and closes by itself
/// after at most five seconds. What may show when is one rule, <see cref="CardWelcome"/>, with its
/// numbers here; the game's own clock drives it through <see cref="Update"/>.
/// </summary>
public sealed class HouseAds : IAdService
{
    /// <summary>Seconds after launch during which no banner shows.</summary>
    public const float LaunchQuiet = 10f;
    public const float InterstitialMaxSeconds = 5f;
    /// <summary>Seconds of play before the first full-screen card: a new player plays first.</summary>
    public const float FirstCardAfter = 180f;
    /// <summary>Seconds of play from one full-screen card to the next, at the least.</summary>
    public const float CardSpacing = 240f;

    private readonly bool switchedOff;
    private readonly ISettingsStore? settings;
    private float runTime;
    private float? lastCardAt;
    private bool bannerRequested;
    private Func<bool> rewardOnScreen = static () => false;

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

    /// <summary>A card came up; the host writes it in the log.</summary>
    public event Action? CardShown;

    public bool Initialized { get; private set; }
    public bool? ConsentGranted { get; private set; }
    /// <summary>The privacy card has been answered: until then nothing shows, not even the banner.</summary>
    public bool PrivacyAnswered => ConsentGranted == true;
    public bool InterstitialShowing { get; private set; }
    public float InterstitialTimeLeft { get; private set; }
    public bool BannerVisible => BannerPlaced && Initialized && PrivacyAnswered && runTime >= LaunchQuiet;
    /// <summary>The game asked for a banner (and ads are on): the window keeps its strip from then on, so the game never jumps.</summary>
    public bool BannerPlaced => Enabled && bannerRequested;
    public bool BlocksInput => InterstitialShowing;

    /// <summary>
    /// Whether a card asked for now would show: ads on and started, the privacy card answered, the
    /// first minutes of play over, the last card long enough ago, and no reward on the screen.
    /// Otherwise the ask is let go, as a real ad service with nothing to show would.
    /// </summary>
    public bool CardWelcome => Enabled && Initialized && PrivacyAnswered && !InterstitialShowing
        && runTime >= FirstCardAfter
        && (lastCardAt is not { } last || runTime - last >= CardSpacing)
        && !rewardOnScreen();

    public void ShowBanner(BannerPosition position, BannerSize size) => bannerRequested = true;

    public void SetConsent(bool granted) => ConsentGranted = granted;

    public void Initialize() => Initialized = true;

    public void QuietWhile(Func<bool> rewardOnScreen) => this.rewardOnScreen = rewardOnScreen;

    public void ShowInterstitial()
    {
        if (!CardWelcome) return;
        InterstitialShowing = true;
        InterstitialTimeLeft = InterstitialMaxSeconds;
        lastCardAt = runTime;
        CardShown?.Invoke();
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
