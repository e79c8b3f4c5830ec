using System.Text.Json;

namespace LittleBaker.Engine.Content;

/// <summary>How a component kind's data is read: as the rest of a scene file is.</summary>
public static class ComponentJson
{
    /// <summary>Options for a kind's own source-generated context; each context needs its own instance.</summary>
    public static JsonSerializerOptions Options() => new(ContentJson.Default.Options) { TypeInfoResolver = null };
}
