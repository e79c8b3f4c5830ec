using System.Buffers;
using System.Runtime.CompilerServices;

namespace LittleBaker.Engine.Audio;

/// <summary>A timbre: a waveform stacked at a few partials, shaped by an envelope, with optional wobble.</summary>
internal sealed record Voice(Waveform Wave, Envelope Envelope)
{
    // Partials near Nyquist would fold back as harsh whistles, so they are dropped.
    private const float HighestPartialShareOfSampleRate = 0.45f;

    public IReadOnlyList<Partial> Partials { get; init; } = [new(1f, 1f)];
    public float LowpassHz { get; init; }
    public float VibratoHz { get; init; }
    /// <summary>Pitch swing as a fraction of the pitch.</summary>
    public float VibratoDepth { get; init; }
    public float TremoloHz { get; init; }
    /// <summary>Loudness swing as a fraction of the level.</summary>
    public float TremoloDepth { get; init; }

    private bool IsPlainSine => Wave == Waveform.Sine && VibratoDepth == 0f && TremoloDepth == 0f && LowpassHz <= 0f;

    /// <summary>Adds one note to <paramref name="mix"/>, gliding exponentially from one pitch to another.</summary>
    public void Play(float[] mix, int sampleRate, float start, float gate, float gain,
        float fromHz, float toHz, float glideSeconds)
    {
        int first = (int)MathF.Round(start * sampleRate);
        float highestHz = MathF.Max(fromHz, toHz);
        foreach (var partial in Partials)
        {
            if (highestHz * partial.Ratio >= HighestPartialShareOfSampleRate * sampleRate)
            {
                continue;
            }
            int length = Math.Min((int)MathF.Ceiling(Envelope.Length(gate, partial.DecayScale) * sampleRate), mix.Length - first);
            if (length <= 0)
            {
                continue;
            }

            float[] rented = ArrayPool<float>.Shared.Rent(length);
            var levels = rented.AsSpan(0, length);
            Envelope.Fill(levels, gate, partial.DecayScale, sampleRate);
            var output = mix.AsSpan(first, length);
            float amplitude = gain * partial.Amplitude;
            if (IsPlainSine && fromHz == toHz)
            {
                AddSteadySine(output, levels, Oscillator.PhaseStep(fromHz * partial.Ratio, sampleRate), amplitude);
            }
            else
            {
                AddShaped(output, levels, sampleRate, fromHz * partial.Ratio, toHz / fromHz, glideSeconds, amplitude);
            }
            ArrayPool<float>.Shared.Return(rented);
        }
    }

    // Most music notes are plain steady sines, so they get a loop with nothing else in it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSteadySine(Span<float> output, ReadOnlySpan<float> levels, uint step, float amplitude)
    {
        uint phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += Oscillator.Sine(phase) * levels[i] * amplitude;
            phase += step;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddShaped(Span<float> output, ReadOnlySpan<float> levels, int sampleRate,
        double hz, double glideRatio, float glideSeconds, float amplitude)
    {
        var wave = Wave;
        int glideSamples = glideRatio == 1.0 ? 0 : Math.Max(1, (int)(glideSeconds * sampleRate));
        double glideStep = glideSamples > 0 ? Math.Pow(glideRatio, 1.0 / glideSamples) : 1.0;
        uint step = Oscillator.PhaseStep(hz, sampleRate);
        uint phase = 0;
        float vibratoDepth = VibratoDepth;
        uint vibratoStep = Oscillator.PhaseStep(VibratoHz, sampleRate);
        float tremoloDepth = TremoloDepth;
        uint tremoloStep = Oscillator.PhaseStep(TremoloHz, sampleRate);
        bool filtered = LowpassHz > 0f;
        var lowpass = new OnePoleFilter(LowpassHz, sampleRate);

        for (int i = 0; i < output.Length; i++)
        {
            uint currentStep = step;
            if (vibratoDepth != 0f)
            {
                currentStep = (uint)(step * (1.0 + vibratoDepth * Oscillator.Sine((uint)i * vibratoStep)));
            }
            float sample = Oscillator.Sample(wave, phase, currentStep) * levels[i];
            phase += currentStep;
            if (tremoloDepth != 0f)
            {
                sample *= 1f + tremoloDepth * Oscillator.Sine((uint)i * tremoloStep);
            }
            if (filtered)
            {
                sample = lowpass.Lowpass(sample);
            }
            output[i] += sample * amplitude;

            if (i < glideSamples)
            {
                hz *= glideStep;
                step = Oscillator.PhaseStep(hz, sampleRate);
            }
        }
    }
}
