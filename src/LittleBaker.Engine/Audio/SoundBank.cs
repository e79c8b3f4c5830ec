namespace LittleBaker.Engine.Audio;

/// <summary>A game's sounds by name, synthesized on demand from their recipes.</summary>
public sealed class SoundBank
{
    private const int SampleRate = 22050;

    private readonly Dictionary<string, SoundRecipe> recipes;

    public SoundBank(IEnumerable<(string Name, SoundRecipe Recipe)> entries)
    {
        var list = entries.ToList();
        recipes = list.ToDictionary(entry => entry.Name, entry => entry.Recipe, StringComparer.Ordinal);
        Names = list.Select(entry => entry.Name).ToArray();
    }

    public IReadOnlyList<string> Names { get; }

    public bool Has(string name) => recipes.ContainsKey(name);

    /// <summary>Whether the clip is music (its level is the music's, not the sounds').</summary>
    public bool IsMusic(string name) => recipes.TryGetValue(name, out var recipe) && recipe.Music;

    /// <summary>A clip's length in seconds, known without rendering it; 0 for a name that is not one.</summary>
    public float DurationOf(string name) =>
        recipes.TryGetValue(name, out var recipe) ? MathF.Round(recipe.Duration * SampleRate) / SampleRate : 0f;

    /// <summary>A clip's level in the mix (0 to 1); 0 for a name that is not one.</summary>
    public float LevelOf(string name) => recipes.TryGetValue(name, out var recipe) ? recipe.Level : 0f;

    /// <summary>Renders a fresh clip; the same name always gives the same samples.</summary>
    public PcmClip Render(string name) =>
        recipes.TryGetValue(name, out var recipe)
            ? recipe.Render(name, SampleRate)
            : throw new KeyNotFoundException($"No sound named '{name}'.");
}
