/*
 * Gathers the problems of a scene's data into a list of messages instead of stopping at the first
 * one. Validate walks the object tree twice: once to index the names, then to check components,
 * scripts and keys, so a reference may point to an object further down the file. Tween groups and
 * start calls come last and are checked against the same index. CheckCall and CheckScript create
 * script instances from the registry to ask them for their operations, looked-up names and type.
 * An empty list means no problem was found.
 */
using System.Text.Json;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;

namespace LittleBaker.Engine.Content;

/// <summary>
/// Checks a scene's data before anything of it is built: every picture, preset, clip, script
/// class, field, bound operation and tween target must exist. Problems read
/// <c>file: object "x": what is wrong</c>.
/// </summary>
public sealed class SceneValidator
{
    private readonly ContentCatalog content;
    private readonly ScriptRegistry registry;
    private readonly Func<string, bool> clipExists;
    private readonly ComponentKinds kinds;

    public SceneValidator(ContentCatalog content, ScriptRegistry registry, Func<string, bool> clipExists, ComponentKinds kinds)
    {
        this.content = content;
        this.registry = registry;
        this.clipExists = clipExists;
        this.kinds = kinds;
    }

    public List<string> Validate(string fileName, SceneFileData scene)
    {
        var problems = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var byName = new Dictionary<string, SceneObjectData>(StringComparer.Ordinal);
        foreach (var o in Walk(scene.Objects))
        {
            names.Add(o.Name);
            // When two objects share a name, the first in walk order is the one that calls and
            // fades are checked against.
            byName.TryAdd(o.Name, o);
        }

        // CheckCall reports through an action, but the component check expects a list back, so
        // each call gets a list of its own to fill.
        var check = new ComponentCheck(content, clipExists, (call, objectName) =>
        {
            var found = new List<string>();
            CheckCall(call, objectName, byName, found.Add);
            return found;
        });
        foreach (var o in Walk(scene.Objects))
        {
            void Problem(string what) => problems.Add($"{fileName}: object \"{o.Name}\": {what}");
            if (o.Name.Length == 0) Problem("has no name");
            // One check object serves the whole walk, so its owner must be set before any part of
            // this object is checked.
            check.Owner = o;
            foreach (var part in o.PartsIn(kinds))
            {
                object data;
                // Malformed component data throws when Value is read. It becomes a problem of this
                // object, and the remaining parts are still checked.
                try { data = part.Value; }
                catch (JsonException e)
                {
                    Problem(part.Kind.Describe(part.Data, e) + e.Message);
                    continue;
                }
                foreach (var p in part.Kind.Check(data, check)) Problem(p);
            }
            foreach (var s in o.Scripts) CheckScript(s, o, names, Problem);
            if (o.Components != null)
                foreach (var key in o.Components.Keys)
                    if (!kinds.TryGet(key, out _, out _)) Problem($"unknown key \"{key}\"; known component kinds: {string.Join(", ", kinds.Keys)}");
        }

        foreach (var (id, tweens) in scene.TweenGroups)
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                try
                {
                    // With no run action the entry is only checked. Read throws at the first
                    // fault, so an entry that fails here yields one problem, and its target and
                    // "then" call go unchecked.
                    var entry = TweenGroupReader.Read(id, i, t, run: null);
                    void Problem(string what) => problems.Add($"{fileName}: tween group \"{id}\": entry {i + 1} (\"{t.Target}\"): {what}");
                    // The fade test needs the target's data, so a missing target gives only the
                    // first message.
                    if (!names.Contains(t.Target)) Problem($"no object \"{t.Target}\"");
                    else if (entry.Kind == TweenKind.Fade && byName.TryGetValue(t.Target, out var target) && !target.HasPicture)
                        Problem($"\"{t.Target}\" has no picture to fade");
                    // The call is taken from the raw data because Read leaves it out when run is
                    // null. A null Object becomes an empty name, since a dictionary lookup with a
                    // null key would throw.
                    if (t.Then != null) CheckCall(t.Then, t.Then.Object ?? "", byName, Problem);
                }
                catch (ContentException e) { problems.Add($"{fileName}: {e.Message}"); }
            }

        foreach (var call in scene.OnStart)
            CheckCall(call, call.Object ?? "", byName, what => problems.Add($"{fileName}: start call: {what}"));
        return problems;
    }

    /// <summary>
    /// Tests object, then script, then operation, and stops at the first failure because each test
    /// relies on the one before.
    /// </summary>
    private void CheckCall(CallData call, string objectName, Dictionary<string, SceneObjectData> byName, Action<string> problem)
    {
        if (!byName.TryGetValue(objectName, out var target)) { problem($"calls a script on \"{objectName}\", which is not in the scene"); return; }
        if (!target.Scripts.Exists(s => s.Class == call.Script)) { problem($"\"{objectName}\" carries no {call.Script}"); return; }
        // Stays silent on an unregistered class: the target carries this script, so CheckScript
        // already reports it there.
        if (!registry.Has(call.Script)) return;
        if (!registry.Create(call.Script).Operations.Has(call.Op)) problem($"{call.Script} has no operation \"{call.Op}\"");
    }

    private void CheckScript(ScriptData s, SceneObjectData owner, HashSet<string> names, Action<string> problem)
    {
        // Without a registered class there is no instance to ask for names or fields, so the
        // script's other checks are skipped.
        if (!registry.Has(s.Class)) { problem($"unknown script class \"{s.Class}\""); return; }
        var script = registry.Create(s.Class);
        // a scene without an object its scripts look up would load and then stall: refuse it now
        foreach (var name in script.NamesLookedUp(owner.Name, owner.Tag))
            if (!names.Contains(name)) problem($"{s.Class} looks up \"{name}\", which the scene does not hold");
        var type = script.GetType();
        foreach (var (field, value) in s.Fields)
        {
            // a picture a script puts up later (the open oven door) is checked with the rest
            foreach (var text in Strings(value)) CheckDamage(text, problem);
            var info = FieldBinder.FieldOf(type, field);
            if (info == null) { problem($"{s.Class} has no field \"{field}\""); continue; }
            // Check returns null for a good value, otherwise the rest of the message. It gets the
            // name test so that a value can be compared with the scene's objects.
            var bad = FieldBinder.Check(info, value, names.Contains);
            if (bad != null) problem($"{s.Class} {bad}");
        }
    }

    /// <summary>A picture that is in the art but cannot be shown (no size, or one out of bounds) is a problem naming its file.</summary>
    private void CheckDamage(string? art, Action<string> problem)
    {
        if (content.Art.DamageOf(art) is { } damage) problem(damage);
    }

    /// <summary>
    /// Yields the texts in a value, going into nested arrays: ["a", ["b", 3]] gives "a" and "b".
    /// Numbers, objects and other kinds yield nothing.
    /// </summary>
    private static IEnumerable<string> Strings(System.Text.Json.JsonElement value)
    {
        switch (value.ValueKind)
        {
            case System.Text.Json.JsonValueKind.String:
                yield return value.GetString()!;
                break;
            case System.Text.Json.JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                    foreach (var text in Strings(item)) yield return text;
                break;
        }
    }

    /// <summary>
    /// Goes depth first, each parent before its children: A holding B, followed by D, gives A, B,
    /// D.
    /// </summary>
    public static IEnumerable<SceneObjectData> Walk(IEnumerable<SceneObjectData> objects)
    {
        foreach (var o in objects)
        {
            yield return o;
            foreach (var c in Walk(o.Children)) yield return c;
        }
    }
}
