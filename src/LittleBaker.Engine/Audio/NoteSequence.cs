using System.Globalization;

namespace LittleBaker.Engine.Audio;

/// <summary>
/// A tiny score notation: space-separated tokens "PITCH[:BEATS]", chords joined with '+', "r" for a rest,
/// and "|" as a bar line that only helps the reader. Example: "C5 E5:0.5 | C4+E4+G4:4 r:2". Beats default to 1.
/// </summary>
internal static class NoteSequence
{
    public readonly record struct Note(float StartBeat, float Beats, IReadOnlyList<float> Hz);

    public static IReadOnlyList<Note> Parse(string score)
    {
        var notes = new List<Note>();
        float beat = 0f;
        foreach (string token in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }
            string[] parts = token.Split(':');
            float beats = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 1f;
            if (parts[0] != "r")
            {
                notes.Add(new Note(beat, beats, parts[0].Split('+').Select(Pitch.Hz).ToArray()));
            }
            beat += beats;
        }
        return notes;
    }
}
