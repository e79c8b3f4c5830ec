using System.Text.Json;
using LittleBaker.Engine.Components;

namespace LittleBaker.Engine.Content;

/// <summary>
/// The game's content folder: build order, build settings, particle presets, art, scenes and
/// prefabs. Scenes are read when loaded; the rest once at start.
/// </summary>
public sealed class ContentCatalog
{
    private readonly Dictionary<string, ParticlePreset> particles;

    public ContentCatalog(string root)
    {
        Root = root;
        BuildOrder = ReadBuildOrder(root);
        Settings = Read(Path.Combine(root, "settings.json"), ContentJson.Default.BuildSettings);
        var particleFile = Path.Combine(root, "particles.json");
        particles = File.Exists(particleFile)
            ? Read(particleFile, ContentJson.Default.DictionaryStringParticlePreset)
            : new Dictionary<string, ParticlePreset>();
        Art = new ArtCatalog(Path.Combine(root, "art"));
    }

    /// <summary>
    /// Only the build order, for what must be known before anything else is read (the command
    /// line's scene names), without the cost of the art's and the presets' catalogue.
    /// </summary>
    public static IReadOnlyList<string> ReadBuildOrder(string root)
    {
        var path = Path.Combine(root, "build.json");
        if (!File.Exists(path)) throw new ContentException("build.json: missing from the content folder");
        List<string> order;
        try { order = ScenesIn(File.ReadAllBytes(path)); }
        catch (JsonException e) { throw new ContentException($"build.json: {e.Message}"); }
        if (order.Count == 0) throw new ContentException("content/build.json lists no scenes");
        return order;
    }

    /// <summary>
    /// The scene names of a build order, read token by token rather than by the serializer: a
    /// named scene is checked before the window opens, and the serializer's first use costs a
    /// start more than all the rest of that check.
    /// </summary>
    private static List<string> ScenesIn(byte[] json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var scenes = new List<string>();
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the build order is not an object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (!reader.ValueTextEquals("scenes")) throw new JsonException($"the build order has no member \"{reader.GetString()}\"");
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new JsonException("\"scenes\" is not a list of scene names");
            while (reader.Read() && reader.TokenType == JsonTokenType.String) scenes.Add(reader.GetString()!);
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("\"scenes\" holds something that is not a scene name");
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("the build order does not end where it should");
        return scenes;
    }

    /// <summary>Whether a scene of the build order has its file in the content folder.</summary>
    public static bool SceneExists(string root, string scene) => File.Exists(SceneFile(root, scene));

    /// <summary>The content folder that ships beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }
    public IReadOnlyList<string> BuildOrder { get; }
    public BuildSettings Settings { get; }
    public ArtCatalog Art { get; }

    public bool HasParticles(string name) => particles.ContainsKey(name);

    public ParticlePreset Particles(string name) => particles.TryGetValue(name, out var p) ? p : new ParticlePreset();

    public string SceneFile(string scene) => SceneFile(Root, scene);

    public bool SceneExists(string scene) => SceneExists(Root, scene);

    private static string SceneFile(string root, string scene) => Path.Combine(root, "scenes", scene + ".json");

    /// <summary>Reads a scene with its prefabs, overrides and values put in. Throws <see cref="ContentException"/> naming the file.</summary>
    public SceneFileData ReadScene(string scene)
    {
        var file = SceneFile(scene);
        var fileName = Path.GetFileName(file);
        var expanded = new SceneExpander(Path.Combine(Root, "prefabs"), fileName).ExpandFile(file);
        try { return expanded.Deserialize(ContentJson.Default.SceneFileData) ?? new SceneFileData(); }
        catch (JsonException e) { throw new ContentException($"{fileName}: {ContentPath.Describe(expanded, e.Path)}{e.Message}"); }
    }

    /// <summary>Every text value of a scene once its prefabs and values are put in (pictures, presets, names).</summary>
    public IEnumerable<string> StringsOf(string scene)
    {
        var file = SceneFile(scene);
        var fileName = Path.GetFileName(file);
        var expanded = new SceneExpander(Path.Combine(Root, "prefabs"), fileName).ExpandFile(file);
        var found = new List<string>();
        void Walk(System.Text.Json.Nodes.JsonNode? node)
        {
            switch (node)
            {
                case System.Text.Json.Nodes.JsonObject o: foreach (var (_, v) in o) Walk(v); break;
                case System.Text.Json.Nodes.JsonArray a: foreach (var v in a) Walk(v); break;
                case System.Text.Json.Nodes.JsonValue v when v.GetValueKind() == JsonValueKind.String: found.Add(v.GetValue<string>()); break;
            }
        }
        Walk(expanded);
        return found;
    }

    private static T Read<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : new()
    {
        if (!File.Exists(path)) throw new ContentException($"{Path.GetFileName(path)}: missing from the content folder");
        try { return JsonSerializer.Deserialize(File.ReadAllText(path), type) ?? new T(); }
        catch (JsonException e) { throw new ContentException($"{Path.GetFileName(path)}: {e.Message}"); }
    }
}

/// <summary>Content that cannot be used, with a message naming the file, object and problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
