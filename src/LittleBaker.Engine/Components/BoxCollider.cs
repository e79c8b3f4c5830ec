using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>A rectangle the pointer can hit, and that drop tests may use as a target's bounds.</summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    public Rect WorldBounds => Rect.Centered(Size, Offset, Object.WorldMatrix);
}
