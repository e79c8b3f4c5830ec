using System.Text.Json;
using System.Text.Json.Nodes;

namespace LittleBaker.Engine.Content;

/// <summary>
/// Turns a scene file into plain scene data before it is read: prefabs are put in place (an
/// object prefab becomes one object, a fragment prefab brings several objects, its tween groups
/// and its start calls), overrides are merged into the objects they name, and "${var}" values
/// are filled in. A scene of a cake line is then a short file over its stage's shared base.
/// </summary>
/// <remarks>
/// Merging: objects merge key by key, "children" merge by name (an unknown name is added),
/// anything else is replaced. A string that is exactly "${name}" takes the value itself (a
/// number, an array); inside a longer string the value's text is put in.
/// </remarks>
internal sealed class SceneExpander
{
    private const int MaxDepth = 8;
    /// <summary>Far above the busiest scene (about a hundred objects): only a runaway fan-out of includes reaches it.</summary>
    public const int MaxObjects = 20_000;
    /// <summary>The scene file and every prefab it includes, each time it is included, together (the busiest scene reads about 30 KB).</summary>
    public const long MaxIncludedBytes = 4L << 20;
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string prefabRoot;
    private readonly string fileName;
    private int objects;
    private long includedBytes;
    // a prefab included many times is read and parsed once; each inclusion takes a copy
    private readonly Dictionary<string, (JsonObject Parsed, long Bytes)> prefabs = new(StringComparer.Ordinal);

    public SceneExpander(string prefabRoot, string fileName)
    {
        this.prefabRoot = prefabRoot;
        this.fileName = fileName;
    }

    /// <summary>Parses a content file; duplicate keys and bad JSON are content errors naming the file.</summary>
    public static JsonObject ParseObject(string text, string fileName)
    {
        try
        {
            using (var doc = JsonDocument.Parse(text, Lenient)) CheckDuplicates(doc.RootElement, null, fileName);
            return JsonNode.Parse(text, documentOptions: Lenient) as JsonObject
                ?? throw new ContentException($"{fileName}: the file is not a JSON object");
        }
        catch (JsonException e) { throw new ContentException($"{fileName}: {e.Message}"); }
    }

    /// <summary>Reads a scene file and expands it; a file or a fan-out of includes past the limits is refused before it is built.</summary>
    public JsonObject ExpandFile(string path)
    {
        CountBytes(new FileInfo(path).Length, fileName);
        return Expand(ParseObject(File.ReadAllText(path), fileName));
    }

    /// <summary>
    /// A prefab's data, its size counted against <see cref="MaxIncludedBytes"/> at every
    /// inclusion and before it is read, so a scene that includes too much is refused before its
    /// memory grows.
    /// </summary>
    private JsonObject ReadPrefab(string path, string label)
    {
        if (!prefabs.TryGetValue(path, out var prefab))
        {
            long bytes = new FileInfo(path).Length;
            CountBytes(bytes, label);
            prefab = (ParseObject(File.ReadAllText(path), label), bytes);
            prefabs[path] = prefab;
        }
        else CountBytes(prefab.Bytes, label);
        return prefab.Parsed.DeepClone().AsObject();
    }

    private void CountBytes(long bytes, string label)
    {
        includedBytes += bytes;
        if (includedBytes > MaxIncludedBytes)
            throw new ContentException($"{fileName}: with \"{label}\" its includes come to more than {MaxIncludedBytes >> 20} MB; it includes too much");
    }

    private void CountObject(string label)
    {
        if (++objects > MaxObjects)
            throw new ContentException($"{fileName}: with \"{label}\" it expands to more than {MaxObjects} objects; it includes too much");
    }

    public JsonObject Expand(JsonObject scene)
    {
        var groups = new JsonObject();
        var onStart = new JsonArray();
        var objects = scene["objects"] as JsonArray ?? new JsonArray();
        var expanded = ExpandList(objects, groups, onStart, 0, "");
        // the scene's own groups and calls come after what its prefabs bring, so it can add to them
        if (scene["tweenGroups"] is JsonObject own)
            foreach (var (id, entries) in own)
                AppendGroup(groups, id, entries as JsonArray ?? throw new ContentException($"{fileName}: tween group \"{id}\" must be a list"));
        if (scene["onStart"] is JsonArray ownCalls)
            foreach (var c in ownCalls) onStart.Add(c?.DeepClone());

        var result = new JsonObject
        {
            ["objects"] = expanded,
            ["tweenGroups"] = groups,
            ["onStart"] = onStart,
        };
        // values first, so an override can name an object whose name is a value
        var vars = scene["vars"] as JsonObject;
        // the scene's own level is the last: a place it does not fill takes its default ("${name|default}")
        result = Substitute(result, vars ?? new JsonObject(), final: true).AsObject();

        if (scene["overrides"] is JsonObject overrides)
            foreach (var (name, patch) in overrides)
            {
                var target = FindByName(result["objects"]!.AsArray(), name) ?? throw new ContentException($"{fileName}: override: no object \"{name}\"");
                if (patch is not JsonObject p) throw new ContentException($"{fileName}: override \"{name}\": must be an object");
                Merge(target, Substitute(p, vars ?? new JsonObject(), final: true).AsObject());
            }
        CheckNoVarsLeft(result, "");
        return result;
    }

    private JsonArray ExpandList(JsonArray objects, JsonObject groups, JsonArray onStart, int depth, string path)
    {
        if (depth > MaxDepth) throw new ContentException($"{fileName}: prefabs nest too deeply");
        var result = new JsonArray();
        foreach (var item in objects)
        {
            if (item is not JsonObject obj) { result.Add(item?.DeepClone()); continue; }
            if (obj["prefab"] is null)
            {
                CountObject(path + Label(obj));
                var copy = obj.DeepClone().AsObject();
                if (copy["children"] is JsonArray kids)
                    copy["children"] = ExpandList(kids, groups, onStart, depth + 1, path + Label(copy) + "/");
                result.Add(copy);
                continue;
            }
            foreach (var made in Include(obj, groups, onStart, depth, path)) result.Add(made);
        }
        return result;
    }

    /// <summary>The objects one {"prefab": ...} entry stands for, with the entry's values and overrides applied.</summary>
    private List<JsonNode> Include(JsonObject entry, JsonObject groups, JsonArray onStart, int depth, string path)
    {
        if (entry["prefab"]!.GetValueKind() != JsonValueKind.String)
            throw new ContentException($"{fileName}: object \"{path}{entry["name"]}\": \"prefab\" must name a prefab");
        var name = entry["prefab"]!.GetValue<string>();
        var file = Path.Combine(prefabRoot, name + ".json");
        if (!File.Exists(file)) throw new ContentException($"{fileName}: object \"{path}{entry["name"]}\": no prefab \"{name}\"");
        JsonNode prefab = ReadPrefab(file, name + ".json");
        if (entry["vars"] is JsonObject vars) prefab = Substitute(prefab, vars, final: false);

        var made = new List<JsonNode>();
        if (prefab["objects"] is JsonArray fragment)
        {
            // a fragment: several objects, and the groups and start calls that belong with them
            if (prefab["tweenGroups"] is JsonObject g)
                foreach (var (id, entries) in g) AppendGroup(groups, id, entries!.AsArray());
            if (prefab["onStart"] is JsonArray calls)
                foreach (var c in calls) onStart.Add(c?.DeepClone());
            foreach (var o in ExpandList(fragment, groups, onStart, depth + 1, path)) made.Add(o!.DeepClone());
            foreach (var (key, _) in entry)
                if (key is not ("prefab" or "vars"))
                    throw new ContentException($"{fileName}: prefab \"{name}\": a fragment takes only \"vars\", not \"{key}\"");
            return made;
        }

        var one = prefab.AsObject();
        CountObject(name + ".json");
        foreach (var (key, value) in entry)
        {
            if (key is "prefab" or "vars" || value == null) continue;
            if (key == "children" && value is JsonArray kids) MergeChildren(one, kids);
            else if (value is JsonObject patch && one[key] is JsonObject existing) Merge(existing, patch);
            else one[key] = value.DeepClone();
        }
        if (one["children"] is JsonArray children)
            one["children"] = ExpandList(children, groups, onStart, depth + 1, path + Label(one) + "/");
        made.Add(one);
        return made;
    }

    private static string Label(JsonObject o) => o["name"]?.GetValueKind() == JsonValueKind.String ? o["name"]!.GetValue<string>() : "?";

    private static void AppendGroup(JsonObject groups, string id, JsonArray entries)
    {
        if (groups[id] is not JsonArray list) groups[id] = list = new JsonArray();
        foreach (var e in entries) list.Add(e?.DeepClone());
    }

    /// <summary>Merges a patch into an object: nested objects key by key, children by name, the rest replaced.</summary>
    private static void Merge(JsonObject target, JsonObject patch)
    {
        foreach (var (key, value) in patch)
        {
            if (key == "children" && value is JsonArray kids) MergeChildren(target, kids);
            else if (value is JsonObject p && target[key] is JsonObject t) Merge(t, p);
            else target[key] = value?.DeepClone();
        }
    }

    private static void MergeChildren(JsonObject target, JsonArray patches)
    {
        if (target["children"] is not JsonArray children) target["children"] = children = new JsonArray();
        foreach (var patch in patches)
        {
            if (patch is not JsonObject p) continue;
            JsonObject? match = null;
            if (p["name"] is { } n && n.GetValueKind() == JsonValueKind.String && p["prefab"] == null)
                foreach (var c in children)
                    if (c is JsonObject co && co["name"] is { } cn && cn.GetValueKind() == JsonValueKind.String && cn.GetValue<string>() == n.GetValue<string>())
                    {
                        match = co;
                        break;
                    }
            if (match != null) Merge(match, p);
            else children.Add(p.DeepClone());
        }
    }

    private static JsonObject? FindByName(JsonArray objects, string name)
    {
        foreach (var item in objects)
        {
            if (item is not JsonObject o) continue;
            if (o["name"] is { } n && n.GetValueKind() == JsonValueKind.String && n.GetValue<string>() == name) return o;
            if (o["children"] is JsonArray kids && FindByName(kids, name) is { } found) return found;
        }
        return null;
    }

    private static JsonNode Substitute(JsonNode node, JsonObject vars, bool final)
    {
        switch (node)
        {
            case JsonObject o:
                var copy = new JsonObject();
                foreach (var (key, value) in o) copy[key] = value == null ? null : Substitute(value, vars, final);
                return copy;
            case JsonArray a:
                var list = new JsonArray();
                foreach (var value in a) list.Add(value == null ? null : Substitute(value, vars, final));
                return list;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                return Fill(v.GetValue<string>(), vars, final);
            default:
                return node.DeepClone();
        }
    }

    /// <summary>
    /// Fills the "${name}" places that these values know; others are left for an outer level, or,
    /// at the last level, take their default if they have one ("${name|default}").
    /// </summary>
    private static JsonNode Fill(string text, JsonObject vars, bool final)
    {
        if (!text.Contains("${", StringComparison.Ordinal)) return JsonValue.Create(text)!;
        if (text.StartsWith("${", StringComparison.Ordinal) && text.EndsWith('}') && text.IndexOf('}') == text.Length - 1)
        {
            var (whole, fallback) = NameAndDefault(text[2..^1]);
            if (vars[whole] is { } value) return value.DeepClone();
            if (final && fallback != null) return DefaultValue(fallback);
        }
        var sb = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            int start = text.IndexOf("${", i, StringComparison.Ordinal);
            int end = start < 0 ? -1 : text.IndexOf('}', start);
            if (start < 0 || end < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, start - i);
            var (name, fallback) = NameAndDefault(text[(start + 2)..end]);
            if (vars[name] is { } v) sb.Append(v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString());
            else if (final && fallback != null) sb.Append(fallback);
            else sb.Append(text, start, end - start + 1);
            i = end + 1;
        }
        return JsonValue.Create(sb.ToString())!;
    }

    private static (string Name, string? Default) NameAndDefault(string inner)
    {
        int bar = inner.IndexOf('|');
        return bar < 0 ? (inner, null) : (inner[..bar], inner[(bar + 1)..]);
    }

    /// <summary>A default written in the text: a number or true/false becomes that value, anything else stays text.</summary>
    private static JsonNode DefaultValue(string text)
    {
        try { return JsonNode.Parse(text) ?? JsonValue.Create(text)!; }
        catch (JsonException) { return JsonValue.Create(text)!; }
    }

    private void CheckNoVarsLeft(JsonNode? node, string path)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o) CheckNoVarsLeft(value, path.Length == 0 ? key : path + "." + key);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) CheckNoVarsLeft(a[i], $"{path}[{i}]");
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                var s = v.GetValue<string>();
                int at = s.IndexOf("${", StringComparison.Ordinal);
                if (at >= 0)
                {
                    int end = s.IndexOf('}', at);
                    var name = end > at ? s[(at + 2)..end] : s[(at + 2)..];
                    throw new ContentException($"{fileName}: {path}: no value for \"${{{name}}}\"");
                }
                break;
        }
    }

    private static void CheckDuplicates(JsonElement e, string? objectName, string fileName)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) objectName = n.GetString();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                    throw new ContentException(objectName == null
                        ? $"{fileName}: the key \"{p.Name}\" is written twice"
                        : $"{fileName}: object \"{objectName}\": the key \"{p.Name}\" is written twice");
                CheckDuplicates(p.Value, objectName, fileName);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray()) CheckDuplicates(item, objectName, fileName);
    }
}
