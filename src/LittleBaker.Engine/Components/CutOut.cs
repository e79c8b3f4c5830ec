using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>
/// Draws its object as a hole in another: the picture's opacity erases the pixels of the object
/// it cuts (and of everything drawn under that one) instead of painting over them, so what lies
/// behind shows through. Its edge picture, if any, is painted first, only where those pixels are,
/// so the hole has a rim of the cut thing's inside. A cut-out sits below what it cuts, so it moves,
/// hides and goes with it.
/// </summary>
public sealed class CutOut : Component
{
    /// <summary>The art painted around the hole, on the cut pixels alone; null for a bare hole.</summary>
    public string? Edge { get; set; }

    /// <summary>What it cuts: the nearest object above it that draws a picture and is no cut-out itself.</summary>
    public SceneObject? Cuts => CutBy(Object);

    /// <summary>The object a cut-out on <paramref name="obj"/> would cut.</summary>
    public static SceneObject? CutBy(SceneObject obj)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
            if (p.Get<Graphic>() != null && p.Get<CutOut>() == null) return p;
        return null;
    }
}
