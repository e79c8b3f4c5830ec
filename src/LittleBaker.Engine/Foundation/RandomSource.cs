namespace LittleBaker.Engine.Foundation;

/// <summary>A uniform random float source that tests can seed.</summary>
public sealed class RandomSource
{
    private readonly Random random;

    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>A uniform float in [min, max).</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value() => (float)random.NextDouble();
}
