namespace LittleBaker.Engine.Tests.Kit;

/// <summary>
/// A small content folder in a temp dir, shared by the tests of one class: build order
/// One, Two, Three; a few tiny pictures; one particle preset. Each test writes its own scenes.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    public static readonly string[] BuildOrder = { "One", "Two", "Three" };

    // id -> pixel size; 108 pixels make one world unit
    private static readonly (string Id, int Width, int Height)[] Pictures =
    {
        ("box", 108, 108), ("wide", 216, 108),
        ("anim/f0", 108, 108), ("anim/f1", 108, 108), ("anim/f2", 108, 108), ("anim/f3", 108, 108),
    };

    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "lb-engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        File.WriteAllText(Path.Combine(Root, "build.json"), $$"""{ "scenes": [{{string.Join(", ", BuildOrder.Select(s => $"\"{s}\""))}}] }""");
        File.WriteAllText(Path.Combine(Root, "settings.json"), """{ "appId": "test.little.baker" }""");
        File.WriteAllText(Path.Combine(Root, "particles.json"), """
            { "puff": { "maxParticles": 16, "burst": 6, "rate": 0, "duration": 0.1, "lifeMin": 0.5, "lifeMax": 0.5,
                        "speedMin": 2, "speedMax": 2, "spread": 360, "colors": ["#ff0000", "#00ff00"] } }
            """);
        foreach (var (id, w, h) in Pictures)
        {
            var file = Path.Combine(Root, "art", id + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, $"""<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}"><rect width="{w}" height="{h}" fill="#fc9"/></svg>""");
        }
    }

    public string Root { get; }

    /// <summary>Writes (or replaces) content/scenes/NAME.json.</summary>
    public void Scene(string name, string json)
        => File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);

    /// <summary>Writes (or replaces) content/prefabs/NAME.json.</summary>
    public void Prefab(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
        File.WriteAllText(Path.Combine(Root, "prefabs", name + ".json"), json);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
