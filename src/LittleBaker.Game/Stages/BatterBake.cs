using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The batter in the oven turning into cake before the child's eyes, never swapped in one frame:
/// the cake grows up out of the raw batter, pale at first, and has its baked colour and its full
/// height by the time the door opens. The raw batter stays under it until then.
/// </summary>
public static class BatterBake
{
    /// <summary>The share of its height the cake has when it starts to rise.</summary>
    private const float RisesFrom = 0.55f;
    /// <summary>How pale the cake starts (see <see cref="Graphic.Lighten"/>).</summary>
    private const float RawPaleness = 0.35f;
    /// <summary>Seconds the cake takes to show through the raw batter.</summary>
    private const float ShowsIn = 2.5f;
    /// <summary>The cake is baked through this long before the door opens.</summary>
    private const float DoneBeforeDoor = 1f;

    /// <summary>The name of the raw batter left under a rising cake.</summary>
    public static string RawOf(string batter) => batter + " raw";

    /// <summary>Gives the batter its baked picture and lets it rise and colour over the seconds left before the door opens.</summary>
    public static void Begin(SceneObject batter, string baked, float secondsToDoor)
    {
        var world = batter.World;
        var picture = batter.Require<Graphic>();
        var raw = world.CreateObject(RawOf(batter.Name), batter.Parent);
        raw.LocalPosition = batter.LocalPosition + new Vector3(0f, 0f, 0.01f);
        raw.LocalScale = batter.LocalScale;
        raw.Add(new SpriteRenderer { Sprite = picture.Sprite, SortingOrder = picture.SortingOrder });
        world.Destroy(raw, secondsToDoor);

        var full = batter.LocalScale;
        picture.Sprite = baked;
        picture.Alpha = 0f;
        picture.Lighten = RawPaleness;
        batter.LocalScale = full with { Y = full.Y * RisesFrom };
        float bakes = MathF.Max(0f, secondsToDoor - DoneBeforeDoor);
        var tweens = world.Tweens;
        tweens.Fade(picture, 1f, MathF.Min(ShowsIn, bakes));
        tweens.ScaleY(batter, full.Y, bakes);
        tweens.Lighten(picture, 0f, bakes);
    }
}
