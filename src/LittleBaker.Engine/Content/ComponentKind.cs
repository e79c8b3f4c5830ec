using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Content;

/// <summary>
/// A component kind the scene data names by its key ("sprite": {...}, "catchPointer": {...}): its
/// data's shape, its checks and how it is built. The reader, the validator and the builder know
/// no kind by itself; the engine's own are listed in <c>Kinds.EngineKinds</c>.
/// </summary>
public abstract class ComponentKind
{
    protected ComponentKind(string key, bool afterChildren)
    {
        Key = key;
        AfterChildren = afterChildren;
    }

    public string Key { get; }

    /// <summary>Built once the object's children are, for a kind that works on them (a scroll panel's content).</summary>
    public bool AfterChildren { get; }

    /// <summary>Reads the data as written; a <see cref="JsonException"/> says what is wrong with it.</summary>
    internal abstract object Read(JsonElement data);

    /// <summary>Problems with read data, each a short phrase; the validator adds the file and the object.</summary>
    internal abstract IEnumerable<string> Check(object data, ComponentCheck check);

    internal abstract void Build(object data, ComponentBuild build);

    /// <summary>Says where in the kind's data a reading error lies: "field "sprite.alpha": ".</summary>
    internal string Describe(JsonElement data, JsonException e)
        => ContentPath.Describe(new JsonObject { [Key] = JsonNode.Parse(data.GetRawText()) }, "$." + Key + (e.Path ?? "$")[1..]);
}

/// <summary>A kind whose data is read into <typeparamref name="TData"/>.</summary>
public sealed class ComponentKind<TData> : ComponentKind where TData : class
{
    private readonly JsonTypeInfo<TData> type;
    private readonly Action<TData, ComponentBuild> build;
    private readonly Func<TData, ComponentCheck, IEnumerable<string>> check;

    /// <param name="type">How the data is read (a source-generated context made with <see cref="ComponentJson.Options"/>).</param>
    /// <param name="build">Adds the kind's components to the object being built.</param>
    /// <param name="check">The data's problems against the rest of the content; none when omitted.</param>
    public ComponentKind(string key, JsonTypeInfo<TData> type, Action<TData, ComponentBuild> build,
        Func<TData, ComponentCheck, IEnumerable<string>>? check = null, bool afterChildren = false) : base(key, afterChildren)
    {
        this.type = type;
        this.build = build;
        this.check = check ?? ((_, _) => Array.Empty<string>());
    }

    internal override object Read(JsonElement data) => data.Deserialize(type) ?? throw new JsonException($"\"{Key}\" is empty");

    internal override IEnumerable<string> Check(object data, ComponentCheck context) => check((TData)data, context);

    internal override void Build(object data, ComponentBuild context) => build((TData)data, context);
}
