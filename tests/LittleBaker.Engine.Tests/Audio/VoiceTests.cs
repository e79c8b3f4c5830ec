/*
 * Renders envelopes and a voice into sample buffers and compares them with values worked out by
 * hand. An envelope is used in two steps: Length gives its duration in seconds, which sizes the
 * array, and Fill then writes the levels into it.
 */
using LittleBaker.Engine.Audio;
using Xunit;

namespace LittleBaker.Engine.Tests.Audio;

public class VoiceTests
{
    private const int SampleRate = 22050;

    [Fact]
    public void Struck_sine_is_the_enveloped_sine_placed_at_its_start()
    {
        // Plain struck sines take the fast resonator path; it must match the textbook signal.
        var envelope = Envelope.Struck(0.002f, 0.05f);
        var voice = new Voice(Waveform.Sine, envelope);
        var mix = new float[SampleRate];
        voice.Play(mix, SampleRate, start: 0.1f, gate: 0f, gain: 0.5f, fromHz: 440f, toHz: 440f, glideSeconds: 0f);

        // A start of 0.1 seconds falls on sample 2205.
        int first = (int)(0.1f * SampleRate);
        int length = (int)MathF.Ceiling(envelope.Length(0f, 1f) * SampleRate);
        var levels = new float[length];
        envelope.Fill(levels, 0f, 1f, SampleRate);
        for (int i = 0; i < mix.Length; i++)
        {
            // Counts from the voice's first sample. Outside the envelope the expected value is
            // zero, so sound written too early or too late fails as well.
            int k = i - first;
            double expected = k >= 0 && k < length ? 0.5 * levels[k] * Math.Sin(2 * Math.PI * 440 * k / SampleRate) : 0.0;
            Assert.True(Math.Abs(mix[i] - expected) < 1e-3, $"sample {i}: {mix[i]} instead of {expected}");
        }
    }

    [Fact]
    public void Held_envelope_ramps_cross_fade_to_exactly_one_when_a_loop_wraps()
    {
        var envelope = Envelope.Held(0.05f);
        const float gate = 1f;
        var levels = new float[(int)(envelope.Length(gate, 1f) * SampleRate)];
        envelope.Fill(levels, gate, 1f, SampleRate);

        // A one-second gate makes a loop of 22050 samples. The tail beyond it lands on the loop's
        // beginning when it wraps, so each fading level and the rising one it meets must add up to
        // 1.
        int loop = (int)(gate * SampleRate);
        for (int i = 0; i < levels.Length - loop; i++)
        {
            Assert.Equal(1f, levels[i] + levels[loop + i], 1e-4f);
        }
        Assert.Equal(1f, levels[loop / 2]);
    }

    [Fact]
    public void Struck_envelope_rings_out_whatever_the_gate()
    {
        var envelope = Envelope.Struck(0.01f, 0.1f);

        Assert.Equal(envelope.Length(0f, 1f), envelope.Length(3f, 1f));
        // Halving the second argument halves the ring, to within 0.01 seconds.
        Assert.Equal(envelope.Length(0f, 1f) / 2, envelope.Length(0f, 0.5f), 0.01f);
    }

    [Fact]
    public void Sustained_envelope_settles_then_releases_to_silence()
    {
        var envelope = new Envelope(0.01f, 0.02f, 0.5f, 0.1f);
        const float gate = 0.5f;
        var levels = new float[(int)MathF.Ceiling(envelope.Length(gate, 1f) * SampleRate)];
        envelope.Fill(levels, gate, 1f, SampleRate);

        Assert.Equal(0f, levels[0]);
        Assert.Equal(1f, levels.Max(), 0.01f);
        // Sample 11024 is the last one before the gate ends at 0.5 seconds; the level must have
        // settled at 0.5 by then.
        Assert.Equal(0.5f, levels[(int)(gate * SampleRate) - 1], 0.01f);
        Assert.Equal(0f, levels[^1], 0.01f);
    }
}
