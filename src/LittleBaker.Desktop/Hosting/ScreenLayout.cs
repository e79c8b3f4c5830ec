using LittleBaker.Desktop.Rendering;
using System.Numerics;

namespace LittleBaker.Desktop.Hosting;

/// <summary>
/// The window split into the banner strip at the bottom (when there is a banner) and the game's
/// 16:9 view fitted into what remains above it, so the banner never covers any of the game.
/// </summary>
public readonly record struct ScreenLayout(Viewport View, Viewport? Banner)
{
    /// <summary>The banner's height as a share of the window's.</summary>
    public const float BannerHeightShare = 0.09f;

    /// <param name="bannerArtSize">The banner picture's size; zero when no banner is placed.</param>
    public static ScreenLayout Of(int windowWidth, int windowHeight, Vector2 bannerArtSize)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // a minimised window has no room for a strip
        if (bannerArtSize.X <= 0f || bannerArtSize.Y <= 0f || windowHeight < 2) return new ScreenLayout(Viewport.Fit(windowWidth, windowHeight), null);

        float aspect = bannerArtSize.X / bannerArtSize.Y;
        float height = windowHeight * BannerHeightShare, width = height * aspect;
        // a narrow window gets a smaller banner rather than one cut at the sides
        if (width > windowWidth)
        {
            width = windowWidth;
            height = width / aspect;
        }
        int bannerHeight = Math.Clamp((int)MathF.Ceiling(height), 1, windowHeight - 1);
        int bannerWidth = Math.Clamp((int)MathF.Round(width), 1, windowWidth);
        var banner = new Viewport((windowWidth - bannerWidth) / 2, windowHeight - bannerHeight, bannerWidth, bannerHeight);
        return new ScreenLayout(Viewport.Fit(windowWidth, windowHeight - bannerHeight), banner);
    }
}
