/*
 * Plays each parsed note through the voice once per chord pitch, with beats scaled to seconds; a
 * rest yields no note and only delays later ones.
 */
namespace LittleBaker.Engine.Audio;

/// <summary>A voice playing a score written in <see cref="NoteSequence"/> notation.</summary>
public sealed record MelodyLayer(Voice Voice, string Score, float BeatSeconds) : Layer
{
    public override void MixInto(float[] mix, int sampleRate)
    {
        foreach (var note in NoteSequence.Parse(Score))
        {
            float start = Start + note.StartBeat * BeatSeconds;
            float gate = note.Beats * BeatSeconds;
            foreach (float hz in note.Hz)
            {
                // Equal start and end pitches mean no glide, so the final argument has no effect.
                Voice.Play(mix, sampleRate, start, gate, Gain, hz, hz, gate);
            }
        }
    }
}
