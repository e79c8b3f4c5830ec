using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Stages;

/// <summary>
/// The end of a stage, the same in every stage: "Next" switches off, stars and confetti fill the
/// screen ("endpar" and the emitters under it), the fanfare plays and the finished thing hops.
/// </summary>
public static class Celebration
{
    public static readonly string[] NamesLookedUp = { "Next", "endpar", "endsound" };

    /// <summary>Three happy hops in place, big enough for a child to notice from across the room.</summary>
    private const float HopHeight = 0.45f;
    private const int Hops = 3;
    private const float HopSeconds = 1.2f;

    public static void Begin(StageScript stage)
    {
        stage.Find("Next").Require<SpriteButton>().Enabled = false;
        PlayAll(stage.Find("endpar"));
        stage.Find("endsound").Require<SoundSource>().Play();
        RewardMoment.Celebrating(stage.World);
        foreach (var o in stage.bounce)
            if (!o.IsDestroyed) stage.World.Tweens.Jump(o, o.Position, HopHeight, Hops, HopSeconds).SetEase(Ease.Linear);
    }

    private static void PlayAll(SceneObject o)
    {
        o.Get<ParticleEffect>()?.Play();
        foreach (var child in o.Children) PlayAll(child);
    }
}
