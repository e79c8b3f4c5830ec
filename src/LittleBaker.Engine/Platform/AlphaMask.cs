using System.Numerics;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// How opaque a picture is across its area, at a coarse resolution: enough to tell a press on a
/// drawn shape from one on the empty corners of its box.
/// </summary>
public sealed class AlphaMask
{
    private readonly byte[] alpha;

    /// <param name="alpha">One byte per cell, rows from the top of the picture.</param>
    public AlphaMask(int width, int height, byte[] alpha)
    {
        if (width <= 0 || height <= 0 || alpha.Length != width * height) throw new ArgumentException("the mask's cells do not fill its size");
        Width = width;
        Height = height;
        this.alpha = alpha;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The opacity (0..1) at a point of the picture given from its bottom left (0..1 each way); 0 outside it.</summary>
    public float At(Vector2 uv)
    {
        if (uv.X < 0f || uv.Y < 0f || uv.X >= 1f || uv.Y >= 1f) return 0f;
        int x = (int)(uv.X * Width), y = (int)((1f - uv.Y) * Height);
        return alpha[Math.Min(y, Height - 1) * Width + x] / 255f;
    }
}
