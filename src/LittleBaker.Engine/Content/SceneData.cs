using System.Text.Json;
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;

namespace LittleBaker.Engine.Content;

// The shapes of content/scenes/*.json and content/prefabs/*.json. Vectors are number arrays.

public sealed class SceneFileData
{
    public List<SceneObjectData> Objects { get; set; } = new();
    public Dictionary<string, List<TweenEntryData>> TweenGroups { get; set; } = new();
    /// <summary>Operations and sequences the data starts once the scene has started.</summary>
    public List<CallData> OnStart { get; set; } = new();
}

public sealed class SceneObjectData
{
    private ComponentPart[]? parts;

    public string Name { get; set; } = "";
    public string Tag { get; set; } = "";
    public bool Active { get; set; } = true;
    public bool Ui { get; set; }
    public float[]? Pos { get; set; }
    public float Rot { get; set; }
    public float[]? Scale { get; set; }
    public List<ScriptData> Scripts { get; set; } = new();
    public List<string> CarryInto { get; set; } = new();
    public List<SceneObjectData> Children { get; set; } = new();
    /// <summary>Every other key names a component kind, with its data as written (see <see cref="ComponentKind"/>).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? Components { get; set; }

    /// <summary>Whether the object has a component of that key (a null written for it is none).</summary>
    public bool Has(string key) => Components != null && Components.TryGetValue(key, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>Whether the object draws a picture of its own ("sprite" or "image").</summary>
    public bool HasPicture => Has("sprite") || Has("image");

    /// <summary>The data of a kind on this object; null when the object has none.</summary>
    public TData? Get<TData>(ComponentKind<TData> kind) where TData : class
    {
        if (parts != null)
            foreach (var part in parts)
                if (part.Kind == kind) return (TData)part.Value;
        return Has(kind.Key) ? (TData)kind.Read(Components![kind.Key]) : null;
    }

    /// <summary>The object's components that the kinds know, in the kinds' order; found once, each read once.</summary>
    internal ComponentPart[] PartsIn(ComponentKinds kinds)
    {
        if (parts != null) return parts;
        if (Components == null) return parts = Array.Empty<ComponentPart>();
        var found = new List<ComponentPart>(Components.Count);
        foreach (var (key, value) in Components)
            if (value.ValueKind != JsonValueKind.Null && kinds.TryGet(key, out var kind, out int order)) found.Add(new ComponentPart(kind, order, value));
        found.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return parts = found.ToArray();
    }
}

public sealed class CallData
{
    /// <summary>The object whose script is called; the button's own object when omitted.</summary>
    public string? Object { get; set; }
    public string Script { get; set; } = "";
    public string Op { get; set; } = "";
    public int Arg { get; set; }
}

public sealed class ScriptData
{
    public string Class { get; set; } = "";
    public bool Enabled { get; set; } = true;
    public Dictionary<string, JsonElement> Fields { get; set; } = new();
}

public sealed class TweenEntryData
{
    public string Target { get; set; } = "";
    /// <summary>move, moveX, moveY, localMove, localMoveX, localMoveY, rotate, scale, scaleX, scaleY, fade, jump, localJump.</summary>
    public string Kind { get; set; } = "";
    /// <summary>The end value: x and y (and z) for move, scale and jump; one number for the rest (rotate: degrees about z).</summary>
    public float[] To { get; set; } = Array.Empty<float>();
    public float Time { get; set; }
    public float Delay { get; set; }
    public string Ease { get; set; } = "OutQuad";
    public int Loops { get; set; } = 1;
    public float Power { get; set; }
    public int Jumps { get; set; } = 1;
    /// <summary>For rotations: spin the whole way instead of the short way round.</summary>
    public bool Spin { get; set; }
    /// <summary>An operation or sequence started when this tween has finished, so the data can chain behaviour onto choreography.</summary>
    public CallData? Then { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, Converters = new[] { typeof(NumberOrArrayConverter), typeof(FiniteFloatConverter) })]
[JsonSerializable(typeof(SceneFileData))]
[JsonSerializable(typeof(Dictionary<string, ParticlePreset>))]
[JsonSerializable(typeof(BuildSettings))]
internal sealed partial class ContentJson : JsonSerializerContext { }
