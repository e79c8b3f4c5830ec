using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Content;

/// <summary>
/// A component kind the scene data may name by a key of its own ("catchPointer": {...}). A new
/// kind is one registration: its data shape, its checks and how to build it; the loader, the
/// validator and the builder need no change.
/// </summary>
public abstract class ComponentKind
{
    protected ComponentKind(string key) => Key = key;

    public string Key { get; }

    /// <summary>Problems with the data, each a short phrase; the validator adds the file and the object.</summary>
    internal abstract IEnumerable<string> Check(JsonElement data, ComponentCheck check);

    internal abstract Component Build(SceneObject o, JsonElement data);
}

/// <summary>What a kind's checks may ask about the rest of the content.</summary>
public sealed class ComponentCheck
{
    internal ComponentCheck(ContentCatalog content, SceneObjectData owner)
    {
        Content = content;
        Owner = owner;
    }

    public ContentCatalog Content { get; }
    /// <summary>The object the component sits on, as the data describes it.</summary>
    public SceneObjectData Owner { get; }
}

/// <summary>A kind whose data is read into <typeparamref name="TData"/>.</summary>
public sealed class ComponentKind<TData> : ComponentKind where TData : class
{
    private readonly JsonTypeInfo<TData> type;
    private readonly Func<TData, ComponentCheck, IEnumerable<string>> check;
    private readonly Func<SceneObject, TData, Component> build;

    public ComponentKind(string key, JsonTypeInfo<TData> type, Func<SceneObject, TData, Component> build,
        Func<TData, ComponentCheck, IEnumerable<string>>? check = null) : base(key)
    {
        this.type = type;
        this.build = build;
        this.check = check ?? ((_, _) => Array.Empty<string>());
    }

    internal override IEnumerable<string> Check(JsonElement data, ComponentCheck context)
    {
        TData? value;
        string? bad = null;
        try { value = data.Deserialize(type); }
        catch (JsonException e) { value = null; bad = $"\"{Key}\": {ContentPath.Describe(System.Text.Json.Nodes.JsonNode.Parse(data.GetRawText())!, e.Path)}{e.Message}"; }
        if (bad != null) return new[] { bad };
        if (value == null) return new[] { $"\"{Key}\" is empty" };
        return check(value, context).Select(p => $"\"{Key}\": {p}");
    }

    internal override Component Build(SceneObject o, JsonElement data)
    {
        var component = build(o, data.Deserialize(type)!);
        component.Object = o;
        return component;
    }
}

/// <summary>The component kinds a game knows beyond the built-in keys.</summary>
public sealed class ComponentKinds
{
    private readonly Dictionary<string, ComponentKind> kinds = new(StringComparer.Ordinal);

    public ComponentKinds Add(ComponentKind kind)
    {
        kinds[kind.Key] = kind;
        return this;
    }

    public bool TryGet(string key, out ComponentKind kind) => kinds.TryGetValue(key, out kind!);

    public IEnumerable<string> Keys => kinds.Keys;

    /// <summary>The engine's own kinds that come through this door.</summary>
    public static ComponentKinds Engine() => new ComponentKinds()
        .Add(new ComponentKind<CatchPointerData>("catchPointer", ContentJson.Default.CatchPointerData,
            static (o, d) => new Components.PointerCatcher { FullScreen = d.FullScreen, Size = d.Size is { Length: >= 2 } s ? new(s[0], s[1]) : null },
            static (d, c) => d.FullScreen || d.Size != null || c.Owner.Sprite != null || c.Owner.Image != null
                ? Array.Empty<string>() : new[] { "needs a size, \"fullScreen\" or a picture to take its size from" }))
        .Add(new ComponentKind<CutOutData>("cutOut", ContentJson.Default.CutOutData,
            static (o, d) => new Components.CutOut { Edge = d.Edge },
            CheckCutOut));

    private static IEnumerable<string> CheckCutOut(CutOutData d, ComponentCheck c)
    {
        if (c.Owner.Sprite == null) yield return "needs a sprite: its picture is the hole";
        if (d.Edge != null && !c.Content.Art.Has(d.Edge)) yield return $"unknown edge art \"{d.Edge}\"";
    }
}

public sealed class CatchPointerData
{
    /// <summary>Covers the whole view: a dimmed backdrop behind an open panel.</summary>
    public bool FullScreen { get; set; }
    public float[]? Size { get; set; }
}

public sealed class CutOutData
{
    /// <summary>Art painted around the hole on the cut pixels alone.</summary>
    public string? Edge { get; set; }
}
