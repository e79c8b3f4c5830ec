namespace LittleBaker.Engine.Audio;

/// <summary>A gentle 6 dB/octave filter; its cutoff can be moved while it runs, for sweeps.</summary>
internal struct OnePoleFilter
{
    private float _state;
    private float _coefficient;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        _state = 0f;
        _coefficient = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) =>
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);

    public float Lowpass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public float Highpass(float input) => input - Lowpass(input);
}
