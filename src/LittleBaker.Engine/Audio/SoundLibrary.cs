namespace LittleBaker.Engine.Audio;

/// <summary>Every sound in the game, synthesized on demand from <see cref="SoundRecipes"/>.</summary>
public static class SoundLibrary
{
    private const int SampleRate = 22050;

    private static readonly Dictionary<string, SoundRecipe> Recipes =
        SoundRecipes.All.ToDictionary(entry => entry.Name, entry => entry.Recipe, StringComparer.Ordinal);

    public static IReadOnlyList<string> Names { get; } = SoundRecipes.All.Select(entry => entry.Name).ToArray();

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>A clip's length in seconds, known without rendering it.</summary>
    public static float DurationOf(string name) =>
        Recipes.TryGetValue(name, out var recipe)
            ? MathF.Round(recipe.Duration * SampleRate) / SampleRate
            : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>Renders a fresh clip; the same name always gives the same samples.</summary>
    public static PcmClip Render(string name) =>
        Recipes.TryGetValue(name, out var recipe)
            ? recipe.Render(name, SampleRate)
            : throw new KeyNotFoundException($"No sound named '{name}'.");
}
