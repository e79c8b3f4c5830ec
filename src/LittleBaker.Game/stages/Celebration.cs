using LittleBaker.Engine.Components;
using LittleBaker.Engine.Scripting;

namespace LittleBaker.Game.Stages;

/// <summary>The end of a stage, the same in every stage: "Next" switches off, confetti and a fanfare.</summary>
public static class Celebration
{
    public static readonly string[] NamesLookedUp = { "Next", "endpar", "endsound" };

    public static void Begin(Script stage)
    {
        stage.Find("Next").Require<SpriteButton>().Enabled = false;
        stage.Find("endpar").Require<ParticleEffect>().Play();
        stage.Find("endsound").Require<SoundSource>().Play();
    }
}
