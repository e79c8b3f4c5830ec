/*
 * Plays the dusting scene with a simulated finger and checks when a tool's work counts, pauses and
 * ends. A tool is done when its Drag script has gone from the object, so the tests poll for that
 * instead of waiting a fixed time. Progress is read from the alpha of the patches, and the next
 * tool's arrival from its x position. Pieces of rubbish are counted in DragScript.counter, which
 * is static and so shared by the pieces.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Tests.Kit;
using DragScript = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Tests.Drag;

/// <summary>The rubbish, the oil bottle and the dusters on the real dusting scenes.</summary>
public class CleaningToolTests
{
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static TestGame Table()
    {
        var game = new TestGame("Dusting");
        game.Step();
        return game;
    }

    private static float Alpha(TestGame game, string name) => game.Find(name).Get<Graphic>()!.Alpha;

    [Fact]
    public void A_piece_over_the_bin_picture_but_not_its_opening_is_not_taken_and_snaps_back()
    {
        var game = Table();
        var start = game.Find("dust1").Position;
        var bin = game.Find("dustbin");
        var picture = bin.Get<Graphic>()!.WorldBounds;
        var opening = bin.Get<BoxCollider>()!.WorldBounds;
        // Halfway between the bottom of the picture and the bottom of the collider. With bottoms
        // at -4 and -2 the point is at -3: over the drawn bin, yet under its opening.
        var belowOpening = new Vector2(bin.Position.X, (picture.MinY + opening.MinY) / 2f);
        game.Press("dust1");
        game.DragTo(belowOpening);
        Assert.NotNull(game.Find("dust1").GetScript<DragScript>());
        game.PointerUp();
        Assert.Equal(start, game.Find("dust1").Position);
        Assert.Equal(0, DragScript.counter);
    }

    [Fact]
    public void Each_piece_counts_once_and_is_gone_a_moment_later()
    {
        var game = Table();
        game.Press("dust1");
        var ed = Xy(game.Find("ed").Position);
        var from = Xy(game.Find("dust1").Position);
        double takenAt = -1;
        // Moves in thirty small steps and stops at the first count, so takenAt holds the game time
        // of the taking to within one frame.
        for (int i = 1; i <= 30 && takenAt < 0; i++)
        {
            game.PointerMove(Vector2.Lerp(from, ed, i / 30f));
            if (DragScript.counter == 1) takenAt = game.World.Time.Now;
        }
        game.DragTo(ed + new Vector2(0.2f, 0f), 10); // still over the bin: no second count
        Assert.Equal(1, DragScript.counter);
        Assert.Contains("1", game.Log.Lines);
        Assert.False(game.Find("finger").Get<Graphic>()!.Visible);
        game.PointerUp();
        while (game.World.Time.Now < takenAt + 1.15) game.Step();
        // Brackets the removal: the piece still exists 1.15 s after it was taken and is gone about
        // 0.1 s later.
        Assert.NotNull(game.World.Objects.TryFind("dust1"));
        game.RunFor(0.1f);
        Assert.Null(game.World.Objects.TryFind("dust1"));
    }

    [Fact]
    public void The_oil_fades_in_while_sprayed_then_the_bottle_leaves_and_the_first_duster_comes()
    {
        var game = Table();
        game.BringIn("cleansingOil", new Vector2(6.6f, -0.2f));
        game.Press("cleansingOil");
        game.DragTo(Xy(game.Find("ds9").Position));
        // Long enough for a visible part of the fade but short of its end, so the pause below has
        // something to hold still.
        game.RunFor(5f);
        float halfway = Alpha(game, "ds9");
        Assert.InRange(halfway, 0.2f, 0.8f);
        game.PointerUp();
        game.RunFor(2f);
        Assert.Equal(halfway, Alpha(game, "ds9"), 3); // paused while the bottle is let go
        game.Press("cleansingOil");
        game.DragTo(Xy(game.Find("ds9").Position), 5);
        game.RunFor(5.5f);
        // The two holds together outlast the fade, and the bottle loses its script while the
        // finger is still down.
        Assert.Null(game.Find("cleansingOil").GetScript<DragScript>());
        game.RunFor(2f);
        // many fades complete after the bottle's script is gone; their callbacks see the flag and cheer once
        Assert.Single(game.Log.Lines, l => l == "in partical");
        game.PointerUp();
        game.RunFor(0.5f);
        Assert.True(game.Find("duster-on").Position.X < 8f, "group 2 brings the first duster");
    }

    [Fact]
    public void A_wiped_oil_patch_stays_clean()
    {
        var game = Table();
        game.BringIn("cleansingOil", new Vector2(6.6f, -0.2f));
        game.Press("cleansingOil");
        game.DragTo(Xy(game.Find("ds9").Position));
        // Ends as soon as the bottle is taken; the 900 frames only keep a bottle that never
        // finishes from hanging the test. The alpha check after the release then shows that the
        // patch really was oiled.
        for (int i = 0; i < 900 && game.Find("cleansingOil").GetScript<DragScript>() != null; i++) game.Step();
        game.PointerUp();
        Assert.True(Alpha(game, "ds9") > 0.6f);

        game.BringIn("duster-on", new Vector2(6.4f, -0.6f));
        game.Press("duster-on");
        foreach (var spot in new[] { "ds1", "ds2", "ds9" }) game.DragTo(Xy(game.Find(spot).Position), 10);
        for (int i = 0; i < 600 && game.Find("duster-on").GetScript<DragScript>() != null; i++) game.Step();
        game.PointerUp();
        // the oil's own fades, still under way when the bottle finished, must not bring the patch back
        game.RunFor(12f);
        // The wait gives any leftover oil fade time to raise the alpha again, so a zero here means
        // the wiping stopped those fades for good.
        Assert.Equal(0f, Alpha(game, "ds9"), 3);
    }

    [Fact]
    public void A_duster_finishes_only_after_all_its_spots_and_releasing_pauses_them_but_not_ds0()
    {
        var game = Table();
        game.BringIn("duster-on1", new Vector2(6.4f, -0.6f));
        game.Press("duster-on1");
        // Leaves out ds8 on purpose. The four seconds that follow give the visited spots time to
        // fade, so the script that remains shows that the missing spot alone holds back the
        // finish.
        foreach (var spot in new[] { "ds3", "ds4", "ds5", "ds6", "ds7" }) game.DragTo(Xy(game.Find(spot).Position), 10);
        game.RunFor(4f);
        Assert.NotNull(game.Find("duster-on1").GetScript<DragScript>()); // ds8 not visited yet
        float ds3 = Alpha(game, "ds3");
        game.PointerUp();
        float ds0 = Alpha(game, "ds0");
        game.RunFor(1f);
        Assert.Equal(ds3, Alpha(game, "ds3"), 3);
        // Either the alpha has dropped since the release, or it had already reached zero and could
        // not drop further.
        Assert.True(Alpha(game, "ds0") < ds0 || ds0 == 0f, "the ds0 fade runs on after the release");

        game.Press("duster-on1");
        game.DragTo(Xy(game.Find("ds8").Position), 10);
        for (int i = 0; i < 400 && game.Find("duster-on1").GetScript<DragScript>() != null; i++) game.Step();
        Assert.Null(game.Find("duster-on1").GetScript<DragScript>());
        Assert.Contains("well_done", game.Audio.Played);
        game.PointerUp();
        game.RunFor(2.5f);
        Assert.True(game.Find("Next").Position.X < 8f, "group 22 brings Next");
        // the duster was taken from the hand, so no release stopped its looping effects: the finish does
        Assert.False(game.Find("dsp").Get<ParticleEffect>()!.IsPlaying);
        Assert.False(game.Find("dsp1").Get<ParticleEffect>()!.IsPlaying);
    }
}
