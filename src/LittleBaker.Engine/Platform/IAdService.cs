namespace LittleBaker.Engine.Platform;

public enum BannerPosition { Bottom }

public enum BannerSize { Smart }

/// <summary>The advertising service the game talks to. Nothing in the game waits for it.</summary>
public interface IAdService
{
    void ShowBanner(BannerPosition position, BannerSize size);
    void SetConsent(bool granted);
    void Initialize();
    /// <summary>Asks for a full-screen ad; no completion callback, the game goes on at once.</summary>
    void ShowInterstitial();
    /// <summary>Tells the service how to see that a reward is on the child's screen, when no full-screen ad may come.</summary>
    void QuietWhile(Func<bool> rewardOnScreen);
    /// <summary>True while a full-screen ad covers the game and takes its input.</summary>
    bool BlocksInput { get; }
    void Update(float dt);
}
