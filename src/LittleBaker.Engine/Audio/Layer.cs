namespace LittleBaker.Engine.Audio;

/// <summary>One ingredient of a sound, added into the clip's mix buffer.</summary>
public abstract record Layer
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Start { get; init; }
    public float Gain { get; init; } = 1f;

    public abstract void MixInto(float[] mix, int sampleRate);
}
