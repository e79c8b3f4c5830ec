namespace LittleBaker.Engine.Audio;

/// <summary>A single pitched note, optionally gliding to another pitch.</summary>
public sealed record ToneLayer(Voice Voice, float Hz) : Layer
{
    public float? GlideToHz { get; init; }
    /// <summary>How long the glide takes; zero glides over the whole gate.</summary>
    public float GlideSeconds { get; init; }
    /// <summary>How long the note is held (struck voices ring out regardless).</summary>
    public float Gate { get; init; }

    public override void MixInto(float[] mix, int sampleRate) =>
        Voice.Play(mix, sampleRate, Start, Gate, Gain, Hz, GlideToHz ?? Hz, GlideSeconds > 0f ? GlideSeconds : Gate);
}
