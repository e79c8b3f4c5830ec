using LittleBaker.Engine.Components;
using LittleBaker.Engine.Core;
using LittleBaker.Engine.Scripting;

namespace LittleBaker.Game.Menus;

/// <summary>
/// One glide of a scroll panel from a start to an end position, linear in time, both axes,
/// starting half a second after it is called. Several runs may overlap; each ends on its end.
/// </summary>
public sealed class AutoScroll
{
    public ScrollPanel srollRect = null!;
    public float startPosition;
    public float endPosition;
    public float duration;
    public float t0;

    /// <summary>The glide the menus start at scene start and on their scroll button.</summary>
    public static IEnumerator<Wait> Glide(World world, ScrollPanel panel, float start, float end, float duration)
        => new AutoScroll { srollRect = panel, startPosition = start, endPosition = end, duration = duration }.Run(world);

    /// <summary>The menus' glide: the scroll panel of "Panel" from its right (top) end to its left (bottom) end in 2 s.</summary>
    public static IEnumerator<Wait> OfPanel(Script menu)
        => Glide(menu.World, menu.World.Find("Panel").Require<ScrollPanel>(), 1f, 0f, 2f);

    private IEnumerator<Wait> Run(World world)
    {
        yield return Wait.For(0.5f);
        world.Log.Line("L");
        t0 = 0f;
        do
        {
            t0 += world.Time.DeltaTime / duration;
            float c = Math.Clamp(t0, 0f, 1f);
            srollRect.HorizontalNormalizedPosition = startPosition + c * (endPosition - startPosition);
            srollRect.VerticalNormalizedPosition = startPosition + c * (endPosition - startPosition);
            yield return Wait.NextFrame;
        }
        while (t0 < 1f);
    }
}
