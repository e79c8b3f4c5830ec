using LittleBaker.Engine.Components;
using LittleBaker.Engine.Scripting;

namespace LittleBaker.Game.Stages;

/// <summary>The end of a stage, the same in every stage: "Next" switches off, confetti and a fanfare.</summary>
public static class Celebration
{
    public static readonly string[] NamesLookedUp = { "Next", "endpar", "endsound" };

    public static void Begin(Script stage)
    {
        var world = stage.World;
        world.Find("Next").Require<SpriteButton>().Enabled = false;
        world.Find("endpar").Require<ParticleEffect>().Play();
        world.Find("endsound").Require<SoundSource>().Play();
    }
}
