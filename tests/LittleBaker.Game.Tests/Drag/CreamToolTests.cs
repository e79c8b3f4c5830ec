/*
 * Holds the piping cone and the spoons over the cake layers and checks how the cream's alpha
 * grows, pauses and completes. HoldOver brings a tool to a layer and leaves the finger down,
 * HoldUntilTaken waits for the tool's script to go, and the test itself lifts the finger. The
 * tools differ in what pauses them: the cone works on until it is let go, while a spoon also stops
 * when it leaves the cake. Several fades can run on one layer at once, so completions may keep
 * arriving after the tool has finished.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;
using DragScript = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Tests.Drag;

/// <summary>The piping cone and the two spoons on the real cream scenes.</summary>
public class CreamToolTests
{
    private static TestGame Scene(string name)
    {
        var game = new TestGame(name);
        game.Step();
        return game;
    }

    private static Graphic Picture(TestGame game, string name) => game.Find(name).Get<Graphic>()!;
    private static float Alpha(TestGame game, string name) => Picture(game, name).Alpha;
    private static Vector2 Middle(TestGame game, string name) => Picture(game, name).WorldBounds.Center;

    /// <summary>
    /// Takes a tool over a picture and keeps holding it there; a tool still waiting off screen is
    /// brought in above the picture, so the way down crosses no other band.
    /// </summary>
    private static void HoldOver(TestGame game, string tool, string over)
    {
        // An x beyond 8 means that the tool still waits off screen. A tool already on the table is
        // pressed where it lies, so this method can be called again after a release.
        if (game.Find(tool).Position.X > 8f) game.BringIn(tool, new Vector2(Middle(game, over).X, 3.6f));
        game.Press(tool);
        game.DragTo(Middle(game, over), 10);
    }

    private static void HoldUntilTaken(TestGame game, string tool)
    {
        // The limit of 1200 frames only stops an endless wait; the assertion after it turns a
        // timeout into a failure. The finger is still down on return.
        for (int i = 0; i < 1200 && game.Find(tool).GetScript<DragScript>() != null; i++) game.Step();
        Assert.Null(game.Find(tool).GetScript<DragScript>());
    }

    [Fact]
    public void The_cone_let_go_early_leaves_the_cream_partly_piped_and_goes_on_from_there()
    {
        var game = Scene("Cake_paint");
        HoldOver(game, "cone", "cream");
        game.RunFor(4f);
        Assert.True(game.Find("pt").Get<ParticleEffect>()!.IsPlaying);
        game.PointerUp();
        float piped = Alpha(game, "cream");
        Assert.InRange(piped, 0.2f, 0.7f);
        game.RunFor(3f);
        // Three seconds without a change show that the release paused the fades. The missing log
        // line confirms that none of them completed unseen.
        Assert.Equal(piped, Alpha(game, "cream"), 3);
        Assert.False(game.Find("pt").Get<ParticleEffect>()!.IsPlaying);
        Assert.DoesNotContain("in partical", game.Log.Lines);

        HoldOver(game, "cone", "cream");
        game.RunFor(1f);
        Assert.True(Alpha(game, "cream") > piped + 0.05f, "the paused fades run on at the next hold");
        HoldUntilTaken(game, "cone");
        game.PointerUp();
        game.RunFor(1f);
        Assert.True(game.Find("cone").Position.X > 9f, "the cone is put away");
    }

    /// <summary>
    /// The opposite of the spoon's rule: only a release pauses the cone, so the alpha must climb by
    /// more than 0.2 while the cone is held away from the cream.
    /// </summary>
    [Fact]
    public void Moving_the_cone_off_the_cream_without_letting_go_does_not_pause_it()
    {
        var game = Scene("Cake_paint");
        HoldOver(game, "cone", "cream");
        game.RunFor(2f);
        game.DragTo(new Vector2(6f, 3.5f), 10);
        float off = Alpha(game, "cream");
        game.RunFor(3f);
        Assert.True(Alpha(game, "cream") > off + 0.2f);
    }

    /// <summary>
    /// The held tool and the watched layer can differ: spoon1 is held over Cake, but its progress
    /// shows on c6. The finger stays down throughout, so leaving the cake is what stops the
    /// spreading here, not a release.
    /// </summary>
    [Theory]
    [InlineData("Cake_paint", "spoon1", "Cake", "c6")]
    [InlineData("Rd_paint", "spoon", "cream2", "cream2")]
    public void A_spoon_held_still_beside_the_cake_spreads_nothing_until_it_touches_again(string scene, string tool, string over, string layer)
    {
        var game = Scene(scene);
        HoldOver(game, tool, over);
        game.RunFor(2f);
        game.DragTo(new Vector2(-7.5f, 3.5f), 10);
        float off = Alpha(game, layer);
        Assert.False(game.Find("sp").Get<ParticleEffect>()!.IsPlaying);
        game.RunFor(3f);
        Assert.Equal(off, Alpha(game, layer), 3);
        game.DragTo(Middle(game, over), 10);
        game.RunFor(1f);
        Assert.True(Alpha(game, layer) > off + 0.05f, "the cream spreads on where it left off");
    }

    [Theory]
    [InlineData("Cake_paint", "cone", "cream", "spoon1")]
    [InlineData("Cake_paint", "spoon1", "Cake", "spoon")]
    [InlineData("Rd_paint", "spoon", "cream2", "Next")]
    public void A_tool_cheers_once_and_brings_the_next_one_however_many_fades_complete(string scene, string tool, string over, string next)
    {
        var game = Scene(scene);
        HoldOver(game, tool, over);
        HoldUntilTaken(game, tool);
        Assert.True(game.World.Time.Now >= 9.5, "the first completion comes after 9.5 s of holding at the earliest");
        // Holding starts a fade on more than one frame, so completions follow one another after
        // the first. Waiting them out proves that the later ones neither cheer again nor bring
        // another tool.
        game.RunFor(10f); // the fades started on later frames complete too
        game.PointerUp();
        Assert.Single(game.Log.Lines, l => l == "in partical");
        Assert.Single(game.Audio.Played, c => c == "mg");
        // The cone finishes without this clip, and the spoons play it exactly once.
        Assert.Equal(tool == "cone" ? 0 : 1, game.Audio.Played.Count(c => c == "amezing (1)"));
        Assert.InRange(game.Find(next).Position.X, -8f, 8f);
        Assert.True(game.Find(tool).Position.X > 9f);
    }

    [Theory]
    [InlineData("Cake_paint", "cream1", true)]
    [InlineData("Cake_paint", "cream2", false)]
    [InlineData("Cake_paint", "cream3", false)]
    [InlineData("Rd_paint", "cream1", false)]
    public void The_spoon_spreads_only_its_band_wipes_the_piping_away_and_looks_creamy_only_over_the_first_band_of_the_quenby_cake(string scene, string band, bool creamy)
    {
        var game = Scene(scene);
        // Sets the result of the cone's work directly, which saves a full hold and gives the spoon
        // something to wipe away.
        Picture(game, "cream").Alpha = 1f; // piped already
        // Read before the press, because holding the spoon over the first band in Cake_paint swaps
        // its sprite for that of cl.
        string own = Picture(game, "spoon").Sprite!;
        HoldOver(game, "spoon", band);
        game.RunFor(2f);
        game.PointerUp();
        game.RunFor(1.6f); // the wiping fades are not paused by the release
        Assert.Equal(0f, Alpha(game, "cream"), 3);
        foreach (var other in new[] { "cream1", "cream2", "cream3" })
            Assert.Equal(other == band, Alpha(game, other) > 0.05f);
        Assert.Equal(creamy ? Picture(game, "cl").Sprite : own, Picture(game, "spoon").Sprite);
    }

    /// <summary>
    /// Same scene and band as the creamy row above, but with spoon1 finished first. That leaves
    /// bak_scene null, and the spoon then keeps its sprite over cream1.
    /// </summary>
    [Fact]
    public void Once_a_spoon_has_finished_the_spoon_keeps_its_own_look()
    {
        var game = Scene("Cake_paint");
        HoldOver(game, "spoon1", "Cake");
        HoldUntilTaken(game, "spoon1");
        game.PointerUp();
        Assert.Null(GameManager.Instance.bak_scene);
        string own = Picture(game, "spoon").Sprite!;
        HoldOver(game, "spoon", "cream1");
        game.RunFor(1f);
        Assert.Equal(own, Picture(game, "spoon").Sprite);
    }

    [Fact]
    public void Letting_the_spoon_go_pauses_every_band_it_touched()
    {
        var game = Scene("Rd_paint");
        HoldOver(game, "spoon", "cream1");
        game.DragTo(Middle(game, "cream3"), 10);
        game.RunFor(2f);
        game.PointerUp();
        // Cream1 was touched on the way and cream3 was held last. Both values are taken right
        // after the release, so a pause that reached only the last band would let cream1 drift.
        float first = Alpha(game, "cream1"), third = Alpha(game, "cream3");
        game.RunFor(2f);
        Assert.Equal(first, Alpha(game, "cream1"), 3);
        Assert.Equal(third, Alpha(game, "cream3"), 3);
        Assert.False(game.Find("sp").Get<ParticleEffect>()!.IsPlaying);
    }
}
