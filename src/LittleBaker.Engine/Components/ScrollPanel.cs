using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>
/// A viewport that shows part of a larger content object and scrolls it by dragging. Normalized
/// position 0 shows the left (bottom) end of the content, 1 the right (top) end.
/// </summary>
public sealed class ScrollPanel : Component
{
    private float velocity;

    public SceneObject? Content { get; set; }
    public Vector2 ViewportSize { get; set; }
    public Vector2 ContentSize { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    /// <summary>The pointer is scrolling it by a drag; it glides on its own only once let go.</summary>
    internal bool IsDragged { get; set; }

    private Vector2 Overflow => Vector2.Max(Vector2.Zero, ContentSize - ViewportSize);

    public float HorizontalNormalizedPosition
    {
        get => ToNormalized(Content?.LocalPosition.X ?? 0f, Overflow.X);
        set => SetAxis(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => ToNormalized(Content?.LocalPosition.Y ?? 0f, Overflow.Y);
        set => SetAxis(1, value);
    }

    public Rect WorldBounds => Rect.Centered(ViewportSize, Vector2.Zero, Object.WorldMatrix);

    private static float ToNormalized(float offset, float overflow)
        => overflow <= 0f ? 0f : Math.Clamp((overflow * 0.5f - offset) / overflow, 0f, 1f);

    private void SetAxis(int axis, float normalized)
    {
        if (Content == null) return;
        var overflow = axis == 0 ? Overflow.X : Overflow.Y;
        float offset = overflow * 0.5f - Math.Clamp(normalized, 0f, 1f) * overflow;
        var p = Content.LocalPosition;
        Content.LocalPosition = axis == 0 ? p with { X = offset } : p with { Y = offset };
        velocity = 0f;
    }

    /// <summary>Moves the content by a pointer drag, in world units along the scrolling axis.</summary>
    internal void DragBy(Vector2 delta, float dt)
    {
        if (Content == null) return;
        float d = Horizontal ? delta.X : delta.Y;
        Shift(d);
        if (dt > 0f) velocity = d / dt;
    }

    internal void StopInertia() => velocity = 0f;

    private void Shift(float d)
    {
        if (Content == null) return;
        var overflow = Horizontal ? Overflow.X : Overflow.Y;
        var p = Content.LocalPosition;
        float current = Horizontal ? p.X : p.Y;
        float next = Math.Clamp(current + d, -overflow * 0.5f, overflow * 0.5f);
        Content.LocalPosition = Horizontal ? p with { X = next } : p with { Y = next };
    }

    internal override void Tick(float dt)
    {
        if (velocity == 0f || IsDragged) return;
        Shift(velocity * dt);
        velocity *= MathF.Exp(-6f * dt);
        if (MathF.Abs(velocity) < 0.05f) velocity = 0f;
    }
}
