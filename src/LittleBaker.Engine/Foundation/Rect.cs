using System.Numerics;

namespace LittleBaker.Engine.Foundation;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct Rect(float MinX, float MinY, float MaxX, float MaxY)
{
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    /// <summary>The bounds of a rectangle of that size centred on a local point, after a transform.</summary>
    public static Rect Centered(Vector2 size, Vector2 centre, Matrix3x2 m)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        return Transformed(centre.X - hx, centre.Y - hy, centre.X + hx, centre.Y + hy, m);
    }

    /// <summary>The bounds of a local rectangle after a transform.</summary>
    public static Rect Transformed(float minX, float minY, float maxX, float maxY, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(minX, minY), m);
        var b = Vector2.Transform(new Vector2(maxX, minY), m);
        var c = Vector2.Transform(new Vector2(maxX, maxY), m);
        var d = Vector2.Transform(new Vector2(minX, maxY), m);
        return new Rect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
