/*
 * Checks note names against known frequencies, the refusal of malformed names, and the beats at
 * which a parsed score places its notes.
 */
using LittleBaker.Engine.Audio;
using Xunit;

namespace LittleBaker.Engine.Tests.Audio;

public class NoteSequenceTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#4", 369.994f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("C8", 4186.01f)]
    public void Note_names_give_equal_tempered_pitches(string note, float hz)
    {
        Assert.InRange(Pitch.Hz(note), hz - 0.01f, hz + 0.01f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    [InlineData("c4")]
    [InlineData("4")]
    public void Malformed_note_names_are_refused(string note)
    {
        Assert.Throws<FormatException>(() => Pitch.Hz(note));
    }

    [Fact]
    public void Scores_place_notes_chords_and_rests_on_the_beat()
    {
        // A note without a length lasts one beat. C5 starts at 0, E5 at 1 for half a beat, and the
        // chord at 1.5 for four; the rest then moves 5.5 to 7.5 without an entry of its own. The
        // bar line takes no time.
        var notes = NoteSequence.Parse("C5 E5:0.5 | C4+E4+G4:4 r:2  G4");

        Assert.Equal([0f, 1f, 1.5f, 7.5f], notes.Select(note => note.StartBeat));
        Assert.Equal([1f, 0.5f, 4f, 1f], notes.Select(note => note.Beats));
        Assert.Equal([Pitch.Hz("C4"), Pitch.Hz("E4"), Pitch.Hz("G4")], notes[2].Hz);
        Assert.Equal([Pitch.Hz("G4")], notes[3].Hz);
    }
}
