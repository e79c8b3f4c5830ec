using System.Runtime.CompilerServices;

namespace LittleBaker.Engine.Audio;

/// <summary>Filtered seeded noise: hiss, whooshes, pours, rattles and crunches.</summary>
public sealed record NoiseLayer(int Seed, Envelope Envelope) : Layer
{
    // Filter sweeps move at this control rate (about 1.5 ms); per-sample retuning costs far more and sounds the same.
    private const int RetuneEverySamples = 32;
    // Grains fade in and out over about a millisecond so they crackle without clicking.
    private const float GrainSmoothing = 0.05f;

    public float Gate { get; init; }
    /// <summary>Low-pass cutoff (two gentle poles); zero leaves the top open.</summary>
    public float LowpassHz { get; init; }
    /// <summary>The low-pass cutoff sweeps exponentially to this by the end of the sound.</summary>
    public float? LowpassToHz { get; init; }
    public float HighpassHz { get; init; }
    /// <summary>A slow swing of loudness and brightness together, for liquid and squishy textures.</summary>
    public float WobbleHz { get; init; }
    public float WobbleDepth { get; init; }
    /// <summary>Breaks the noise into random grains this long, for rattles and crunches.</summary>
    public float GrainSeconds { get; init; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void MixInto(float[] mix, int sampleRate)
    {
        int first = (int)MathF.Round(Start * sampleRate);
        int length = Math.Min((int)MathF.Ceiling(Envelope.Length(Gate, 1f) * sampleRate), mix.Length - first);
        if (length <= 0)
        {
            return;
        }

        var levels = new float[length];
        Envelope.Fill(levels, Gate, 1f, sampleRate);
        var noise = new NoiseSource(Seed);
        var lowpassA = new OnePoleFilter(LowpassHz, sampleRate);
        var lowpassB = new OnePoleFilter(LowpassHz, sampleRate);
        var highpass = new OnePoleFilter(HighpassHz, sampleRate);
        bool retune = LowpassHz > 0f && (LowpassToHz.HasValue || WobbleDepth != 0f);
        double sweepPerSample = LowpassHz > 0f ? Math.Log((LowpassToHz ?? LowpassHz) / LowpassHz) / length : 0.0;
        uint wobbleStep = Oscillator.PhaseStep(WobbleHz, sampleRate);
        int grainSamples = (int)(GrainSeconds * sampleRate);
        float grainTarget = 1f;
        float grainLevel = 0f;
        var output = mix.AsSpan(first, length);

        for (int blockStart = 0; blockStart < length; blockStart += RetuneEverySamples)
        {
            if (retune)
            {
                float wobbleNow = Oscillator.Sine((uint)blockStart * wobbleStep);
                float cutoff = (float)(LowpassHz * Math.Exp(sweepPerSample * blockStart)) * MathF.Pow(2f, WobbleDepth * wobbleNow);
                cutoff = MathF.Min(cutoff, 0.45f * sampleRate);
                lowpassA.SetCutoff(cutoff, sampleRate);
                lowpassB.SetCutoff(cutoff, sampleRate);
            }

            int blockEnd = Math.Min(length, blockStart + RetuneEverySamples);
            for (int i = blockStart; i < blockEnd; i++)
            {
                float sample = noise.NextSigned();
                if (LowpassHz > 0f)
                {
                    sample = lowpassB.Lowpass(lowpassA.Lowpass(sample));
                }
                if (HighpassHz > 0f)
                {
                    sample = highpass.Highpass(sample);
                }
                if (grainSamples > 0)
                {
                    if (i % grainSamples == 0)
                    {
                        float pick = noise.NextUnit();
                        grainTarget = pick * pick;
                    }
                    grainLevel += GrainSmoothing * (grainTarget - grainLevel);
                    sample *= grainLevel;
                }
                float wobble = Oscillator.Sine((uint)i * wobbleStep);
                float swing = 1f + WobbleDepth * (wobble - 1f) * 0.5f; // 1 at the crest, 1 - depth in the trough
                output[i] += sample * levels[i] * swing * Gain;
            }
        }
    }
}
