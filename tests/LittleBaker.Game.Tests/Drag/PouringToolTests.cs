using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;
using DragScript = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Tests.Drag;

/// <summary>The bowl poured into the trays and the trays put into the oven, on the real baking scenes.</summary>
public class PouringToolTests
{
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>Presses an object and drags it onto another one's middle; gives the time it was taken from the hand.</summary>
    private static double DragOnto(TestGame game, string name, string target)
    {
        game.Press(name);
        var from = Xy(game.Find(name).Position);
        var to = Xy(game.Find(target).Position);
        double takenAt = -1;
        for (int i = 1; i <= 20 && takenAt < 0; i++)
        {
            game.PointerMove(Vector2.Lerp(from, to, i / 20f));
            if (game.Find(name).GetScript<DragScript>() == null) takenAt = game.World.Time.Now;
        }
        game.PointerUp();
        Assert.True(takenAt >= 0, $"{target} did not take {name}");
        return takenAt;
    }

    private static float ScaleOf(TestGame game, string name) => game.Find(name).LocalScale.X;

    [Fact]
    public void The_single_tray_pour_empties_the_bowl_fills_the_tray_and_opens_the_way_to_the_door()
    {
        var game = new TestGame("Rd_Baking");
        game.Step();
        DragOnto(game, "Bowl_1", "tray");
        Assert.Contains("in pan", game.Log.Lines);
        game.RunFor(3.6f);
        Assert.Equal(0f, ScaleOf(game, "mixing_layer"), 4);
        Assert.Equal(0.9317157f, ScaleOf(game, "mix"), 4);
        Assert.Contains("mg", game.Audio.Played);
        var door = game.Find("close");
        Assert.False(door.Get<SpriteButton>()!.Enabled);
        game.RunFor(1.2f);
        Assert.True(game.Find("Bowl_1").Position.X >= 8f);
        Assert.True(door.Get<SpriteButton>()!.Enabled && door.Get<BoxCollider>()!.Enabled);
        Assert.True(game.Find("finger").Get<Graphic>()!.Visible);
    }

    // each castle pour leaves less in the bowl; the last one empties it
    [Fact]
    public void The_six_castle_pours_lower_the_bowl_step_by_step_to_empty()
    {
        (string Tray, string Batter, float Left, float Filled)[] pours =
        {
            ("tray1", "mix", 0.8f, 0.9317157f), ("tray2", "mix2", 0.7f, 0.9317157f), ("tray3", "mix3", 0.6f, 0.9317157f),
            ("tray4", "mix4", 0.5f, 0.9317157f), ("tray5", "mix5", 0.4f, 1f), ("tray6", "mix6", 0f, 1f),
        };
        var game = new TestGame("Castle_Baking");
        game.Step();
        var spot = Xy(game.Find("tray1").Position);
        var bowlStart = Xy(game.Find("Bowl_11").Position);
        foreach (var (tray, batter, left, filled) in pours)
        {
            var bowl = game.Find("Bowl_11");
            if (bowl.GetScript<DragScript>() == null) bowl.AddScript(new DragScript());
            game.BringIn("Bowl_11", bowlStart);
            game.BringIn(tray, spot);
            DragOnto(game, "Bowl_11", tray);
            game.RunFor(3.6f);
            Assert.Equal(left, ScaleOf(game, "mixing_layer"), 4);
            Assert.Equal(filled, ScaleOf(game, batter), 4);
            game.BringIn(tray, new Vector2(14f, 0f));
        }
    }

    [Fact]
    public void A_castle_tray_sets_cake_as_it_is_taken_and_hands_over_when_its_move_ends()
    {
        var game = new TestGame("Castle_Baking");
        game.Step();
        game.Find("tray3").AddScript(new DragScript());
        game.BringIn("tray3", new Vector2(0.6f, -2.7f));
        double taken = DragOnto(game, "tray3", "ovn");
        Assert.Equal(3, GameManager.Instance.cake);
        Assert.True(game.World.Tweens.IsTweening(game.Find("tray3")));
        var door = game.Find("close").Get<Graphic>()!;
        // the bake closes the door 0.2 s after it is called, so the call is seen 0.6 s after the drop
        while (game.World.Time.Now < taken + 0.6 - TestGame.Dt / 2)
        {
            Assert.NotEqual(12, door.SortingOrder);
            game.Step();
        }
        Assert.Equal(12, door.SortingOrder);
        Assert.True(Vector2.Distance(Xy(game.Find("bak").Position), Xy(game.Find("tray3").Position)) < 1e-4f);
    }

    [Theory]
    [InlineData("cake_paint")]
    [InlineData("rd_paint")]
    [InlineData("shap_mixing")]
    [InlineData(null)]
    public void A_tray_in_the_oven_bakes_nothing_under_any_other_baking_key(string? key)
    {
        var game = new TestGame("Qb_Baking");
        game.Step();
        GameManager.Instance.bak_scene = key;
        GameManager.Instance.cake = 4;
        game.Find("tray").AddScript(new DragScript());
        DragOnto(game, "tray", "ovn");
        game.RunFor(2f);
        Assert.False(game.Find("b").Get<ParticleEffect>()!.IsPlaying);
        Assert.DoesNotContain("ovanrun", game.Audio.Played);
        Assert.Equal(4, GameManager.Instance.cake);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
