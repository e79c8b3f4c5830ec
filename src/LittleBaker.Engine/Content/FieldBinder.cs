/*
 * Converts JSON values to the types of a script's public fields by reflection. Check and Bind
 * share Convert, so a value is judged by the same code that later sets it: Check makes a dry run
 * whose resolver only tests names, while Bind resolves real objects and writes the result. Types
 * that Convert does not list are refused.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Content;

/// <summary>
/// Sets a script's public fields from the scene data. Runs only while a scene loads: names are
/// checked then, and references to other objects are resolved by name in the new scene.
/// </summary>
internal static class FieldBinder
{
    public static FieldInfo? FieldOf(Type type, string name)
        => type.GetField(name, BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Checks a value against a field's type; returns a problem or null.</summary>
    public static string? Check(FieldInfo field, JsonElement value, Func<string, bool> objectExists)
    {
        try
        {
            // The resolver has no object to give at this point, so it returns null for a known
            // name and throws for an unknown one.
            Convert(field.FieldType, value, name => objectExists(name) ? null : throw new ContentException($"no object \"{name}\""), dryRun: true);
            return null;
        }
        catch (ContentException e) { return $"field \"{field.Name}\": {e.Message}"; }
        catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException)
        {
            // The JSON reader's own errors do not name the field's type, so it is put in here: a
            // string given to a float field yields "expected Single".
            return $"field \"{field.Name}\": expected {field.FieldType.Name}";
        }
    }

    public static void Bind(ScriptBase script, FieldInfo field, JsonElement value, Func<string, SceneObject?> resolve)
        => field.SetValue(script, Convert(field.FieldType, value, resolve, dryRun: false));

    private static object? Convert(Type type, JsonElement value, Func<string, SceneObject?> resolve, bool dryRun)
    {
        // Comes before the type tests, so a null passes for every field type.
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (type == typeof(float)) return Finite(value.GetSingle());
        if (type == typeof(int)) return value.GetInt32();
        if (type == typeof(bool)) return value.GetBoolean();
        if (type == typeof(string)) return value.GetString();
        if (type == typeof(Vector3)) return ToVector(value);
        if (type == typeof(Vector2)) { var v = ToVector(value); return new Vector2(v.X, v.Y); }
        if (type == typeof(Color4))
            return Color4.TryParse(value.GetString(), out var c) ? c : throw new ContentException($"bad colour \"{value}\"");
        if (type == typeof(SceneObject))
            return resolve(value.GetString() ?? "");
        if (typeof(Component).IsAssignableFrom(type))
        {
            var obj = resolve(value.GetString() ?? "");
            // A dry run has only names, so a component missing from an existing object comes to
            // light when Bind runs.
            if (dryRun || obj == null) return null;
            return ComponentOf(obj, type) ?? throw new ContentException($"object \"{obj.Name}\" has no {type.Name}");
        }
        if (type.IsArray)
        {
            // Each entry goes through Convert as the element type, so arrays of references resolve
            // by name and one bad entry fails the whole field.
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, value.GetArrayLength());
            int i = 0;
            foreach (var item in value.EnumerateArray()) array.SetValue(Convert(element, item, resolve, dryRun), i++);
            return array;
        }
        throw new ContentException($"fields of type {type.Name} cannot be set from data");
    }

    /// <summary>
    /// Takes the first match in the order of the object's components; a derived type matches a
    /// field of its base type.
    /// </summary>
    private static Component? ComponentOf(SceneObject obj, Type type)
    {
        foreach (var c in obj.components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>
    /// A number such as 1e39 overflows to infinity when read as a float, so it is stopped here.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : throw new ContentException("the number is too large to use");

    private static Vector3 ToVector(JsonElement value)
    {
        // Axes not given stay 0, so [1, 2] becomes (1, 2, 0); entries after the third are ignored.
        // A bare number is not accepted here.
        var v = new float[3];
        int i = 0;
        foreach (var item in value.EnumerateArray())
            if (i < 3) v[i++] = Finite(item.GetSingle());
        return new Vector3(v[0], v[1], v[2]);
    }
}
