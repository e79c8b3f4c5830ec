/*
 * Drives the mixing scenes in a simulated game to check taps, the side bars of a wide window and
 * the ways out. Each test builds its own TestGame, steps it so the scene is running, then sends
 * input and reads back positions, sounds and the current scene. What outlasts a scene, such as the
 * next destination, is read from the shared GameManager.Instance.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

public class MixingStageTests
{
    [Fact]
    public void The_egg_cracks_once_and_shows_in_the_bowl()
    {
        var game = new TestGame("Rd_mixing");
        game.Step();
        var egg = game.Find("egg1");
        // Moved by hand to where a tap can reach it, so the test need not wait for the egg to be
        // brought in.
        egg.Position = new System.Numerics.Vector3(4.9f, -1.7f, 0f);
        game.Tap("egg1");
        Assert.False(egg.Get<SpriteButton>()!.Enabled);
        // The button is off by now, so this tap must not restart the sequence timed below.
        game.Tap("egg1");
        game.RunFor(1.6f);
        Assert.Equal(1f, game.Find("egg_layer").LocalScale.X);
        game.RunFor(1.5f);
        Assert.Equal(-10f, egg.Position.X, 2);
        Assert.True(game.World.Tweens.IsTweening(game.Find("butter")), "group 6 brings the butter");
    }

    [Theory]
    [InlineData("Castle_mixing")]
    [InlineData("QB_mixing")]
    public void A_tap_on_the_bar_of_a_wide_window_does_not_press_next_waiting_beyond_the_edge(string scene)
    {
        var game = new TestGame(scene);
        // a 21:9 window (2520 x 1080): bars of 300 pixels at each side of the picture
        game.World.Camera.ViewportOrigin = new System.Numerics.Vector2(300f, 0f);
        game.World.Camera.ViewportSize = new System.Numerics.Vector2(1920f, 1080f);
        game.Step();
        var next = game.Find("Next");
        var bounds = next.Get<Graphic>()!.WorldBounds;
        // A tenth of a unit inside the left edge of Next, the side nearest the picture.
        var inBar = new System.Numerics.Vector2(bounds.MinX + 0.1f, next.Position.Y);
        // Checks the set-up itself: the picture ends at 300 + 1920 = 2220, so the point must fall
        // in the right bar, from 2220 to 2520 pixels.
        Assert.InRange(game.World.Camera.WorldToScreen(inBar).X, 1920f + 300f, 2520f);

        game.PointerDown(inBar);
        game.PointerUp();
        // Six seconds outlast the wait between a pressed Next and the change of scene, so a press
        // wrongly taken would show.
        game.RunFor(6f);

        Assert.True(next.Get<SpriteButton>()!.Enabled);
        Assert.Equal(scene, game.Scene);
        Assert.DoesNotContain("endsound", game.Audio.Played);
    }

    [Fact]
    public void Home_goes_through_loading_to_the_cake_menu()
    {
        var game = new TestGame("Castle_mixing");
        game.Step();
        game.Tap("home");
        game.Step();
        Assert.Equal("Home", GameManager.Instance.scene_name);
        Assert.Equal("Loading", game.Scene);
    }

    [Theory]
    [InlineData("Shap_mixing", true)]
    [InlineData("Castle_mixing", false)]
    [InlineData("QB_mixing", false)]
    [InlineData("Rd_mixing", false)]
    public void Only_the_shaped_line_answers_the_back_key(string scene, bool goesBack)
    {
        var game = new TestGame(scene);
        game.Step();
        game.HoldBack(true);
        game.Step();
        // the scene before "Shap_mixing" in the build order is its dusting scene
        Assert.Equal(goesBack ? "Dusting 3" : scene, game.Scene);
    }

    [Fact]
    public void The_shaped_line_tags_the_baking_key()
    {
        var game = new TestGame("Shap_mixing");
        game.Step();
        // Lower case throughout, unlike the scene's own name, and the comparison is
        // case-sensitive.
        Assert.Equal("shap_mixing", GameManager.Instance.bak_scene);
    }
}
