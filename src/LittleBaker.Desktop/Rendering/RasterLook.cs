using System.Runtime.InteropServices;
using Raylib_cs;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// What a picture's pixels let drawing skip: an opaque picture needs no blending (and one that
/// covers the view needs no clear under it); a picture of one colour is a plain rectangle.
/// </summary>
public readonly record struct RasterLook(bool Opaque, Color? Plain)
{
    public static RasterLook Of(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4) return default;
        var words = MemoryMarshal.Cast<byte, uint>(rgba);
        uint first = words[0];
        bool opaque = true, plain = true;
        for (int i = 0; i < words.Length && (opaque || plain); i++)
        {
            plain &= words[i] == first;
            opaque &= rgba[i * 4 + 3] == 0xff;
        }
        return new RasterLook(opaque, plain ? new Color(rgba[0], rgba[1], rgba[2], rgba[3]) : null);
    }
}
