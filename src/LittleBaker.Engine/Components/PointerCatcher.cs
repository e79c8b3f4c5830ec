using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>
/// Takes the pointer over an open panel (or over the whole view, for a dimmed backdrop), so a tap
/// there never reaches the stage below. It does nothing with the press itself.
/// </summary>
public sealed class PointerCatcher : Component
{
    public bool FullScreen { get; set; }
    /// <summary>World size; null takes the size of the object's picture.</summary>
    public Vector2? Size { get; set; }

    public Rect WorldBounds
    {
        get
        {
            if (FullScreen)
            {
                // far larger than any view: the catcher stands for "everywhere"
                return new Rect(-1e4f, -1e4f, 1e4f, 1e4f);
            }
            if (Size is { } s) return Rect.Centered(s, Vector2.Zero, Object.WorldMatrix);
            return Object.Get<Graphic>()?.WorldBounds ?? default;
        }
    }
}
