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
        int glideSamples = fromHz == toHz ? 0 : Math.Max(1, (int)(glideSeconds * sampleRate));
        double glideStep = glideSamples > 0 ? Math.Pow(toHz / fromHz, 1.0 / glideSamples) : 1.0;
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

            var output = mix.AsSpan(first, length);
            float amplitude = gain * partial.Amplitude;
            if (IsPlainSine && Envelope.IsStruck && fromHz == toHz)
            {
                AddStruckSine(output, fromHz * partial.Ratio / sampleRate, Envelope.AttackSamples(sampleRate),
                    Envelope.DecayPerSample(partial.DecayScale, sampleRate), amplitude);
                continue;
            }

            float[] rented = ArrayPool<float>.Shared.Rent(length);
            var levels = rented.AsSpan(0, length);
            Envelope.Fill(levels, gate, partial.DecayScale, sampleRate);
            AddShaped(output, levels, sampleRate, fromHz * partial.Ratio, glideStep, glideSamples,
                new OnePoleFilter(LowpassHz, sampleRate), amplitude);
            ArrayPool<float>.Shared.Return(rented);
        }
    }

    // Struck steady sines are nearly all of the music. A decaying resonator produces the sine and its
    // fade together in one multiply-subtract per sample, which keeps game start quick.
    private static void AddStruckSine(Span<float> output, double cyclesPerSample, int attackSamples,
        double decayPerSample, float amplitude)
    {
        double angle = 2.0 * Math.PI * cyclesPerSample;
        var resonator = new Resonator(
            Feedback: 2.0 * decayPerSample * Math.Cos(angle),
            Damping: decayPerSample * decayPerSample,
            Previous: -Math.Sin(angle) / decayPerSample,
            // The resonator starts decaying at once; this makes the level exactly 1 where the attack ends.
            Scale: amplitude / Math.Pow(decayPerSample, attackSamples));
        resonator.AddTo(output, attackSamples);
    }

    private readonly record struct Resonator(double Feedback, double Damping, double Previous, double Scale)
    {
        // Kept free of calls so the JIT holds the whole state in registers.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AddTo(Span<float> output, int attackSamples)
        {
            double feedback = Feedback;
            double damping = Damping;
            double scale = Scale;
            double previous = Previous;
            double current = 0.0;
            double rampPerSample = 1.0 / attackSamples;
            for (int i = 0; i < output.Length; i++)
            {
                double level = i < attackSamples ? i * rampPerSample : 1.0;
                output[i] += (float)(current * scale * level);
                double next = feedback * current - damping * previous;
                previous = current;
                current = next;
            }
        }
    }

    // Everything else: any wave, glide, wobble and filter. Kept free of calls like the resonator.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddShaped(Span<float> output, ReadOnlySpan<float> levels, int sampleRate,
        double hz, double glideStep, int glideSamples, OnePoleFilter lowpass, float amplitude)
    {
        var wave = Wave;
        uint step = Oscillator.PhaseStep(hz, sampleRate);
        uint phase = 0;
        float vibratoDepth = VibratoDepth;
        uint vibratoStep = Oscillator.PhaseStep(VibratoHz, sampleRate);
        float tremoloDepth = TremoloDepth;
        uint tremoloStep = Oscillator.PhaseStep(TremoloHz, sampleRate);
        bool filtered = LowpassHz > 0f;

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
