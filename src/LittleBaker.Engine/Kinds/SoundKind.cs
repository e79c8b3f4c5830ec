/*
 * Builds a SoundSource from the data, and reports a clip name that does not exist.
 */
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"sound": one clip the object plays.</summary>
public static class SoundKind
{
    public static readonly ComponentKind<SoundData> Kind = new("sound", new SoundJson(ComponentJson.Options()).SoundData,
        static (d, b) => b.Add(new SoundSource { Clip = d.Clip, Volume = d.Volume, Loop = d.Loop, PlayOnStart = d.PlayOnStart }),
        static (d, c) => c.ClipExists(d.Clip) ? Array.Empty<string>() : new[] { $"unknown sound \"{d.Clip}\"" });
}

public sealed class SoundData
{
    /// <summary>
    /// Left out, this stays empty and still goes through ClipExists; a button's empty sound, by
    /// contrast, skips that test.
    /// </summary>
    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
}

[JsonSerializable(typeof(SoundData))]
internal sealed partial class SoundJson : JsonSerializerContext;
