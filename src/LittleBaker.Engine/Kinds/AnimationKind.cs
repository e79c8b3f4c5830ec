/*
 * Defines the "animation" component: AnimationData holds its JSON fields, one function builds a
 * SpriteAnimator from them, and another lists problems with the frames.
 */
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"animation": the object's picture flipped through a list of frames.</summary>
public static class AnimationKind
{
    /// <summary>
    /// A frame missing from the art gives a message; one that is present gives DamageOf's result,
    /// and OfType drops the nulls.
    /// </summary>
    public static readonly ComponentKind<AnimationData> Kind = new("animation", new AnimationJson(ComponentJson.Options()).AnimationData,
        static (d, b) => b.Add(new SpriteAnimator { Frames = d.Frames.ToArray(), FramesPerSecond = d.Fps, Loop = d.Loop, PlayOnStart = d.PlayOnStart }),
        static (d, c) => d.Frames.Select(f => c.Content.Art.Has(f) ? c.Content.Art.DamageOf(f) : $"animation frame \"{f}\" is not in the art").OfType<string>());
}

public sealed class AnimationData
{
    public List<string> Frames { get; set; } = new();
    public float Fps { get; set; } = 10f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
}

[JsonSerializable(typeof(AnimationData))]
internal sealed partial class AnimationJson : JsonSerializerContext;
