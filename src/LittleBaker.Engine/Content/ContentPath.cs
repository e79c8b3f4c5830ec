/*
 * Turns the JSON path of a reader's error into words a content author can follow. Describe cuts
 * the path into parts with Split, then walks the same parts down the data the path refers to,
 * noting the last named object or the tween group passed on the way. What remains after that point
 * becomes the field. The result is a prefix for the caller's own message, so it ends in a colon
 * and a space, or is empty.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LittleBaker.Engine.Content;

/// <summary>Says where in a scene a reader's error lies, as the object's name and the field.</summary>
internal static class ContentPath
{
    /// <summary>"object "Blender": field "pos": " for a reader path like $.objects[3].pos; empty when there is no path.</summary>
    public static string Describe(JsonNode root, string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        var parts = Split(path);
        JsonNode? node = root;
        string? objectName = null;
        var field = new List<string>();
        string? group = null;
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            if (node is JsonArray a && int.TryParse(part, out int index))
            {
                node = index < a.Count ? a[index] : null;
                if (node is JsonObject o && o["name"] is { } n && n.GetValueKind() == JsonValueKind.String)
                {
                    objectName = n.GetValue<string>();
                    // The deepest named object wins, so the field is told from there:
                    // $.objects[3].children[0].pos gives the child's name and "pos".
                    field.Clear();
                }
                else if (group != null) field.Add($"entry {index + 1}");
                // Outside a tween group an index without a named object is dropped, so pos[1] is
                // told as "pos".
                continue;
            }
            if (k == 1 && parts[0] == "tweenGroups") group = part;
            node = node is JsonObject obj ? obj[part] : null;
            if (part is not ("objects" or "children" or "tweenGroups")) field.Add(part);
        }
        var where = objectName != null ? $"object \"{objectName}\": " : group != null ? $"tween group \"{group}\": " : "";
        // The group's name was also added as a field part. For $.tweenGroups.intro[2].time this
        // leaves "entry 3.time", counted from one.
        if (group != null && field.Count > 0 && field[0] == group) field.RemoveAt(0);
        return field.Count > 0 ? $"{where}field \"{string.Join('.', field)}\": " : where;
    }

    private static List<string> Split(string path)
    {
        var parts = new List<string>();
        var p = path.StartsWith("$", StringComparison.Ordinal) ? path[1..] : path;
        int i = 0;
        while (i < p.Length)
        {
            if (p[i] == '.') { i++; continue; }
            if (p[i] == '[')
            {
                // A bracket holds an index or a quoted key; a dot inside it does not split the
                // key.
                int end = p.IndexOf(']', i);
                var inner = p[(i + 1)..end].Trim('\'');
                parts.Add(inner);
                i = end + 1;
                continue;
            }
            int stop = p.IndexOfAny(new[] { '.', '[' }, i);
            if (stop < 0) stop = p.Length;
            parts.Add(p[i..stop]);
            i = stop;
        }
        return parts;
    }
}
