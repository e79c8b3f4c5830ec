/*
 * Dresses the castle cake on its real scene, one step button at a time, and follows it to the
 * eating table. Castle opens the scene and Press taps a step button, moving it into reach if its
 * step has not come yet, so a test can begin at any step without playing the earlier ones. Results
 * are read from the sprites of the cake's parts, the log and the list of sounds played. Castle and
 * Press are internal because the carried-cake tests set up their castle with them.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Foundation;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

/// <summary>Dressing the castle cake step by step on the real scene.</summary>
public class CastlePaintTests
{
    /// <summary>
    /// Its x of 6.7 lies under the limit of 8 in Press, so a button put here counts as within
    /// reach.
    /// </summary>
    private static readonly System.Numerics.Vector2 ButtonPlace = new(6.7f, 0.2f);

    internal static TestGame Castle()
    {
        var game = new TestGame("Castle_paint");
        game.Step();
        return game;
    }

    /// <summary>Presses a step button, bringing it into reach first if its step has not come yet.</summary>
    internal static void Press(TestGame game, string button)
    {
        // Buttons wait beyond x = 8 until their step comes; one already in reach stays where it
        // is.
        if (game.Find(button).Position.X > 8f) game.BringIn(button, ButtonPlace);
        game.Tap(button);
    }

    private static Graphic Picture(TestGame game, string name) => game.Find(name).Get<Graphic>()!;
    private static int Cues(TestGame game) => game.Audio.Played.Count(c => c == "mg");

    /// <summary>
    /// The number is how many cheers the step gives: 0 where the button opens a panel of choices, 1
    /// where it finishes something. The last value is the object the press must reveal.
    /// </summary>
    [Theory]
    [InlineData("kf_btn", 0, "cream_panel")]
    [InlineData("patern_btn", 0, "pattern_panel")]
    [InlineData("cape_btn", 0, "cape_panel")]
    [InlineData("flage_btn", 1, "f2")]
    [InlineData("stair_btn", 1, "stair_panel")]
    [InlineData("door_btn", 1, "d1")]
    [InlineData("door1_btn", 1, "d2")]
    [InlineData("flower_btn", 1, "fl1")]
    [InlineData("bottom_btn", 1, "path")]
    public void A_step_button_works_once_and_cheers_only_for_the_steps_that_finish_something(string button, int cues, string shown)
    {
        var game = Castle();
        Press(game, button);
        var b = game.Find(button);
        Assert.False(b.Get<SpriteButton>()!.Enabled);
        Assert.False(b.Get<Graphic>()!.Visible);
        var opened = game.Find(shown);
        // Some of the revealed objects may have no picture of their own; for those, being active
        // is enough.
        Assert.True(opened.ActiveInHierarchy && (opened.Get<Graphic>()?.Visible ?? true));
        game.Tap(button); // where it was: nothing there answers any more
        game.RunFor(0.5f);
        Assert.Equal(cues, Cues(game));
        Assert.Equal(cues, game.Audio.Played.Count(c => c == "amezing (1)"));
    }

    [Fact]
    public void A_cream_colour_then_a_pattern_shows_the_pattern_and_keeps_the_cream_colour_in_the_spreading()
    {
        var game = Castle();
        Press(game, "kf_btn");
        game.Tap("cream_panel_1");
        // The colour goes onto the "c6" picture and also into the "sp" particles, and both are
        // checked.
        Assert.Equal("castle/cream_blue", Picture(game, "c6").Sprite);
        Assert.False(game.Find("cream_panel").ActiveSelf);
        var blue = game.Find("sp").Get<ParticleEffect>()!.StartColor;
        Assert.True(Color4.TryParse("#5db6efff", out var expected));
        Assert.Equal(expected, blue);

        Press(game, "patern_btn");
        game.Tap("pattern_panel_3");
        // The pattern replaces the cream on the same picture, so only the particles still carry
        // the chosen colour.
        Assert.Equal("castle/pattern_stars", Picture(game, "c6").Sprite);
        Assert.Equal(expected, game.Find("sp").Get<ParticleEffect>()!.StartColor);
        Assert.True(game.Find("pattern_panel").ActiveSelf, "the pattern panel stays open for a change of mind");
        Press(game, "cape_btn");
        Assert.False(game.Find("pattern_panel").ActiveSelf);
        Assert.True(game.Find("cape_panel").ActiveSelf);
    }

    [Fact]
    public void Three_capes_in_a_row_leave_the_last_and_cheer_three_times()
    {
        var game = Castle();
        Press(game, "cape_btn");
        // Each cape is given only 10 frames before the next is picked, so the later choice has to
        // take over cleanly.
        for (int i = 0; i < 3; i++)
        {
            game.Tap($"cape_panel_{i}");
            game.Step(10);
        }
        Assert.Equal("castle/cape_gold", Picture(game, "cap1").Sprite);
        Assert.True(Picture(game, "cap1").Visible);
        Assert.Equal(3, Cues(game));
        game.RunFor(2.5f);
        // However the three changes ran into each other, the cape must settle fully opaque.
        Assert.Equal(1f, Picture(game, "cap1").Alpha, 3);
        Assert.InRange(game.Find("flage_btn").Position.X, 6f, 7.5f); // group "5" brought the next step
    }

    [Fact]
    public void The_spoon_spreads_the_chosen_cream_and_brings_the_pattern_step()
    {
        var game = Castle();
        Press(game, "kf_btn");
        game.Tap("cream_panel_2");
        game.RunFor(2f);
        Assert.InRange(game.Find("spoon1").Position.X, 3f, 6f);
        game.Press("spoon1");
        game.DragTo(Picture(game, "Cake").WorldBounds.Center, 10);
        // Holds the spoon on the cake until its drag script is gone, which marks the end of the
        // spreading. The limit of 1200 frames keeps a spoon that never finishes from hanging the
        // test.
        for (int i = 0; i < 1200 && game.Find("spoon1").GetScript<LittleBaker.Game.Drag.Drag>() != null; i++) game.Step();
        game.PointerUp();
        game.RunFor(10f); // the fades started after the first one have ended too
        Assert.Equal(1f, Picture(game, "c6").Alpha, 3);
        Assert.Equal("castle/cream_mint", Picture(game, "c6").Sprite);
        Assert.InRange(game.Find("patern_btn").Position.X, 6f, 7.5f);
    }

    [Fact]
    public void The_back_key_asks_for_the_oven_scene_and_removes_the_cake()
    {
        var game = Castle();
        game.HoldBack(true);
        game.Step();
        Assert.Null(game.World.Objects.TryFind("Cake"));
        // Either outcome passes: the oven scene is open, or the request for it was logged as an
        // unknown scene. The cake has to be gone in both.
        Assert.True(game.Scene == "Castle_Baking" || game.Log.Lines.Contains("error: scene \"Castle_Baking\" does not exist; staying in \"Castle_paint\""));
    }

    [Fact]
    public void Next_takes_the_dressed_cake_and_nothing_else_straight_to_the_eating_table()
    {
        var game = Castle();
        // Set to a known value so the end of the test can show that Next left it alone.
        GameManager.Instance.scene_name = "Button2";
        Press(game, "kf_btn");
        game.Tap("cream_panel_0");
        Press(game, "patern_btn");
        game.Tap("pattern_panel_1");
        game.Find("Next").Position = new System.Numerics.Vector3(7.2f, -3.3f, 0f);
        game.Tap("Next");
        // The second tap must do nothing; the scene list and the single "endsound" below would
        // show a repeat.
        game.Tap("Next");
        // At 4.8 s the scene must still be up and at 5.2 s gone, which pins the change to around 5
        // s.
        game.RunFor(4.8f);
        Assert.Equal("Castle_paint", game.Scene);
        game.RunFor(0.4f);

        Assert.Equal(new[] { "Castle_paint", "Castal_eat" }, game.Scenes);
        Assert.Equal("Button2", GameManager.Instance.scene_name);
        var cakes = game.World.Objects.All.Where(o => o.Name == "Cake").ToList();
        Assert.Single(cakes);
        Assert.Equal("castle/pattern_stripes", Picture(game, "c6").Sprite);
        foreach (var left in new[] { "spoon1", "kf_btn", "cream_panel", "sp" })
            Assert.Null(game.World.Objects.TryFind(left));
        // Scripts are checked apart from objects, since one could go on running after its scene is
        // gone.
        Assert.DoesNotContain(game.World.Scripts.All, s => s.ClassName == "castle_paint" && !s.IsRemoved);
        Assert.Single(game.Audio.Played, c => c == "endsound");
    }
}
