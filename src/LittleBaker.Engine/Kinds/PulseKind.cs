/*
 * Builds an IdlePulse from the data and hands it the build's KeyTweens; this kind passes no check
 * of its own.
 */
using System.Text.Json.Serialization;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Motion;

namespace LittleBaker.Engine.Kinds;

/// <summary>"pulse": the idle pulse that shows a child what can be touched.</summary>
public static class PulseKind
{
    public static readonly ComponentKind<PulseData> Kind = new("pulse", new PulseJson(ComponentJson.Options()).PulseData,
        static (d, b) => b.Add(new IdlePulse(b.KeyTweens) { Enabled = d.Enabled, Amount = d.Amount, Time = d.Time }));
}

/// <summary>
/// Data that gives only an amount of 0.1 builds an enabled pulse with that amount and a Time of
/// 0.7.
/// </summary>
public sealed class PulseData
{
    public bool Enabled { get; set; } = true;
    public float Amount { get; set; } = 0.06f;
    public float Time { get; set; } = 0.7f;
}

[JsonSerializable(typeof(PulseData))]
internal sealed partial class PulseJson : JsonSerializerContext;
