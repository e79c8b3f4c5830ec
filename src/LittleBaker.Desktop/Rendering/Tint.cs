using LittleBaker.Engine.Foundation;
using Raylib_cs;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// Colours for drawing. Everything is drawn with premultiplied alpha (the textures are too), so
/// soft edges stay clean when a picture is scaled or turned.
/// </summary>
public static class Tint
{
    public static Color Premultiplied(Color4 c) => Premultiplied(c.R, c.G, c.B, c.A);

    public static Color Premultiplied(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        return new Color(Byte(r * a), Byte(g * a), Byte(b * a), Byte(a));
    }

    /// <summary>Two premultiplied colours multiplied, as a tinted texel would be.</summary>
    public static Color Times(Color a, Color b)
        => new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public static Color Opaque(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
