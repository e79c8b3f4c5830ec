using System.Numerics;
using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"collider": a box the pointer hits, the picture's size unless it gives its own.</summary>
public static class ColliderKind
{
    public static readonly ComponentKind<ColliderData> Kind = new("collider", new ColliderJson(ComponentJson.Options()).ColliderData, Build, Check);

    private static void Build(ColliderData d, ComponentBuild b)
    {
        var size = d.Size != null ? DataVectors.Vec2(d.Size) : b.Object.Get<Graphic>()?.Size ?? Vector2.One;
        // a shaped one has its pictures' opacity read as it attaches
        b.Add(new BoxCollider { Size = size, Offset = DataVectors.Vec2(d.Offset), Enabled = d.Enabled, Alpha = d.Alpha });
    }

    private static IEnumerable<string> Check(ColliderData d, ComponentCheck c)
    {
        if (d.Size == null && !c.Owner.HasPicture) yield return "collider has no size and no picture to take it from";
        if (d.Alpha is float least && (least <= 0f || least > 1f)) yield return $"collider alpha {least} is not above 0 and at most 1";
    }
}

public sealed class ColliderData
{
    /// <summary>Size in world units; omitted, the collider takes the size of the object's picture.</summary>
    public float[]? Size { get; set; }
    public float[]? Offset { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Presses count only where the object's drawing is at least this opaque (0..1); omitted, the whole box takes them.</summary>
    public float? Alpha { get; set; }
}

[JsonSerializable(typeof(ColliderData))]
internal sealed partial class ColliderJson : JsonSerializerContext;
