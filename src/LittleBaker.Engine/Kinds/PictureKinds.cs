/*
 * Turns one shape of picture data into a SpriteRenderer for the world or a UiImage for the UI.
 * Both kinds go through the same Add, which fills the properties of the shared Graphic type and
 * attaches it to the object, and through the same Check of art and colour. Image adds one message
 * of its own when the object also has a sprite.
 */
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Kinds;

/// <summary>"sprite" and "image": the object's picture, drawn in the world or in the UI.</summary>
public static class PictureKinds
{
    /// <summary>
    /// Declared before Sprite and Image because static initialisers run top to bottom and both take
    /// it.
    /// </summary>
    private static readonly JsonTypeInfo<GraphicData> Type = new GraphicJson(ComponentJson.Options()).GraphicData;

    public static readonly ComponentKind<GraphicData> Sprite = new("sprite", Type, static (d, b) => Add(b, new SpriteRenderer(), d), Check);

    public static readonly ComponentKind<GraphicData> Image = new("image", Type, static (d, b) => Add(b, new UiImage(), d),
        static (d, c) => c.Owner.Has("sprite") ? Check(d, c).Append("has both a sprite and an image") : Check(d, c));

    private static void Add(ComponentBuild b, Graphic g, GraphicData d)
    {
        g.Sprite = d.Art.Length > 0 ? d.Art : null;
        g.SortingOrder = d.Order;
        // Text that does not parse falls back to white, and Alpha is applied to either result.
        g.Color = (Color4.TryParse(d.Color, out var c) ? c : Color4.White).WithAlpha(d.Alpha);
        g.Visible = d.Visible;
        if (d.Pivot != null) g.Pivot = DataVectors.Vec2(d.Pivot);
        if (d.Size != null) g.SizeOverride = DataVectors.Vec2(d.Size);
        g.HalfTurned = d.HalfTurned;
        g.KeepsOrderWhileHeld = d.KeepsOrderWhileHeld;
        b.Add(g);
    }

    private static IEnumerable<string> Check(GraphicData g, ComponentCheck c)
    {
        // Empty art is not an unknown name: it skips the first message and goes on to DamageOf.
        if (g.Art.Length > 0 && !c.Content.Art.Has(g.Art)) yield return $"unknown art \"{g.Art}\"";
        else if (c.Content.Art.DamageOf(g.Art) is { } damage) yield return damage;
        if (!Color4.TryParse(g.Color, out _)) yield return $"bad colour \"{g.Color}\"";
    }
}

public sealed class GraphicData
{
    public string Art { get; set; } = "";
    public int Order { get; set; }
    public string Color { get; set; } = "#ffffff";
    public float Alpha { get; set; } = 1f;
    public bool Visible { get; set; } = true;
    public float[]? Pivot { get; set; }
    public float[]? Size { get; set; }
    public bool HalfTurned { get; set; }
    public bool KeepsOrderWhileHeld { get; set; }
}

[JsonSerializable(typeof(GraphicData))]
internal sealed partial class GraphicJson : JsonSerializerContext;
