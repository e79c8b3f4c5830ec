/*
 * Holds a colour as four floats and reads one from hex text; a failed TryParse still leaves White
 * in its out value.
 */
using System.Globalization;

namespace LittleBaker.Engine.Foundation;

/// <summary>A colour with alpha, each channel in 0..1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1f, 1f, 1f, 1f);

    public Color4 WithAlpha(float a) => this with { A = a };

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string? text, out Color4 color)
    {
        color = White;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get an opaque alpha byte below them, so "#ff8000" becomes 0xFF8000FF and both
        // lengths unpack alike.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color4(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
