/*
 * Presses Next in each listed stage and follows it into the loading scene, with the final
 * destination left in GameManager.Instance.scene_name. Each row gives the stage, its wait in
 * seconds and where it leads.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

/// <summary>The end of a stage, shared by every stage over the stage base.</summary>
public class StageNextTests
{
    [Theory]
    [InlineData("Shap_mixing", 5f, "Selection_shap")]
    [InlineData("Castle_mixing", 5f, "Castle_Baking")]
    [InlineData("QB_mixing", 2f, "Qb_Baking")]
    [InlineData("Rd_mixing", 5f, "Rd_Baking")]
    [InlineData("Qb_Baking", 2f, "Cake_paint")]
    [InlineData("Rd_Baking", 2f, "Rd_paint")]
    [InlineData("Shap_Baking", 5f, "Shap_decoration")]
    [InlineData("Castle_Baking", 5f, "Castle_paint")]
    public void Next_celebrates_once_then_leaves_through_loading(string scene, float wait, string destination)
    {
        var game = new TestGame(scene);
        game.Step();
        // Placed within reach by hand, so the stage need not be played through first.
        game.Find("Next").Position = new Vector3(7.0f, -3.4f, 0f);
        game.Tap("Next");
        Assert.False(game.Find("Next").Get<SpriteButton>()!.Enabled);
        Assert.True(game.Find("endpar").Get<ParticleEffect>()!.IsPlaying);
        game.Tap("Next");
        // Brackets the wait: for 5 seconds, the stage must still be up at 4.85 and gone by 5.05.
        // The second tap may neither delay this nor repeat the sound.
        game.RunFor(wait - 0.15f);
        Assert.Equal(scene, game.Scene);
        game.RunFor(0.2f);
        Assert.Equal("Loading", game.Scene);
        Assert.Equal(destination, GameManager.Instance.scene_name);
        Assert.Single(game.Audio.Played, c => c == "endsound");
    }
}
