using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Core;

/// <summary>
/// Whether the child is looking at a reward, when the ads keep away: a stage's celebration, the
/// finished cake of an eating scene and its end, or an eating scene the loading screen is about
/// to open (the card would come up over the cake).
/// </summary>
public sealed class RewardMoment
{
    private int celebratedAtLoad = -1;

    /// <summary>A stage's celebration has begun; it lasts as long as its scene.</summary>
    public static void Celebrating(World world) => world.Store.Get<RewardMoment>().celebratedAtLoad = world.Scenes.LoadCount;

    public static bool OnScreen(World world)
    {
        var scene = world.Scenes.CurrentName;
        if (IsEating(scene)) return true;
        if (scene == "Loading" && IsEating(GameManager.Instance.scene_name)) return true;
        return world.Store.Get<RewardMoment>().celebratedAtLoad == world.Scenes.LoadCount;
    }

    private static bool IsEating(string? scene) => scene != null && CakeLine.StepOf(scene)?.Kind == StageKind.Eating;
}
