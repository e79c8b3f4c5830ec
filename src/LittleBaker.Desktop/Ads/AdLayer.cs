using System.Numerics;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Data;
using LittleBaker.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Ads;

/// <summary>
/// Draws the house ads over the game: the banner at the bottom, and the full-screen card with
/// its close button and a ring that counts down to the card closing by itself.
/// </summary>
public sealed class AdLayer
{
    private const string BannerArt = "ads/banner";
    private const string CardArt = "ads/interstitial";
    private const string CloseArt = "ads/close";
    private const float BannerHeightShare = 0.09f;
    private const float CardHeightShare = 0.8f;
    private const float DimAlpha = 0.55f;

    private readonly HouseAds ads;
    private readonly ArtCatalog art;
    private readonly SpriteTextures textures;

    public AdLayer(HouseAds ads, ArtCatalog art, SpriteTextures textures)
    {
        this.ads = ads;
        this.art = art;
        this.textures = textures;
    }

    /// <summary>Closes the card when a press lands on its close button; true when it did.</summary>
    public bool TryClose(Vector2 press, Viewport viewport)
    {
        if (!ads.InterstitialShowing) return false;
        var (centre, radius) = CloseButton(viewport);
        // the whole ring counts, so small fingers find it
        if (Vector2.Distance(press, centre) > RingOuter(radius, viewport)) return false;
        ads.CloseInterstitial();
        return true;
    }

    public void Draw(Viewport viewport)
    {
        if (ads.BannerVisible) DrawBanner(viewport);
        if (ads.InterstitialShowing) DrawCard(viewport);
    }

    private void DrawBanner(Viewport viewport)
    {
        float height = viewport.Height * BannerHeightShare;
        float width = height * AspectOf(BannerArt);
        var area = new Rectangle(viewport.X + (viewport.Width - width) * 0.5f, viewport.Y + viewport.Height - height, width, height);
        DrawArt(BannerArt, area);
    }

    private void DrawCard(Viewport viewport)
    {
        DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Tint.Premultiplied(0f, 0f, 0f, DimAlpha));
        DrawArt(CardArt, Card(viewport));

        var (centre, radius) = CloseButton(viewport);
        DrawArt(CloseArt, new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f));
        float share = Math.Clamp(ads.InterstitialTimeLeft / HouseAds.InterstitialMaxSeconds, 0f, 1f);
        float outer = RingOuter(radius, viewport);
        float inner = outer - 6f * viewport.PixelScale;
        DrawRing(centre, inner, outer, -90f, -90f + 360f * share, 48, Tint.Premultiplied(1f, 1f, 1f, 0.9f));
    }

    private Rectangle Card(Viewport viewport)
    {
        float height = viewport.Height * CardHeightShare;
        float width = height * AspectOf(CardArt);
        return new Rectangle(viewport.X + (viewport.Width - width) * 0.5f, viewport.Y + (viewport.Height - height) * 0.5f, width, height);
    }

    /// <summary>The close button sits on the card's top-right corner, at its art size.</summary>
    private (Vector2 Centre, float Radius) CloseButton(Viewport viewport)
    {
        var card = Card(viewport);
        float radius = art.PixelSizeOf(CloseArt).X * 0.5f * viewport.PixelScale;
        var centre = new Vector2(card.X + card.Width - radius * 0.7f, card.Y + radius * 0.7f);
        return (centre, radius);
    }

    private static float RingOuter(float radius, Viewport viewport) => radius + 4f * viewport.PixelScale;

    private float AspectOf(string id)
    {
        var size = art.PixelSizeOf(id);
        return size.Y > 0f ? size.X / size.Y : 1f;
    }

    private void DrawArt(string id, Rectangle area)
    {
        if (!textures.TryGet(id, out var texture)) return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        DrawTexturePro(texture, source, area, Vector2.Zero, 0f, Color.White);
    }
}
