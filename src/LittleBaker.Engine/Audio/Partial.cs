namespace LittleBaker.Engine.Audio;

/// <summary>One overtone of a voice: pitch ratio, loudness, and how much faster it dies than the fundamental.</summary>
public readonly record struct Partial(float Ratio, float Amplitude, float DecayScale = 1f);
