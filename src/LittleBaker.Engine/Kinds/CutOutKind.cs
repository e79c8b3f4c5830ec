using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"cutOut": the object's picture is a hole in the object it sits under.</summary>
public static class CutOutKind
{
    public static readonly ComponentKind<CutOutData> Kind = new("cutOut", new CutOutJson(ComponentJson.Options()).CutOutData,
        static (d, b) => b.Add(new CutOut { Edge = d.Edge }), Check);

    private static IEnumerable<string> Check(CutOutData d, ComponentCheck c)
    {
        if (!c.Owner.Has("sprite")) yield return "\"cutOut\": needs a sprite: its picture is the hole";
        if (d.Edge != null && !c.Content.Art.Has(d.Edge)) yield return $"\"cutOut\": unknown edge art \"{d.Edge}\"";
    }
}

public sealed class CutOutData
{
    /// <summary>Art painted around the hole on the cut pixels alone.</summary>
    public string? Edge { get; set; }
}

[JsonSerializable(typeof(CutOutData))]
internal sealed partial class CutOutJson : JsonSerializerContext;
