using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>Clips the drawing (and hits) of an object's descendants to a rectangle centred on it.</summary>
public sealed class ClipRect : Component
{
    public Vector2 Size { get; set; }

    public Rect WorldBounds => Rect.Centered(Size, Vector2.Zero, Object.WorldMatrix);

    /// <summary>The nearest clip above an object, if any.</summary>
    public static ClipRect? Above(SceneObject obj)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            var clip = p.Get<ClipRect>();
            if (clip != null && clip.Enabled) return clip;
        }
        return null;
    }
}
