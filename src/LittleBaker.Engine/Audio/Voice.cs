using System.Buffers;
using System.Runtime.CompilerServices;

namespace LittleBaker.Engine.Audio;

/// <summary>A timbre: a waveform stacked at a few partials, shaped by an envelope, with optional wobble.</summary>
public sealed record Voice(Waveform Wave, Envelope Envelope)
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
                AddStruckSine(output, fromHz * partial.Ratio / sampleRate, partial.DecayScale, sampleRate, amplitude);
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

    // Struck steady sines are nearly all of the music. A resonator produces the sine and its decay
    // together in a multiply-subtract per sample, which keeps game start quick. The three stretches
    // follow Envelope.Fill: attack ramp, free decay, fade to silence.
    private void AddStruckSine(Span<float> output, double cyclesPerSample, float decayScale, int sampleRate, float amplitude)
    {
        double angle = 2.0 * Math.PI * cyclesPerSample;
        double decay = Envelope.DecayPerSample(decayScale, sampleRate);
        int attackSamples = Envelope.AttackSamples(sampleRate);
        int attackEnd = Math.Min(attackSamples, output.Length);
        int fadeStart = Math.Clamp(Envelope.FadeOutStart(decayScale, sampleRate), attackEnd, output.Length);
        int fadeSamples = Envelope.FadeOutSamples(decayScale, sampleRate);
        int fadeEnd = Math.Min(fadeStart + fadeSamples, output.Length);

        Resonator.Start(angle, decay: 1.0, phase: 0.0)
            .AddTo(output[..attackEnd], amplitude, level: 0.0, levelStep: 1.0 / attackSamples);
        Resonator.Start(angle, decay, phase: attackEnd * angle)
            .AddTo(output[attackEnd..fadeStart], amplitude, level: 1.0, levelStep: 0.0);
        Resonator.Start(angle, decay, phase: fadeStart * angle)
            .AddTo(output[fadeStart..fadeEnd], amplitude * Math.Pow(decay, fadeStart - attackEnd),
                level: 1.0, levelStep: -1.0 / fadeSamples);
    }

    /// <summary>
    /// Sample n is decay^n * sin(n * angle + phase). Even and odd samples run as two resonators
    /// stepping two samples at a time, so neither waits on the other.
    /// </summary>
    private readonly record struct Resonator(double Feedback, double Damping,
        double EvenBefore, double Even, double OddBefore, double Odd)
    {
        public static Resonator Start(double angle, double decay, double phase) => new(
            Feedback: 2.0 * decay * decay * Math.Cos(2.0 * angle),
            Damping: decay * decay * decay * decay,
            EvenBefore: Math.Sin(phase - 2.0 * angle) / (decay * decay),
            Even: Math.Sin(phase),
            OddBefore: Math.Sin(phase - angle) / decay,
            Odd: Math.Sin(phase + angle) * decay);

        /// <summary>Adds the resonator times a straight-line level, so ramps cost nothing extra.</summary>
        // Kept free of calls so the JIT holds the whole state in registers.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AddTo(Span<float> output, double scale, double level, double levelStep)
        {
            double feedback = Feedback;
            double damping = Damping;
            double evenBefore = EvenBefore;
            double even = Even;
            double oddBefore = OddBefore;
            double odd = Odd;
            for (int i = 0; i < output.Length; i += 2)
            {
                output[i] += (float)(even * scale * (level + i * levelStep));
                if (i + 1 < output.Length)
                {
                    output[i + 1] += (float)(odd * scale * (level + (i + 1) * levelStep));
                }
                double nextEven = feedback * even - damping * evenBefore;
                evenBefore = even;
                even = nextEven;
                double nextOdd = feedback * odd - damping * oddBefore;
                oddBefore = odd;
                odd = nextOdd;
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
