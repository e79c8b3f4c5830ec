using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Rendering;

/// <summary>
/// Where an object stands in the drawing order: the world, then a held object, then UI; then
/// sorting order; then z (farther first); then creation order. Hit tests use the same order,
/// top-most wins.
/// </summary>
/// <param name="Part">0 for an object's picture, 1 for its particles, so the two never swap places.</param>
public readonly record struct DrawKey(int Layer, int Order, float Z, long Serial, int Part = 0) : IComparable<DrawKey>
{
    public static DrawKey Of(SceneObject o)
    {
        var g = o.Get<Graphic>();
        int order = g?.SortingOrder ?? o.Get<ParticleEffect>()?.SortingOrder ?? 0;
        // UI (panels, dialogs) stands above a held object, so a panel that opens mid-drag covers it
        int layer = o.IsUi ? 2 : IsHeld(o) && g?.KeepsOrderWhileHeld != true ? 1 : 0;
        return new DrawKey(layer, order, o.Position.Z, o.Serial);
    }

    private static bool IsHeld(SceneObject o)
    {
        var pressed = o.Host.PointerPressed;
        if (pressed == null || pressed.IsUi || pressed.Get<Clickable>() != null) return false;
        for (var a = o; a != null; a = a.Parent)
            if (a == pressed) return true;
        return false;
    }

    public int CompareTo(DrawKey other)
    {
        if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
        if (Order != other.Order) return Order.CompareTo(other.Order);
        if (Z != other.Z) return other.Z.CompareTo(Z);
        if (Serial != other.Serial) return Serial.CompareTo(other.Serial);
        return Part.CompareTo(other.Part);
    }
}
