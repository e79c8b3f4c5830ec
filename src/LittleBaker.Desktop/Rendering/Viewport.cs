using System.Numerics;
using LittleBaker.Engine.Input;

namespace LittleBaker.Desktop.Rendering;

/// <summary>The game's 16:9 area inside the window, in whole pixels, with bars on the sides that are too long.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float Aspect = Camera.DesignWidth / Camera.DesignHeight;

    public Vector2 Origin => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>Art pixels on screen per art pixel at the design resolution.</summary>
    public float PixelScale => Height / Camera.DesignHeight;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = (int)MathF.Round(windowWidth / Aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)MathF.Round(windowHeight * Aspect);
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
