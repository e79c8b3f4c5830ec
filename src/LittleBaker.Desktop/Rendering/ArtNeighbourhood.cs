using System.Text.Json;
using LittleBaker.Engine.Content;

namespace LittleBaker.Desktop.Rendering;

/// <summary>
/// Which pictures to keep resident while a scene is shown: its own and those of the scenes that
/// can follow it. Those are the scenes the game says can come next (the next scene of the build
/// order when it says nothing), any scene its data names, and the hub (the build order's first
/// scene, which the stages pass through). A scene's pictures are every string in its file (and
/// in the prefabs it names) that names a picture or a particle preset; once a scene has been
/// built, what it really showed is added, so pictures whose names the data assembles at load
/// time are known from then on.
/// </summary>
public sealed class ArtNeighbourhood
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly ContentCatalog content;
    private readonly Dictionary<string, HashSet<string>> sceneArt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> sceneNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> scenes;
    private readonly Func<string, IEnumerable<string>> follows;

    /// <param name="follows">The scenes the game says can follow a scene, as it knows them when the scene loads; the build order's next scene when not given.</param>
    public ArtNeighbourhood(ContentCatalog content, Func<string, IEnumerable<string>>? follows = null)
    {
        this.content = content;
        this.follows = follows ?? (scene => After(scene) is { } next ? new[] { next } : Array.Empty<string>());
        scenes = new HashSet<string>(content.BuildOrder, StringComparer.Ordinal);
    }

    /// <summary>The scenes whose pictures stay resident while <paramref name="current"/> is shown.</summary>
    public IReadOnlyList<string> ScenesNear(string current)
    {
        var near = new List<string> { current };
        void Add(string? scene)
        {
            if (scene != null && !near.Contains(scene) && content.SceneExists(scene)) near.Add(scene);
        }
        foreach (var next in follows(current)) Add(next);
        if (content.BuildOrder.Count > 0) Add(content.BuildOrder[0]);
        foreach (var named in Read(current).Scenes) Add(named);
        return near;
    }

    /// <summary>The scenes that can come straight after <paramref name="current"/>: those the game names, else the hub.</summary>
    public IReadOnlyList<string> ScenesNext(string current)
    {
        var next = new List<string>();
        foreach (var scene in follows(current))
            if (scene != current && !next.Contains(scene) && content.SceneExists(scene)) next.Add(scene);
        if (next.Count == 0 && content.BuildOrder.Count > 0 && content.BuildOrder[0] != current) next.Add(content.BuildOrder[0]);
        return next;
    }

    /// <summary>The pictures of the scenes near <paramref name="current"/> (itself included), with what it really holds.</summary>
    public HashSet<string> ArtNear(string current, IEnumerable<string> shown)
    {
        var ids = new HashSet<string>(shown, StringComparer.Ordinal);
        Learn(current, ids);
        foreach (var scene in ScenesNear(current)) ids.UnionWith(Read(scene).Art);
        return ids;
    }

    /// <summary>The pictures a scene's data names (and any it was seen to show).</summary>
    public IReadOnlySet<string> ArtOf(string scene) => Read(scene).Art;

    private void Learn(string scene, HashSet<string> shown) => Read(scene).Art.UnionWith(shown);

    private string? After(string scene)
    {
        var order = content.BuildOrder;
        for (int i = 0; i + 1 < order.Count; i++)
            if (order[i] == scene) return order[i + 1];
        return null;
    }

    private (HashSet<string> Art, HashSet<string> Scenes) Read(string scene)
    {
        if (sceneArt.TryGetValue(scene, out var known)) return (known, sceneNames[scene]);
        var art = new HashSet<string>(StringComparer.Ordinal);
        var named = new HashSet<string>(StringComparer.Ordinal);
        var strings = new HashSet<string>(StringComparer.Ordinal);
        var files = new HashSet<string>(StringComparer.Ordinal);
        // the scene as it is built, with its prefabs and values put in; the raw files if it cannot be read
        try { strings.UnionWith(content.StringsOf(scene)); }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException) { }
        Collect(content.SceneFile(scene), strings, files);
        foreach (var s in strings)
        {
            if (content.Art.Has(s)) art.Add(s);
            if (content.HasParticles(s) && content.Particles(s).Sprite is { } sprite && content.Art.Has(sprite)) art.Add(sprite);
            if (s != scene && scenes.Contains(s)) named.Add(s);
        }
        sceneArt[scene] = art;
        sceneNames[scene] = named;
        return (art, named);
    }

    /// <summary>Every string in a content file, following any string that names a prefab.</summary>
    private void Collect(string file, HashSet<string> strings, HashSet<string> files)
    {
        if (!files.Add(file) || !File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), Lenient);
            Walk(doc.RootElement, strings, files);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // the loader reports broken content; here it only means nothing is made ahead
        }
    }

    private void Walk(JsonElement node, HashSet<string> strings, HashSet<string> files)
    {
        switch (node.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in node.EnumerateObject()) Walk(p.Value, strings, files);
                break;
            case JsonValueKind.Array:
                foreach (var item in node.EnumerateArray()) Walk(item, strings, files);
                break;
            case JsonValueKind.String:
                var s = node.GetString()!;
                if (!strings.Add(s)) break;
                var prefab = Path.Combine(content.Root, "prefabs", s + ".json");
                if (s.Length > 0 && s.IndexOfAny(Path.GetInvalidFileNameChars()) < 0) Collect(prefab, strings, files);
                break;
        }
    }
}
