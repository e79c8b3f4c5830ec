using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"clip": [width, height], a rectangle the drawing and hits of the object's descendants stay inside.</summary>
public static class ClipKind
{
    public static readonly ComponentKind<float[]> Kind = new("clip", new ClipJson(ComponentJson.Options()).SingleArray,
        static (d, b) => b.Add(new ClipRect { Size = DataVectors.Vec2(d) }));
}

[JsonSerializable(typeof(float[]))]
internal sealed partial class ClipJson : JsonSerializerContext;
