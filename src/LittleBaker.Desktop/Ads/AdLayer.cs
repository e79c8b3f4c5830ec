using System.Numerics;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LittleBaker.Desktop.Ads;

/// <summary>
/// Draws the house ads: the banner in its own strip below the game's view, and the full-screen
/// card over the view with its close button and a ring that counts down to the card closing by
/// itself. The card's "Coming soon!" pill closes it too, so it is never a button that does nothing.
/// </summary>
public sealed class AdLayer
{
    public const string BannerArt = "ads/banner";
    private const string CardArt = "ads/interstitial";
    private const string CloseArt = "ads/close";
    /// <summary>The pictures this layer draws.</summary>
    public static readonly string[] Pictures = { BannerArt, CardArt, CloseArt };
    private const float CardHeightShare = 0.8f;
    private const float DimAlpha = 0.55f;
    // where the pill sits in the card's picture (its SVG coordinates)
    private static readonly Rectangle PillInArt = new(642, 382, 500, 116);

    private readonly HouseAds ads;
    private readonly ArtCatalog art;
    private readonly SpriteTextures textures;

    public AdLayer(HouseAds ads, ArtCatalog art, SpriteTextures textures)
    {
        this.ads = ads;
        this.art = art;
        this.textures = textures;
    }

    /// <summary>The banner picture's size whenever ads are on, else zero: the window keeps a strip for it.</summary>
    public Vector2 BannerSize => StripFor(ads, art);

    /// <summary>
    /// The strip the window keeps for the banner: from the first frame whenever ads are on (the
    /// loading screen places the banner as the game starts), so the view, and the size its
    /// pictures are made and kept at, never changes when the banner comes.
    /// </summary>
    public static Vector2 StripFor(HouseAds ads, ArtCatalog art) => ads.Enabled ? art.PixelSizeOf(BannerArt) : Vector2.Zero;

    /// <summary>Closes the card when a press lands on its close button or its pill; true when it did.</summary>
    public bool TryClose(Vector2 press, Viewport viewport)
    {
        if (!ads.InterstitialShowing) return false;
        var (centre, radius) = CloseButton(viewport);
        // the whole ring counts, so small fingers find it
        bool onClose = Vector2.Distance(press, centre) <= RingOuter(radius, viewport);
        if (!onClose && !Contains(Pill(viewport), press)) return false;
        ads.CloseInterstitial();
        return true;
    }

    public void Draw(ScreenLayout layout)
    {
        if (ads.BannerVisible && layout.Banner is { } strip)
            DrawArt(BannerArt, new Rectangle(strip.X, strip.Y, strip.Width, strip.Height));
        if (ads.InterstitialShowing) DrawCard(layout.View);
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

    private Rectangle Pill(Viewport viewport)
    {
        var card = Card(viewport);
        var size = art.PixelSizeOf(CardArt);
        if (size.X <= 0f || size.Y <= 0f) return default;
        float sx = card.Width / size.X, sy = card.Height / size.Y;
        return new Rectangle(card.X + PillInArt.X * sx, card.Y + PillInArt.Y * sy, PillInArt.Width * sx, PillInArt.Height * sy);
    }

    private static bool Contains(Rectangle r, Vector2 p)
        => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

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
        if (!textures.TryGetArt(id, out var sprite, overlay: true)) return;
        var (dest, origin, source) = sprite.Crop.Place(area, Vector2.Zero, 0f, false, false);
        DrawTexturePro(sprite.Texture, source, dest, origin, 0f, Color.White);
    }
}
