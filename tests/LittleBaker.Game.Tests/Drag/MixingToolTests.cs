using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Tests.Kit;
using DragScript = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Tests.Drag;

/// <summary>The ingredients, the butter and the blender on the real mixing scenes.</summary>
public class MixingToolTests
{
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>Drags an object into the bowl and lets go; gives the game time at which the bowl took it.</summary>
    private static double DropInBowl(TestGame game, string name)
    {
        game.Press(name);
        var from = Xy(game.Find(name).Position);
        var to = Xy(game.Find("bowl").Position) + new Vector2(0f, 0.5f);
        double takenAt = -1;
        for (int i = 1; i <= 20; i++)
        {
            game.PointerMove(Vector2.Lerp(from, to, i / 20f));
            if (takenAt < 0 && game.Find(name).GetScript<DragScript>() == null) takenAt = game.World.Time.Now;
        }
        game.PointerUp();
        Assert.True(takenAt >= 0, $"the bowl did not take {name}");
        return takenAt;
    }

    private static void RunUntil(TestGame game, double time)
    {
        while (game.World.Time.Now + 1e-4 < time) game.Step();
    }

    [Fact]
    public void Salt_shakes_five_times_then_turns_upright_and_leaves()
    {
        var game = new TestGame("QB_mixing");
        game.Step();
        game.BringIn("Salt", new Vector2(4.9f, -1.7f));
        double taken = DropInBowl(game, "Salt");
        var salt = game.Find("Salt");
        float e = game.Find("E").Position.Y;
        int restarts = 0;
        float lastY = salt.Position.Y;
        while (game.World.Time.Now < taken + 3.3)
        {
            game.Step();
            if (salt.Position.Y < lastY - 0.2f) restarts++;
            lastY = salt.Position.Y;
        }
        Assert.Equal(4, restarts); // five shakes, from 0.6 s to 3.1 s: four jumps back to the start
        Assert.Equal(1.8f, salt.Position.Y, 2);
        Assert.Equal(180f, salt.LocalEulerAngles.Z, 1);
        RunUntil(game, taken + 3.55);
        Assert.Equal(0f, salt.LocalEulerAngles.Z, 1);
        Assert.True(salt.Position.X < 0f, "still over the bowl until 3.7 s");
        RunUntil(game, taken + 4.72);
        Assert.Equal(8f, salt.Position.X, 2);
        Assert.True(e < 1.8f);
    }

    [Theory]
    [InlineData("Shap_mixing", "butter", -1.378f, -0.368f, -0.686f, -0.358f)]
    [InlineData("QB_mixing", "butter11", -1.9f, -1.36f, -1.24f, -1.36f)]
    public void The_butter_leaves_its_slices_in_the_bowl(string scene, string butter, float x1, float y1, float x2, float y2)
    {
        var game = new TestGame(scene);
        game.Step();
        game.BringIn(butter, new Vector2(4.9f, -1.7f));
        double taken = DropInBowl(game, butter);
        RunUntil(game, taken + 1.55);
        Assert.Null(game.Find("butter1").Parent);
        Assert.Null(game.Find("butter2").Parent);
        RunUntil(game, taken + 3.8);
        Assert.Equal(8f, game.Find(butter).Position.X, 2);
        Assert.Equal(x1, game.Find("butter1").Position.X, 3);
        Assert.Equal(y1, game.Find("butter1").Position.Y, 3);
        Assert.Equal(x2, game.Find("butter2").Position.X, 3);
        Assert.Equal(y2, game.Find("butter2").Position.Y, 3);
        Assert.Contains("mg", game.Audio.Played);
    }

    [Theory]
    [InlineData("QB_mixing", "Blender", -1.25f, 0.48f, 0.83f, 1.18f)]
    [InlineData("Castle_mixing", "Blender1", -0.8f, 0.2f, -0.85f, -0.7737667f)]
    public void A_blender_stays_inside_its_rectangle_wherever_it_is_dragged(string scene, string blender, float xmin, float xmax, float ymin, float ymax)
    {
        var game = new TestGame(scene);
        game.Step();
        game.BringIn(blender, new Vector2(4f, 0f));
        float z = game.Find(blender).Position.Z;
        game.Press(blender);
        foreach (var corner in new[] { new Vector2(-8f, 4.5f), new Vector2(8f, -4.5f), new Vector2(0f, 0f) })
        {
            game.DragTo(corner, 5);
            var p = game.Find(blender).Position;
            Assert.InRange(p.X, xmin, xmax);
            Assert.InRange(p.Y, ymin, ymax);
            Assert.Equal(z, p.Z);
        }
        Assert.Contains("in bowl", game.Log.Lines);
        Assert.True(game.Audio.IsClipPlaying("Mixer"));
        game.PointerUp();
        Assert.False(game.Audio.IsClipPlaying("Mixer"));
    }

    [Theory]
    [InlineData("QB_mixing", "Blender")]
    [InlineData("Castle_mixing", "Blender1")]
    public void A_held_blender_s_blades_stay_hidden_in_the_bowl_even_with_little_batter(string scene, string blender)
    {
        var game = new TestGame(scene);
        game.Step();
        game.BringIn(blender, new Vector2(4f, 0f));
        game.Press(blender);
        game.DragTo(new Vector2(0f, 0f), 5);
        var blades = LittleBaker.Engine.Rendering.DrawKey.Of(game.Find("bl"));
        Assert.True(blades.CompareTo(LittleBaker.Engine.Rendering.DrawKey.Of(game.Find("bowl"))) < 0, "the bowl covers the blades");
        Assert.True(LittleBaker.Engine.Rendering.DrawKey.Of(game.Find(blender)).CompareTo(LittleBaker.Engine.Rendering.DrawKey.Of(game.Find("bowl_front"))) > 0, "the blender itself is held above everything");
        game.PointerUp();
    }

    [Fact]
    public void Stirring_pauses_on_release_and_goes_on_from_the_same_frame_until_the_batter_is_done()
    {
        var game = new TestGame("QB_mixing");
        game.Step();
        game.BringIn("Blender", new Vector2(4f, 0f));
        var batter = game.Find("Mixing_layer").Get<SpriteAnimator>()!;
        var blades = game.Find("bl").Get<SpriteAnimator>()!;

        game.Press("Blender");
        game.DragTo(new Vector2(0f, 1f), 90); // 1.5 s of stirring
        int reached = batter.FrameIndex;
        Assert.InRange(reached, 1, 4);
        Assert.True(blades.IsPlaying);
        game.PointerUp();
        Assert.True(batter.IsPaused);
        Assert.False(blades.IsPlaying);
        game.RunFor(1f);
        Assert.Equal(reached, batter.FrameIndex);

        game.Press("Blender");
        game.Step();
        Assert.Equal(reached, batter.FrameIndex);
        Assert.Equal(0, blades.FrameIndex);
        for (int i = 0; i < 600 && game.Find("Blender").GetScript<DragScript>() != null; i++) game.Step();
        Assert.Null(game.Find("Blender").GetScript<DragScript>());
        game.PointerUp();
        game.RunFor(0.6f);
        // finishing is checked before stirring: the finished batter is never restarted
        Assert.Equal("stir5 - Copy", batter.CurrentSpriteName);
        Assert.False(batter.IsPlaying);
        Assert.Equal(1f, game.Find("Mixing_layer").LocalScale.X, 3);
        Assert.Equal(0f, game.Find("flour_layer").LocalScale.X, 3);
        Assert.False(game.Audio.IsClipPlaying("Mixer"));
        game.RunFor(3f);
        Assert.True(MathF.Abs(game.Find("Next").Position.X) < 8f, "the finish brings Next into reach");
    }
}
