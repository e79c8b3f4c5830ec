using SkiaSharp;

namespace LittleBaker.Desktop.Tests.Kit;

/// <summary>What a screenshot holds, measured: its size and how much is going on in it.</summary>
public sealed record Picture(int Width, int Height, int DistinctColours, double BrightnessSpread)
{
    public static Picture Read(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");
        var colours = new HashSet<uint>();
        double sum = 0, sumSquares = 0;
        int samples = 0;
        // every other pixel of every other row is plenty to tell art from a blank frame
        for (int y = 0; y < bitmap.Height; y += 2)
        {
            for (int x = 0; x < bitmap.Width; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                colours.Add((uint)c);
                double brightness = 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;
                sum += brightness;
                sumSquares += brightness * brightness;
                samples++;
            }
        }
        double mean = sum / samples;
        return new Picture(bitmap.Width, bitmap.Height, colours.Count, Math.Sqrt(Math.Max(0, sumSquares / samples - mean * mean)));
    }

    /// <summary>Art, not a cleared or black frame: many colours and real light and dark.</summary>
    public bool LooksDrawn => DistinctColours > 200 && BrightnessSpread > 12;
}
