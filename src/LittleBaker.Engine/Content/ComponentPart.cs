using System.Text.Json;

namespace LittleBaker.Engine.Content;

/// <summary>One component of an object's data: its kind, where the kind stands in the build order, its data as written and as read.</summary>
internal sealed class ComponentPart
{
    private object? value;

    public ComponentPart(ComponentKind kind, int order, JsonElement data)
    {
        Kind = kind;
        Order = order;
        Data = data;
    }

    public ComponentKind Kind { get; }
    public int Order { get; }
    public JsonElement Data { get; }

    /// <summary>The data read by its kind, on first use; a <see cref="JsonException"/> when it cannot be.</summary>
    public object Value => value ??= Kind.Read(Data);
}
