using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"catchPointer": takes the pointer over an open panel, or over the whole view behind it.</summary>
public static class CatchPointerKind
{
    public static readonly ComponentKind<CatchPointerData> Kind = new("catchPointer", new CatchPointerJson(ComponentJson.Options()).CatchPointerData,
        static (d, b) => b.Add(new PointerCatcher { FullScreen = d.FullScreen, Size = d.Size is { Length: >= 2 } s ? new(s[0], s[1]) : null }),
        static (d, c) => d.FullScreen || d.Size != null || c.Owner.HasPicture
            ? Array.Empty<string>() : new[] { "\"catchPointer\": needs a size, \"fullScreen\" or a picture to take its size from" });
}

public sealed class CatchPointerData
{
    /// <summary>Covers the whole view: a dimmed backdrop behind an open panel.</summary>
    public bool FullScreen { get; set; }
    public float[]? Size { get; set; }
}

[JsonSerializable(typeof(CatchPointerData))]
internal sealed partial class CatchPointerJson : JsonSerializerContext;
