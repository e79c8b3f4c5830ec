using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Menus;

/// <summary>
/// One glide of a scroll panel from a start to an end position, linear in time, both axes.
/// The panel shows the start at once, so nothing jumps when the glide begins after its delay.
/// Several runs may overlap; each ends on its end.
/// </summary>
public sealed class AutoScroll
{
    public ScrollPanel srollRect = null!;
    public float startPosition;
    public float endPosition;
    public float duration;
    public float t0;

    private const float IntroDelay = 0.5f;
    private const float IntroDuration = 2f;

    /// <summary>Seconds from scene start until the menus' opening glide has ended.</summary>
    public const float IntroSeconds = IntroDelay + IntroDuration;

    /// <summary>A glide of a panel, starting after a delay.</summary>
    public static IEnumerator<Wait> Glide(World world, ScrollPanel panel, float start, float end, float duration, float delay)
    {
        var glide = new AutoScroll { srollRect = panel, startPosition = start, endPosition = end, duration = duration };
        glide.Show(start);
        return glide.Run(world, delay);
    }

    /// <summary>The menus' opening glide: the scroll panel of "Panel" from its right (top) end to its left (bottom) end in 2 s, after half a second.</summary>
    public static IEnumerator<Wait> OfPanel(Script menu)
        => Glide(menu.World, menu.World.Find("Panel").Require<ScrollPanel>(), 1f, 0f, IntroDuration, IntroDelay);

    private void Show(float position)
    {
        srollRect.HorizontalNormalizedPosition = position;
        srollRect.VerticalNormalizedPosition = position;
    }

    private IEnumerator<Wait> Run(World world, float delay)
    {
        if (delay > 0f) yield return Wait.For(delay);
        world.Log.Line("L");
        t0 = 0f;
        do
        {
            t0 += world.Time.DeltaTime / duration;
            float c = Math.Clamp(t0, 0f, 1f);
            Show(startPosition + c * (endPosition - startPosition));
            yield return Wait.NextFrame;
        }
        while (t0 < 1f);
    }
}
