namespace LittleBaker.Engine.Audio;

/// <summary>How to build one clip: its length and the layers mixed into it.</summary>
public sealed record SoundRecipe(float Duration, IReadOnlyList<Layer> Layers)
{
    // Room for notes that ring past the end of a loop; that tail is wrapped onto the start.
    private const float LoopTailSeconds = 3f;
    private const float FadeInSeconds = 0.002f;
    private const float FadeOutSeconds = 0.03f;

    /// <summary>Loops wrap their tail around so the end runs straight into the start.</summary>
    public bool Loop { get; init; }
    public float Peak { get; init; } = 0.8f;
    /// <summary>How loud the clip sits in the game's mix (0 to 1), applied to every voice that plays it.</summary>
    public float Level { get; init; } = 1f;
    /// <summary>Background music: the grown-ups set its level apart from the sounds'.</summary>
    public bool Music { get; init; }

    public PcmClip Render(string name, int sampleRate)
    {
        int length = (int)MathF.Round(Duration * sampleRate);
        var mix = new float[Loop ? length + (int)(LoopTailSeconds * sampleRate) : length];
        foreach (var layer in Layers)
        {
            layer.MixInto(mix, sampleRate);
        }

        float[] samples = Loop ? WrapAround(mix, length) : mix;
        Normalize(samples, Peak);
        if (!Loop)
        {
            FadeEdges(samples, sampleRate);
        }
        return new PcmClip(name, samples, sampleRate, Loop);
    }

    private static float[] WrapAround(float[] mix, int length)
    {
        var loop = mix[..length];
        for (int i = length; i < mix.Length; i++)
        {
            loop[i % length] += mix[i];
        }
        return loop;
    }

    private static void Normalize(float[] samples, float peak)
    {
        float loudest = 0f;
        foreach (float sample in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        if (loudest > 0f)
        {
            float scale = peak / loudest;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
    }

    private static void FadeEdges(float[] samples, int sampleRate)
    {
        int fadeIn = Math.Min(samples.Length, (int)(FadeInSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }
        int fadeOut = Math.Min(samples.Length, (int)(FadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }
    }
}
