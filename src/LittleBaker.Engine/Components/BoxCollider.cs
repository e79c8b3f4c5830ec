using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>A rectangle the pointer can hit, and that drop tests may use as a target's bounds.</summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    /// <summary>
    /// When set, a press inside the box counts only where the object's drawing (its picture and the
    /// pictures drawn below it, cut-outs aside) is at least this opaque: a shaped object whose
    /// box is much larger than its picture takes no press beside the shape.
    /// </summary>
    public float? Alpha { get; set; }

    public Rect WorldBounds => Rect.Centered(Size, Offset, Object.WorldMatrix);

    internal override void Attach()
    {
        if (Alpha != null) PrepareShape();
    }

    /// <summary>Has the opacity of the pictures it takes presses on read ahead, so the first press need not wait for it.</summary>
    public void PrepareShape() => Prepare(Object);

    private static void Prepare(SceneObject o)
    {
        if (o.Get<CutOut>() != null) return;
        if (o.Get<Graphic>()?.Sprite is string art) o.Host.PictureAlpha.Prepare(art);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Prepare(children[i]);
    }

    /// <summary>Whether a world point inside the box falls on what it takes presses for.</summary>
    public bool Takes(Vector2 point) => Alpha is not float least || Drawn(Object, point, least);

    private static bool Drawn(SceneObject o, Vector2 point, float least)
    {
        if (!o.ActiveInHierarchy || o.Get<CutOut>() != null) return false;
        var g = o.Get<Graphic>();
        if (g != null && g.Enabled && g.Visible && g.Alpha > 0.001f && g.Sprite is string art && OpacityAt(g, art, point) >= least) return true;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (Drawn(children[i], point, least)) return true;
        return false;
    }

    private static float OpacityAt(Graphic g, string art, Vector2 point)
    {
        if (!Matrix3x2.Invert(g.Object.WorldMatrix, out var toLocal)) return 0f;
        var local = Vector2.Transform(point, toLocal);
        var r = g.LocalRect;
        if (r.Width <= 0f || r.Height <= 0f || !r.Contains(local)) return 0f;
        var mask = g.Object.Host.PictureAlpha.MaskOf(art);
        // a picture whose shape is unknown takes presses over all of it
        return mask?.At(new Vector2((local.X - r.MinX) / r.Width, (local.Y - r.MinY) / r.Height)) ?? 1f;
    }
}
