using System.Numerics;

namespace LittleBaker.Engine.Input;

/// <summary>
/// The orthographic main camera: world units, y up, origin at the screen centre, half-height 5.
/// The host tells it where the game's 16:9 viewport sits on the screen.
/// </summary>
public sealed class Camera
{
    public const float HalfHeight = 5f;
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;
    /// <summary>Art pixels per world unit at the design resolution.</summary>
    public const float PixelsPerUnit = 108f;

    /// <summary>The game's viewport in screen pixels.</summary>
    public Vector2 ViewportOrigin { get; set; }
    public Vector2 ViewportSize { get; set; } = new(DesignWidth, DesignHeight);

    public float ScreenPixelsPerUnit => ViewportSize.Y / (2f * HalfHeight);
    public float HalfWidth => HalfHeight * ViewportSize.X / ViewportSize.Y;

    /// <summary>Whether a screen point lies in the game's view (not in the bars beside it).</summary>
    public bool InView(Vector2 screen)
    {
        var local = screen - ViewportOrigin;
        return local.X >= 0f && local.Y >= 0f && local.X < ViewportSize.X && local.Y < ViewportSize.Y;
    }

    /// <summary>The nearest world point that the view shows: nothing held can be taken beyond the picture's edge.</summary>
    public Vector2 KeepInView(Vector2 world)
        => Vector2.Clamp(world, new Vector2(-HalfWidth, -HalfHeight), new Vector2(HalfWidth, HalfHeight));

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var local = screen - ViewportOrigin - ViewportSize * 0.5f;
        return new Vector2(local.X, -local.Y) / ScreenPixelsPerUnit;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var local = new Vector2(world.X, -world.Y) * ScreenPixelsPerUnit;
        return local + ViewportOrigin + ViewportSize * 0.5f;
    }
}
