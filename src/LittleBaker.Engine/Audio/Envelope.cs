using System.Runtime.CompilerServices;

namespace LittleBaker.Engine.Audio;

/// <summary>
/// Linear attack, exponential decay (time constant <see cref="Decay"/>) towards <see cref="Sustain"/>,
/// linear release once the gate closes. With no sustain the sound is struck and rings out on its own,
/// fading to silence over its last time constant so notes end without a tick.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    // After five time constants a struck sound is below 1 %: cutting it there is inaudible.
    private const float RingTimeConstants = 5f;

    public static Envelope Struck(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Steady level with equal linear ramps; the ramps cross-fade exactly when a loop wraps around.</summary>
    public static Envelope Held(float ramp) => new(ramp, 1f, 1f, ramp);

    public bool IsStruck => Sustain <= 0f;

    public int AttackSamples(int sampleRate) => Math.Max(1, (int)(Attack * sampleRate));

    /// <summary>How much the decaying part shrinks from one sample to the next.</summary>
    public float DecayPerSample(float decayScale, int sampleRate) => MathF.Exp(-1f / (Decay * decayScale * sampleRate));

    public int FadeOutStart(float decayScale, int sampleRate) =>
        AttackSamples(sampleRate) + (int)((RingTimeConstants - 1f) * Decay * decayScale * sampleRate);

    public int FadeOutSamples(float decayScale, int sampleRate) => Math.Max(1, (int)(Decay * decayScale * sampleRate));

    public float Length(float gate, float decayScale) =>
        IsStruck ? Attack + RingTimeConstants * Decay * decayScale : gate + Release;

    /// <summary>Writes the level of each sample of one note; each stage is its own loop to keep it cheap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> levels, float gate, float decayScale, int sampleRate)
    {
        int attackSamples = AttackSamples(sampleRate);
        int gateEnd = IsStruck ? levels.Length : Math.Min(levels.Length, (int)(gate * sampleRate));
        int i = 0;
        float level = 0f;

        for (; i < Math.Min(attackSamples, gateEnd); i++)
        {
            level = (float)i / attackSamples;
            levels[i] = level;
        }

        float decayStep = DecayPerSample(decayScale, sampleRate);
        float aboveSustain = 1f - Sustain;
        int decayEnd = IsStruck ? Math.Min(gateEnd, FadeOutStart(decayScale, sampleRate)) : gateEnd;
        for (; i < decayEnd; i++)
        {
            level = Sustain + aboveSustain;
            levels[i] = level;
            aboveSustain *= decayStep;
        }

        if (IsStruck)
        {
            float fadePerSample = 1f / FadeOutSamples(decayScale, sampleRate);
            for (int faded = 0; i < levels.Length; i++, faded++)
            {
                levels[i] = aboveSustain * MathF.Max(0f, 1f - faded * fadePerSample);
                aboveSustain *= decayStep;
            }
            return;
        }

        float releaseFrom = level;
        float releasePerSample = 1f / Math.Max(1, (int)(Release * sampleRate));
        for (int released = 0; i < levels.Length; i++, released++)
        {
            levels[i] = releaseFrom * MathF.Max(0f, 1f - released * releasePerSample);
        }
    }
}
