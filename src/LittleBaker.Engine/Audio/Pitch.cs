using System.Globalization;

namespace LittleBaker.Engine.Audio;

/// <summary>Note names such as "C5", "F#4" or "Bb3" to equal-tempered frequencies (A4 = 440 Hz).</summary>
public static class Pitch
{
    private static readonly int[] SemitonesFromC = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static float Hz(string note)
    {
        if (note.Length < 2 || note[0] is < 'A' or > 'G')
        {
            throw new FormatException($"Not a note name: '{note}'.");
        }
        int semitone = SemitonesFromC[note[0] - 'A'];
        int octaveAt = 1;
        if (note[1] is '#' or 'b')
        {
            semitone += note[1] == '#' ? 1 : -1;
            octaveAt = 2;
        }
        if (!int.TryParse(note.AsSpan(octaveAt), NumberStyles.None, CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"Not a note name: '{note}'.");
        }
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
