using System.Runtime.CompilerServices;

namespace LittleBaker.Engine.Audio;

/// <summary>
/// Waveforms as functions of phase. Phase is a 32-bit fraction of a cycle, so it wraps for free
/// and steady pitches never drift. Everything inlines, so synthesis loops stay free of calls.
/// </summary>
internal static class Oscillator
{
    private const double PhasePerCycle = 4294967296.0;
    private const double CyclesPerPhase = 1.0 / PhasePerCycle;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint PhaseStep(double hz, int sampleRate) => (uint)(hz / sampleRate * PhasePerCycle);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform wave, uint phase, uint phaseStep) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Square => Square(phase, phaseStep),
        _ => Saw(phase, phaseStep),
    };

    // A folded odd polynomial: accurate to about 1e-6 and pure arithmetic.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(uint phase)
    {
        float half = (int)phase * (1f / 2147483648f); // -1..1 is one cycle
        float x = 0.5f - MathF.Abs(MathF.Abs(half) - 0.5f); // same sine, folded into 0..0.5
        float angle = MathF.PI * x;
        float squared = angle * angle;
        float series = angle * (1f - squared * (1f / 6f) * (1f - squared * (1f / 20f) * (1f - squared * (1f / 42f)
            * (1f - squared * (1f / 72f) * (1f - squared * (1f / 110f))))));
        return MathF.CopySign(series, half);
    }

    // Starts at zero and rises, like the sine, so notes begin without a jump.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Triangle(uint phase) =>
        1f - 4f * MathF.Abs((uint)(phase + 0x40000000u) * (float)CyclesPerPhase - 0.5f);

    // Band-limited steps (polyBLEP) keep the buzzy waves from aliasing into whistles at 22 kHz.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Saw(uint phase, uint phaseStep) =>
        (float)(2.0 * phase * CyclesPerPhase - 1.0 - PolyBlep(phase, phaseStep));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Square(uint phase, uint phaseStep)
    {
        double naive = phase < 0x80000000u ? 1.0 : -1.0;
        return (float)(naive + PolyBlep(phase, phaseStep) - PolyBlep(phase + 0x80000000u, phaseStep));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(uint phase, uint phaseStep)
    {
        if (phase < phaseStep)
        {
            double t = (double)phase / phaseStep;
            return t + t - t * t - 1.0;
        }
        if (phase > uint.MaxValue - phaseStep)
        {
            double t = -(double)(uint.MaxValue - phase + 1u) / phaseStep;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
