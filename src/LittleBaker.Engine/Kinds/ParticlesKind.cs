/*
 * Builds a ParticleEffect from a named preset of the content; its check covers the preset's name
 * and then the preset's sprite.
 */
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Kinds;

/// <summary>"particles": an effect of one of the content's presets.</summary>
public static class ParticlesKind
{
    public static readonly ComponentKind<ParticleData> Kind = new("particles", new ParticleJson(ComponentJson.Options()).ParticleData, Build, Check);

    private static IEnumerable<string> Check(ParticleData d, ComponentCheck c)
    {
        // The preset is fetched only once its name is known to exist, so an unknown one gives a
        // single message and its sprite is not examined.
        if (!c.Content.HasParticles(d.Preset)) yield return $"unknown particle preset \"{d.Preset}\"";
        else if (c.Content.Art.DamageOf(c.Content.Particles(d.Preset).Sprite) is { } damage) yield return damage;
    }

    private static void Build(ParticleData d, ComponentBuild b)
    {
        var p = new ParticleEffect { Preset = b.Content.Particles(d.Preset), PlayOnStart = d.PlayOnStart, SortingOrder = d.Order };
        // StartColor is set only when the colour text parses; otherwise the effect keeps the one
        // it was created with.
        if (Color4.TryParse(d.Color, out var c)) p.StartColor = c;
        b.Add(p);
    }
}

public sealed class ParticleData
{
    public string Preset { get; set; } = "";
    public int Order { get; set; }
    public bool PlayOnStart { get; set; }
    public string? Color { get; set; }
}

[JsonSerializable(typeof(ParticleData))]
internal sealed partial class ParticleJson : JsonSerializerContext;
