/*
 * Carries a decorated cake from its dressing scene to the eating table and checks biting,
 * restarting and leaving there. The two setup methods dress a star or a castle with helpers from
 * the decoration and paint tests, tap Next and wait for the meal, so they depend on those scenes
 * working. Bite and Restart then act as the child would, and AssertWholeAndBiteable checks that
 * nothing of the earlier meal is left. The cake is one object that outlives scene loads, which is
 * why tests hold on to it and compare identity.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

/// <summary>The cake the child dressed, on its plate: bitten only where it is drawn, and kept through a restart of the meal.</summary>
public class CarriedCakeTests
{
    /// <summary>A star cake with its design, candle and a side sweet, carried to its plate.</summary>
    private static TestGame StarOnItsPlate()
    {
        var game = ShapDecorationTests.Open("Button2");
        ShapDecorationTests.Pick(game, "star_design3");
        ShapDecorationTests.Pick(game, "candle2");
        ShapDecorationTests.Pick(game, "sweet1");
        game.RunFor(0.6f);
        // Next is put within reach directly, so the test need not wait for its step to bring it.
        game.BringIn("Next", new Vector2(3.8f, -3.8f));
        game.Tap("Next");
        game.RunUntilScene("Shapcake_eat", 8f);
        game.Step();
        return game;
    }

    /// <summary>A lemon-creamed castle in its blue cape, carried to its plate.</summary>
    private static TestGame CastleOnItsPlate()
    {
        var game = CastlePaintTests.Castle();
        CastlePaintTests.Press(game, "kf_btn");
        game.Tap("cream_panel_3");
        CastlePaintTests.Press(game, "cape_btn");
        game.Tap("cape_panel_0");
        game.Step(10);
        // Placed by hand for the same reason as with the star: Next may still be off screen.
        game.Find("Next").Position = new Vector3(7.2f, -3.3f, 0f);
        game.Tap("Next");
        game.RunUntilScene("Castal_eat", 8f);
        game.Step();
        return game;
    }

    /// <summary>
    /// No frame passes between press and release, and callers read the bite count straight
    /// afterwards, so a bite has to be handled within the pointer calls.
    /// </summary>
    private static void Bite(TestGame game, float x, float y)
    {
        game.PointerDown(new Vector2(x, y));
        game.PointerUp();
    }

    [Fact]
    public void A_press_on_the_plate_beside_a_star_s_point_takes_no_bite_and_makes_no_sound()
    {
        var game = StarOnItsPlate();
        var cake = game.Find("Cake");
        // between the star's left and lower-left points: inside its box and the eating square, on the plate
        var beside = new Vector2(-2.05f, -2.25f);
        // These two checks prove that the point lies inside the cake's box and on the plate, so
        // the refusal below can only come from what is drawn there.
        Assert.True(cake.Require<BoxCollider>().WorldBounds.Contains(beside));
        Assert.True(game.Find("plate").Require<Graphic>().WorldBounds.Contains(beside));
        // Dressing the cake has already played sounds, so silence is measured against this count.
        int sounds = game.Audio.Played.Count;

        Bite(game, beside.X, beside.Y);
        Assert.Equal(0, cake.GetScript<CakeBite>()!.i);
        Assert.Equal(sounds, game.Audio.Played.Count);
        Assert.True(game.Find("Candle").Require<Graphic>().Visible);
        Assert.Empty(game.Find("crumbs").Children);

        // on the star itself it bites
        Bite(game, cake.Position.X, cake.Position.Y);
        // The same kind of press now counts, which shows the cake was ready to be bitten all
        // along.
        Assert.Equal(1, cake.GetScript<CakeBite>()!.i);
        Assert.Contains("eat", game.Audio.Played);
    }

    [Fact]
    public void Restarting_the_meal_brings_back_the_same_dressed_star_whole()
    {
        var game = StarOnItsPlate();
        var cake = game.Find("Cake");
        // Bites at x = -0.5, 0 and 0.5, enough to put the candle out of sight, so the restart has
        // something to bring back.
        for (int n = 0; n < 3; n++) Bite(game, -0.5f + 0.5f * n, 0f);
        Assert.False(game.Find("Candle").Require<Graphic>().Visible);

        Restart(game);

        // The restart must keep the very same object, and the reloaded scene must not add a second
        // cake beside it.
        Assert.Same(cake, Assert.Single(game.World.Objects.All, o => o.Name == "Cake"));
        Assert.Equal("cakes/shaped/star_design3", cake.Require<Graphic>().Sprite);
        var candle = game.Find("Candle").Require<Graphic>();
        Assert.True(candle.Visible);
        Assert.Equal("decoration/candle_s_blue", candle.Sprite);
        // The side sweet hangs under the cake as "clone"; one child means it was neither lost nor
        // doubled.
        Assert.Single(cake.Children, c => c.Name == "clone");
        Assert.Equal(new Vector3(0f, -0.3f, 0f), cake.Position);
        Assert.Equal(Vector3.One, cake.LocalScale);
        Assert.True(game.Find("fir").Require<ParticleEffect>().IsPlaying);
        AssertWholeAndBiteable(game, cake);
    }

    [Fact]
    public void Restarting_the_meal_brings_back_the_same_dressed_castle_whole()
    {
        var game = CastleOnItsPlate();
        var cake = game.Find("Cake");
        // Twelve bites from x = -0.6 to 0.5 finish the cake, which switches itself off within the
        // next second.
        for (int n = 0; n < 12; n++) Bite(game, -0.6f + 0.1f * n, -0.4f);
        game.RunFor(1f);
        Assert.False(cake.ActiveSelf);

        Restart(game);

        Assert.Same(cake, Assert.Single(game.World.Objects.All, o => o.Name == "Cake"));
        Assert.True(cake.ActiveSelf);
        Assert.Equal("castle/cream_lemon", game.Find("c6").Require<Graphic>().Sprite);
        var cape = game.Find("cap1").Require<Graphic>();
        Assert.True(cape.Visible);
        Assert.Equal("castle/cape_blue", cape.Sprite);
        Assert.Equal(1f, cape.Alpha, 3);
        Assert.Equal(Vector3.One, cake.LocalScale);
        AssertWholeAndBiteable(game, cake);
    }

    [Fact]
    public void A_carried_cake_goes_once_the_child_leaves_its_table()
    {
        var game = CastleOnItsPlate();
        var cake = game.Find("Cake");
        // Restarting first makes sure that a cake already kept through one reload is still let go
        // on leaving.
        Restart(game);
        game.Tap("home");
        game.RunFor(0.5f);
        Assert.Equal("Selection", game.Scene);
        Assert.True(cake.IsDestroyed);
        Assert.Null(game.World.Objects.TryFind("Cake"));
    }

    private static void Restart(TestGame game)
    {
        // Counting loads shows that the restart loaded the scene exactly once and that the menu
        // taps did reach their buttons.
        int loads = game.World.Scenes.LoadCount;
        game.Tap("Paused_Menu");
        game.RunFor(1.1f);
        game.Tap("P_Restart");
        game.RunFor(1.1f);
        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);
        game.Step();
    }

    /// <summary>No bite and no crumb left from before; a fresh count; and the cake bites again.</summary>
    private static void AssertWholeAndBiteable(TestGame game, SceneObject cake)
    {
        // A bite is a CutOut hanging under another object; those without a parent are left out of
        // the count.
        Assert.DoesNotContain(game.World.Objects.All, o => o.Get<CutOut>() != null && o.Parent != null);
        Assert.Empty(game.Find("crumbs").Children);
        var bite = cake.GetScript<CakeBite>()!;
        Assert.Equal(0, bite.i);
        Assert.True(cake.Require<BoxCollider>().Enabled);
        // Bites half a unit below the middle; one new bite must add one to the count and leave
        // exactly one cut.
        Bite(game, cake.Position.X, cake.Position.Y - 0.5f);
        Assert.Equal(1, bite.i);
        Assert.Single(game.World.Objects.All, o => o.Get<CutOut>() != null && o.Parent != null);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
