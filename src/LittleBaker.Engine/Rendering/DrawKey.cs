using LittleBaker.Engine.Components;
using LittleBaker.Engine.Scenes;

namespace LittleBaker.Engine.Rendering;

/// <summary>
/// Where an object stands in the drawing order: world before UI; then sorting order; then
/// z (farther first); then creation order. Hit tests use the same order, top-most wins.
/// </summary>
public readonly record struct DrawKey(int Layer, int Order, float Z, long Serial) : IComparable<DrawKey>
{
    public static DrawKey Of(SceneObject o)
    {
        var g = o.Get<Graphic>();
        int order = g?.SortingOrder ?? o.Get<ParticleEffect>()?.SortingOrder ?? 0;
        return new DrawKey(o.IsUi ? 1 : 0, order, o.Position.Z, o.Serial);
    }

    public int CompareTo(DrawKey other)
    {
        if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
        if (Order != other.Order) return Order.CompareTo(other.Order);
        if (Z != other.Z) return other.Z.CompareTo(Z);
        return Serial.CompareTo(other.Serial);
    }
}
