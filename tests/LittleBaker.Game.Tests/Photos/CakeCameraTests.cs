/*
 * Checks the camera button in the eating scenes: what a tap asks for, when it is ignored, and how
 * it gives way once the meal begins. Taps turn into requests on the PhotoDesk, where Waiting
 * counts those not yet taken and Asked counts the total. The tests take requests off the desk
 * themselves and watch CakeBite's counter to be sure that camera taps and bites do not mix.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Photos;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Photos;

public class CakeCameraTests
{
    [Theory]
    [InlineData("Qb_eat")]
    [InlineData("Roundcake_eat")]
    [InlineData("Shapcake_eat")]
    [InlineData("Castal_eat")]
    public void A_tap_on_the_camera_asks_for_one_photo_of_the_cake_on_its_plate_and_takes_no_bite(string scene)
    {
        var game = new TestGame(scene);
        game.RunFor(1f);
        var desk = game.World.Store.Get<PhotoDesk>();

        game.Tap("camera");
        Assert.Equal(1, desk.Waiting);
        // Taking the photo empties the queue, so the later check for 0 waiting shows that the
        // second tap added nothing.
        Assert.True(desk.TryTake(out var photo));
        Assert.Equal(new[] { "Cake", "plate" }, photo.Subjects.Select(o => o.Name));
        Assert.Contains("shutter", game.Audio.Played);
        Assert.True(game.Find("camera_flash").Get<Graphic>()!.Alpha > 0.5f);
        Assert.Equal(0, game.Find("Cake").GetScript<CakeBite>()!.i);
        Assert.DoesNotContain("eat", game.Audio.Played);

        // a second tap while the first photo still flies is not a second photo
        game.Tap("camera");
        Assert.Equal(0, desk.Waiting);
        // After 1.5 s the flight is over and the camera accepts a tap again, so the total becomes
        // 2 even though three taps were made.
        game.RunFor(1.5f);
        game.Tap("camera");
        Assert.Equal(1, desk.Waiting);
        Assert.Equal(2, desk.Asked);
    }

    [Fact]
    public void A_tap_on_the_camera_just_after_home_took_the_carried_cake_away_takes_nothing_and_says_nothing()
    {
        var game = new TestGame("Shapcake_eat");
        game.RunFor(1f);
        game.Tap("home");
        // No extra time is run after the home tap, so the camera is pressed while the scene is on
        // its way out and the cake is already gone.
        game.Tap("camera");
        Assert.Equal(0, game.World.Store.Get<PhotoDesk>().Asked);
        Assert.DoesNotContain(game.Log.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_camera_steps_aside_at_the_first_bite_and_the_meal_goes_on_as_before()
    {
        var game = new TestGame("Qb_eat");
        game.RunFor(1f);
        game.Tap("camera");
        game.RunFor(1.5f);

        // Successive bites go to three different points on the cake in turn, and each pointer
        // press and release makes one bite until LastBite is reached.
        var bites = new[] { new Vector2(-1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -0.5f) };
        for (int n = 0; n < CakeBite.LastBite; n++)
        {
            game.PointerDown(bites[n % bites.Length]);
            game.PointerUp();
        }
        game.RunFor(0.5f);
        Assert.Equal(CakeBite.LastBite, game.Find("Cake").GetScript<CakeBite>()!.i);
        Assert.False(game.Find("camera").Get<SpriteButton>()!.Enabled);
        Assert.False(game.Find("camera").ActiveSelf);
        game.Tap("camera");
        // The total is still the one photo taken before the meal, so tapping where the camera used
        // to be does nothing.
        Assert.Equal(1, game.World.Store.Get<PhotoDesk>().Asked);
    }
}
