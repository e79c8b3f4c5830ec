/*
 * Checks that the banner strip and the game view divide the window without overlapping, and that a
 * tap closes the house ad card only where it should. The layout tests feed window sizes to
 * ScreenLayout.Of and examine the resulting rectangles. The card test brings HouseAds to the point
 * of showing a card, works out the tap position itself and hands it to AdLayer.TryClose.
 */
using System.Numerics;
using LittleBaker.Desktop.Ads;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Desktop.Tests;

public class AdLayoutTests
{
    private static readonly ArtCatalog Art = new(Path.Combine(ContentCatalog.DefaultRoot, "art"));
    private static Vector2 BannerArt => Art.PixelSizeOf(AdLayer.BannerArt);

    /// <summary>
    /// Strict comparisons let edges touch: a view ending at y = 660 does not overlap a banner
    /// starting at 660.
    /// </summary>
    private static bool Overlap(Viewport a, Viewport b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(Viewport a, int width, int height)
        => a.X >= 0 && a.Y >= 0 && a.X + a.Width <= width && a.Y + a.Height <= height;

    [Theory]
    [InlineData(1280, 720)]     // 16:9
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]     // 4:3
    [InlineData(2560, 1080)]    // 21:9
    [InlineData(320, 180)]      // the smallest window
    [InlineData(200, 900)]      // tall and narrow: the banner shrinks to the width
    [InlineData(3000, 160)]     // very wide and flat
    public void The_banner_strip_never_overlaps_the_game_view(int width, int height)
    {
        var layout = ScreenLayout.Of(width, height, BannerArt);
        var view = layout.View;
        var banner = Assert.NotNull(layout.Banner);

        Assert.False(Overlap(view, banner), $"{view} overlaps {banner}");
        Assert.True(Inside(view, width, height), view.ToString());
        Assert.True(Inside(banner, width, height), banner.ToString());
        Assert.Equal(height, banner.Y + banner.Height);
        Assert.True(view.Y + view.Height <= banner.Y);
        // still 16:9, as large as the space above the strip allows
        Assert.Equal(Viewport.Fit(width, banner.Y), view);
    }

    [Fact]
    public void Without_a_banner_the_view_fills_the_window_as_before()
    {
        var layout = ScreenLayout.Of(1280, 720, Vector2.Zero);
        // A zero art size stands for no banner, which gives a null rectangle and leaves the whole
        // window to the view.
        Assert.Null(layout.Banner);
        Assert.Equal(Viewport.Fit(1280, 720), layout.View);
    }

    [Theory]
    // the "Coming soon!" pill in the middle of the card's right half, the close ring, a blank part of the card
    [InlineData(0.745f, 0.58f, true)]
    [InlineData(-1f, -1f, true)]
    [InlineData(0.3f, 0.2f, false)]
    public void A_tap_on_the_cards_pill_closes_it_like_the_close_button(float u, float v, bool closes)
    {
        var ads = new HouseAds(enabled: true);
        ads.SetConsent(true);
        ads.Initialize();
        // Consent, initialisation and this elapsed time come before the request, because the last
        // assertion needs a card that is really showing when the tap misses.
        ads.Update(HouseAds.FirstCardAfter);
        ads.ShowInterstitial();
        var layer = new AdLayer(ads, Art, new SpriteTextures(Art, new GameLog(), 1f));
        var view = Viewport.Fit(1920, 1080);
        // the card is 80 % of the view's height, centred; (-1, -1) means its close button's centre
        var cardSize = Art.PixelSizeOf("ads/interstitial") * (view.Height * 0.8f / Art.PixelSizeOf("ads/interstitial").Y);
        // With a 1080 high view the card is 864 high and starts at y = 108. No view offset is
        // added, as a 16:9 window is filled from its corner.
        var cardOrigin = new Vector2((view.Width - cardSize.X) / 2f, (view.Height - cardSize.Y) / 2f);
        var closeRadius = Art.PixelSizeOf("ads/close").X * 0.5f;
        // The close button's centre lies 0.7 of its radius in from the card's top and right edges,
        // so the ring sticks out past the corner. Other u and v values are fractions of the card's
        // size.
        var press = u < 0f
            ? cardOrigin + new Vector2(cardSize.X - closeRadius * 0.7f, closeRadius * 0.7f)
            : cardOrigin + cardSize * new Vector2(u, v);

        Assert.Equal(closes, layer.TryClose(press, view));
        Assert.Equal(!closes, ads.InterstitialShowing);
    }
}
