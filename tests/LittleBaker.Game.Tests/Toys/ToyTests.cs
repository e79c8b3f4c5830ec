/*
 * Taps the playthings of the loading and oven scenes and checks their sounds, lights and bursts,
 * and that playing does not hold up the loading bar. Taps go through the pointer at the centre of
 * the toy's collider, so whatever lies on top there is what answers. The last test works the other
 * way round: it leaves the game alone until the hint finger appears, then looks up what lies under
 * its tip.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Hints;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;
using LittleBaker.Game.Toys;

namespace LittleBaker.Game.Tests.Toys;

public class ToyTests
{
    /// <summary>
    /// Reads the collider's centre at the moment of the tap, so a toy that moves is hit where it is
    /// now. The object must have a BoxCollider.
    /// </summary>
    private static void TapAt(TestGame game, string name)
    {
        var c = game.Find(name).Get<BoxCollider>()!.WorldBounds.Center;
        game.PointerDown(c);
        game.PointerUp();
    }

    [Theory]
    [InlineData("Loading", "cupcake_toy", "giggle")]
    [InlineData("Loading", "sprinkle3", "sparkle")]
    [InlineData("Loading", "bubble2", "bloop")]
    [InlineData("Qb_Baking", "oven_face", "giggle")]
    [InlineData("Castle_Baking", "timer", "tick")]
    public void A_toy_answers_the_moment_it_is_pressed(string scene, string toy, string sound)
    {
        var game = new TestGame(scene);
        game.RunFor(1f);
        var c = game.Find(toy).Get<BoxCollider>()!.WorldBounds.Center;
        game.PointerDown(c);
        // Checked before the finger lifts, since the answer belongs to the press and not to the
        // release.
        Assert.Contains(sound, game.Audio.Played);
        game.PointerUp();
    }

    [Fact]
    public void A_tap_on_the_shut_oven_switches_its_light_which_goes_out_when_the_door_opens()
    {
        var game = new TestGame("Rd_Baking");
        game.Step();
        var door = game.Find("close");
        // as after the pour: the door can be touched; it is no button while the oven bakes
        door.Get<BoxCollider>()!.Enabled = true;
        game.Find("Stage").GetScript<rd_Baking>()!.Baking_cake();
        game.RunFor(1f);
        var light = game.Find("oven_light").Get<Graphic>()!;
        TapAt(game, "close");
        Assert.Equal(1f, light.Alpha);
        Assert.Contains("click", game.Audio.Played);
        TapAt(game, "close");
        Assert.Equal(0f, light.Alpha);
        // Switches the light on again, so that finding it off below shows that the opening door
        // put it out.
        TapAt(game, "close");
        // One second has already passed, so this reaches 14, just beyond the opening at 13.8.
        game.RunFor(13f);
        Assert.Equal("baking/oven_door_open", door.Get<Graphic>()!.Sprite);
        Assert.Equal(0f, light.Alpha);
    }

    [Fact]
    public void The_tap_that_opens_the_oven_leaves_its_light_off()
    {
        var game = new TestGame("Qb_Baking");
        game.Step();
        var door = game.Find("close");
        door.Get<BoxCollider>()!.Enabled = true;
        // With its button on, the door takes the tap as the order to open, and the light must not
        // react as well.
        door.Get<SpriteButton>()!.Enabled = true;
        var light = game.Find("oven_light").Get<Graphic>()!;
        TapAt(game, "close");
        // Looks at each frame in turn, because a brief flash would escape a single check at the
        // end.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(0f, light.Alpha);
            game.Step();
        }
        Assert.Equal("baking/oven_door_open", door.Get<Graphic>()!.Sprite);
    }

    [Fact]
    public void A_popped_sprinkle_bursts_into_stars_and_grows_back()
    {
        var game = new TestGame("Loading");
        game.Step();
        var sprinkle = game.Find("sprinkle1");
        TapAt(game, "sprinkle1");
        Assert.True(sprinkle.Get<ParticleEffect>()!.IsPlaying);
        Assert.False(sprinkle.Get<Graphic>()!.Visible);
        // While popped, the sprinkle ignores taps, so the sound must not be heard again.
        TapAt(game, "sprinkle1");
        Assert.Single(game.Audio.Played, c => c == "sparkle");
        game.RunFor(2f);
        Assert.True(sprinkle.Get<Graphic>()!.Visible);
        Assert.True(sprinkle.GetScript<Poppable>()!.Ready);
    }

    [Theory]
    [InlineData("Selection")]
    [InlineData("Cake_paint")]
    public void Played_with_all_the_while_the_loading_bar_keeps_its_time_and_its_way(string destination)
    {
        var game = new TestGame();
        GameManager.Instance.scene_name = destination;
        var route = Route.For(destination)!;
        string[] toys = { "cupcake_toy", "sprinkle1", "bubble1", "sprinkle4", "bubble3", "cupcake_toy" };
        // Runs by the game's clock, with the index wrapping round the toys. The last pass starts
        // before 4.7 seconds and adds about 0.25, which leaves the clock short of 5.25 for the run
        // below.
        for (int i = 0; game.World.Time.Now < 4.7; i++)
        {
            TapAt(game, toys[i % toys.Length]);
            game.RunFor(0.25f);
        }
        // Brings the clock to 5.25 wherever the loop ended; the bar must then be in its place
        // while the scene is still Loading.
        game.RunFor(5.25f - (float)game.World.Time.Now);
        Assert.Equal("Loading", game.Scene);
        Assert.Equal(3.63f, game.Find("line").Position.X, 3);
        Assert.Equal(0, game.Ads.Interstitials);
        // A route with AfterWait has until 5.55 to arrive, any other only until 5.35.
        game.RunFor(route.AfterWait ? 0.3f : 0.1f);
        Assert.Equal(destination, game.Scene);
        Assert.Equal(route.Interstitial ? 1 : 0, game.Ads.Interstitials);
    }

    [Theory]
    [InlineData("Loading")]
    [InlineData("Qb_Baking")]
    public void While_the_game_waits_the_finger_soon_shows_a_toy(string scene)
    {
        var game = new TestGame(scene);
        game.Step();
        if (scene == "Qb_Baking")
        {
            // the batter is in the tray and the bowl gone: the bake is all there is
            game.BringIn("Bowl_1", new Vector2(12f, 0f));
            game.Find("Stage").GetScript<Qb_baking>()!.Baking_cake();
        }
        // The idle wait plus 0.4 seconds, in which the finger fades in past half.
        game.RunFor(HintFinger.WaitIdleSeconds + 0.4f);
        var finger = game.Find("Hint");
        Assert.True(finger.Get<Graphic>()!.Alpha > 0.5f);
        // The finger's position is the centre of its picture, so the offset is taken off to get
        // the point it shows.
        var tip = new Vector2(finger.Position.X, finger.Position.Y) - HintFinger.TipToCentre;
        var under = game.World.Pointer.HitTest(tip);
        // Fails both when nothing lies under the tip and when the object there is not a Toy.
        Assert.NotNull(under?.GetScript<Toy>());
    }
}
