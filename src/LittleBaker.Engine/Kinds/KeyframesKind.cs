/*
 * Builds a KeyframeAnimation from a list of keys, in the order the data gives them, and checks
 * each key's sprite against the art.
 */
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"keyframes": the object's place, turn, size, alpha and picture over time.</summary>
public static class KeyframesKind
{
    /// <summary>
    /// The check yields at most one message per key: a named sprite missing from the art is
    /// reported as such, and any other key, one without a sprite included, goes to DamageOf. OfType
    /// drops the nulls of keys with nothing to report.
    /// </summary>
    public static readonly ComponentKind<KeyframesData> Kind = new("keyframes", new KeyframesJson(ComponentJson.Options()).KeyframesData,
        static (d, b) => b.Add(new KeyframeAnimation { Enabled = d.Enabled, Loop = d.Loop, Keys = d.Keys.Select(ToKeyframe).ToList() }),
        static (d, c) => d.Keys.Select(k => k.Sprite != null && !c.Content.Art.Has(k.Sprite) ? $"keyframe sprite \"{k.Sprite}\" is not in the art" : c.Content.Art.DamageOf(k.Sprite)).OfType<string>());

    /// <summary>
    /// A property the key leaves out stays null, which keeps it distinct from a given zero.
    /// </summary>
    private static Keyframe ToKeyframe(KeyData k) => new()
    {
        Time = k.T,
        Position = k.Pos != null ? DataVectors.Vec2(k.Pos) : null,
        Rotation = k.Rot,
        Scale = k.Scale != null ? DataVectors.Vec2(k.Scale) : null,
        Alpha = k.Alpha,
        Sprite = k.Sprite,
    };
}

public sealed class KeyframesData
{
    public bool Enabled { get; set; }
    public bool Loop { get; set; }
    public List<KeyData> Keys { get; set; } = new();
}

public sealed class KeyData
{
    public float T { get; set; }
    public float[]? Pos { get; set; }
    public float? Rot { get; set; }
    public float[]? Scale { get; set; }
    public float? Alpha { get; set; }
    public string? Sprite { get; set; }
}

[JsonSerializable(typeof(KeyframesData))]
internal sealed partial class KeyframesJson : JsonSerializerContext;
