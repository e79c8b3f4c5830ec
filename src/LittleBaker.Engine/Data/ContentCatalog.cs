/*
 * Gives access to the content folder, turning its JSON into typed data. The constructor reads
 * build.json and settings.json, which must exist, particles.json, which may be absent, and the
 * picture sizes. ReadScene goes to disk on each call: it parses the scene to a JSON tree, has
 * ExpandPrefabs replace prefab entries in that tree, and only then converts it to typed data. JSON
 * errors are rethrown as ContentException with the file's name in front.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LittleBaker.Engine.Data;

/// <summary>
/// The game's content folder: build order, build settings, particle presets, art, scenes and
/// prefabs. Scenes are read when loaded; the rest once at start.
/// </summary>
public sealed class ContentCatalog
{
    /// <summary>
    /// Used for scene and prefab files, which may hold comments and trailing commas. The files
    /// loaded through Read follow the options of ContentJson instead.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, ParticlePreset> particles;

    public ContentCatalog(string root)
    {
        Root = root;
        BuildOrder = Read(Path.Combine(root, "build.json"), ContentJson.Default.BuildOrderData).Scenes;
        // An empty build order stops the start here.
        if (BuildOrder.Count == 0) throw new ContentException("content/build.json lists no scenes");
        Settings = Read(Path.Combine(root, "settings.json"), ContentJson.Default.BuildSettings);
        var particleFile = Path.Combine(root, "particles.json");
        // Tested first because Read throws on a missing file, and this one is optional.
        particles = File.Exists(particleFile)
            ? Read(particleFile, ContentJson.Default.DictionaryStringParticlePreset)
            : new Dictionary<string, ParticlePreset>();
        Art = new ArtCatalog(Path.Combine(root, "art"));
    }

    /// <summary>The content folder that ships beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }
    public IReadOnlyList<string> BuildOrder { get; }
    public BuildSettings Settings { get; }
    public ArtCatalog Art { get; }

    public bool HasParticles(string name) => particles.ContainsKey(name);

    /// <summary>
    /// An unknown name gives a new default preset, never null; HasParticles tells the two cases
    /// apart.
    /// </summary>
    public ParticlePreset Particles(string name) => particles.TryGetValue(name, out var p) ? p : new ParticlePreset();

    public string SceneFile(string scene) => Path.Combine(Root, "scenes", scene + ".json");

    public bool SceneExists(string scene) => File.Exists(SceneFile(scene));

    /// <summary>Reads a scene with its prefabs expanded. Throws <see cref="ContentException"/> naming the file.</summary>
    public SceneFileData ReadScene(string scene)
    {
        var file = SceneFile(scene);
        var fileName = Path.GetFileName(file);
        JsonNode? node;
        try { node = JsonNode.Parse(File.ReadAllText(file), documentOptions: Lenient); }
        catch (JsonException e) { throw new ContentException($"{fileName}: {e.Message}"); }
        // Also catches a file holding just null, for which Parse returns a null node.
        if (node is not JsonObject root) throw new ContentException($"{fileName}: the file is not a JSON object");
        // Expansion has to come before the typed conversion: in the tree a key that was left out
        // differs from one set to its default, and the merge depends on that.
        if (root["objects"] is JsonArray objects) ExpandPrefabs(objects, fileName, 0);
        try { return root.Deserialize(ContentJson.Default.SceneFileData) ?? new SceneFileData(); }
        catch (JsonException e) { throw new ContentException($"{fileName}: {e.Message}"); }
    }

    /// <summary>Replaces each {"prefab": "name", ...} entry by that prefab, with the entry's other keys on top.</summary>
    private void ExpandPrefabs(JsonArray objects, string fileName, int depth)
    {
        // Depth counts levels of children, plain objects included: top-level objects are at 0,
        // level 8 still passes and 9 is refused. This ends the recursion when a prefab holds
        // itself among its children.
        if (depth > 8) throw new ContentException($"{fileName}: prefabs nest too deeply");
        // Goes by index because entries are replaced in the array during the loop.
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not JsonObject obj) continue;
            if (obj["prefab"] is { } prefabName)
            {
                if (prefabName.GetValueKind() != JsonValueKind.String)
                    throw new ContentException($"{fileName}: object \"{obj["name"]}\": \"prefab\" must name a prefab");
                var name = prefabName.GetValue<string>();
                var path = Path.Combine(Root, "prefabs", name + ".json");
                if (!File.Exists(path)) throw new ContentException($"{fileName}: object \"{obj["name"]}\": no prefab \"{name}\"");
                JsonNode? parsed;
                try { parsed = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient); }
                catch (JsonException e) { throw new ContentException($"{name}.json: {e.Message}"); }
                if (parsed is not JsonObject prefab)
                    throw new ContentException($"{name}.json: the prefab is not a JSON object");
                // The merge is per top-level key: an entry's "children" replace the prefab's whole
                // list and are not joined to it. Values are cloned because a JSON node can have
                // only one parent, and assigning one still attached to the entry would throw.
                foreach (var (key, value) in obj)
                    if (key != "prefab") prefab[key] = value?.DeepClone();
                objects[i] = prefab;
                // Points obj at the merged prefab, so that the step below expands its children and
                // not those of the replaced entry.
                obj = prefab;
            }
            if (obj["children"] is JsonArray children) ExpandPrefabs(children, fileName, depth + 1);
        }
    }

    /// <summary>
    /// Needs a parameterless constructor because a file holding just null yields a default T.
    /// </summary>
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
