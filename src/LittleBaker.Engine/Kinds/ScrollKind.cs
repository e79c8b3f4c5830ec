using System.Text.Json.Serialization;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Content;

namespace LittleBaker.Engine.Kinds;

/// <summary>"scroll": a panel that scrolls one of its children by dragging, clipped to its viewport.</summary>
public static class ScrollKind
{
    public static readonly ComponentKind<ScrollData> Kind = new("scroll", new ScrollJson(ComponentJson.Options()).ScrollData, Build,
        static (d, c) => c.Owner.Children.Exists(o => o.Name == d.Content) ? Array.Empty<string>() : new[] { $"scroll content \"{d.Content}\" is not a child" },
        // its content is one of the children
        afterChildren: true);

    private static void Build(ScrollData d, ComponentBuild b)
    {
        var panel = b.Add(new ScrollPanel
        {
            ViewportSize = DataVectors.Vec2(d.Viewport),
            ContentSize = DataVectors.Vec2(d.ContentSize),
            Horizontal = d.Horizontal,
            Vertical = d.Vertical,
            Content = b.Object.Children.FirstOrDefault(c => c.Name == d.Content),
        });
        if (b.Object.Get<ClipRect>() == null) b.Add(new ClipRect { Size = panel.ViewportSize });
    }
}

public sealed class ScrollData
{
    /// <summary>Name of the child that holds the scrolling content.</summary>
    public string Content { get; set; } = "";
    public float[] Viewport { get; set; } = { 1f, 1f };
    public float[] ContentSize { get; set; } = { 1f, 1f };
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
}

[JsonSerializable(typeof(ScrollData))]
internal sealed partial class ScrollJson : JsonSerializerContext;
