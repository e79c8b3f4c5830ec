/*
 * Plays the four oven scenes on a simulated clock and checks what each bake shows, sounds and
 * leaves behind. A test opens a scene, steps it once so it can start, sets any shared GameManager
 * value the bake reads, and then starts the bake on the stage script or through the door.
 * SecondsUntil steps the game to a moment and AtTheFrame checks that it fell on the expected
 * frame, so the moments of one bake must be asked for in the order they happen. The castle tests
 * turn on the count in GameManager.cake, the shaped ones on shap_name.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;
using DragScript = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Tests.Stages;

public class BakingStageTests
{
    private static Graphic Picture(TestGame game, string name) => game.Find(name).Get<Graphic>()!;

    /// <summary>Steps until the condition holds; gives the seconds since <paramref name="from"/> at that frame.</summary>
    private static double SecondsUntil(TestGame game, double from, Func<bool> condition, float maxSeconds = 25f)
    {
        // The condition is tested before each step, so one that already holds returns the current
        // time without moving on. The limit counts simulated seconds, not real ones.
        for (float t = 0; t < maxSeconds; t += TestGame.Dt)
        {
            if (condition()) return game.World.Time.Now - from;
            game.Step();
        }
        // Assert.Fail throws, so the return after it is there only for the compiler.
        Assert.Fail("the moment never came");
        return 0;
    }

    /// <summary>The first frame at or after the given moment, as the sequences count waits.</summary>
    private static void AtTheFrame(double expected, double seen) => Assert.InRange(seen, expected - 1e-3, expected + TestGame.Dt - 1e-3);

    [Fact]
    public void The_quenby_bake_opens_the_door_cheers_and_brings_Next_on_time()
    {
        var game = new TestGame("Qb_Baking");
        game.Step();
        var stage = game.Find("Stage").GetScript<Qb_baking>()!;
        double start = game.World.Time.Now;
        stage.Baking_cake();
        var door = Picture(game, "close");
        // The times all count from start, not from the previous moment. AtTheFrame allows less
        // than one frame of lateness, so a wait that slips by a frame fails.
        AtTheFrame(0.5, SecondsUntil(game, start, () => game.Find("b").Get<ParticleEffect>()!.IsPlaying));
        Assert.Equal(5, door.SortingOrder);
        AtTheFrame(2.8, SecondsUntil(game, start, () => Picture(game, "mix").Sprite == "cakes/quenby/baked"));
        // Checked at 2.8 s, between the baked picture and the door opening at 13.8 s, while the
        // oven is running.
        Assert.True(game.World.Tweens.IsTweening(game.Find("pp")), "the timer fills while the oven runs");
        AtTheFrame(13.8, SecondsUntil(game, start, () => door.Sprite == "baking/oven_door_open"));
        Assert.Equal(-1, door.SortingOrder);
        AtTheFrame(15.8, SecondsUntil(game, start, () => game.Audio.Played.Contains("mg")));
        // The tray has to be out at its resting place by the time the cue sounds.
        Assert.Equal(game.Find("tray").Position, game.Find("hit").Position);
        AtTheFrame(16.8, SecondsUntil(game, start, () => game.World.Tweens.IsTweening(game.Find("Next"))));
        Assert.Equal("baking/oven_door_closed", door.Sprite);
        // The start of the scene writes a baking key here, and the finished bake clears it; the
        // castle bake, by contrast, keeps its key for the next tray.
        Assert.Null(GameManager.Instance.bak_scene);
        Assert.Equal(new Vector3(0.19f, -1.03f, 0f), game.Find("tray").LocalPosition);
    }

    [Fact]
    public void Once_baked_a_tray_dropped_into_the_oven_again_bakes_nothing()
    {
        var game = new TestGame("Rd_Baking");
        game.Step();
        game.Find("Stage").GetScript<rd_Baking>()!.Baking_cake();
        // Long enough for the whole bake to finish before the tray is picked up again.
        game.RunFor(17f);
        // The bake leaves the tray at scale (1, 1, 0), so a comparison with Vector3.One would
        // fail.
        Assert.Equal(Vector3.One with { Z = 0f }, game.Find("tray").LocalScale);
        var tray = game.Find("tray");
        // The test makes the tray draggable itself, so the drop reaches the oven whatever the bake
        // did with the tray's own drag.
        tray.AddScript(new DragScript());
        game.Press("tray");
        game.DragTo(new Vector2(game.Find("ovn").Position.X, game.Find("ovn").Position.Y));
        game.PointerUp();
        game.RunFor(2f);
        // The running sound of the first bake is the only one; a second bake would play it again
        // and pull the door off order -1.
        Assert.Single(game.Audio.Played, c => c == "ovanrun");
        Assert.Equal(-1, Picture(game, "close").SortingOrder);
    }

    [Fact]
    public void The_castle_bake_runs_on_time_and_the_next_bowl_comes_back()
    {
        var game = new TestGame("Castle_Baking");
        game.Step();
        // Set after the first step, because the start of the scene puts the count back to 0. With
        // 2, the bake works on "mix2" and afterwards brings "tray3".
        GameManager.Instance.cake = 2;
        double start = game.World.Time.Now;
        game.Find("Stage").GetScript<castle_Baking>()!.Baking_cake();
        var door = Picture(game, "close");
        AtTheFrame(0.2, SecondsUntil(game, start, () => door.SortingOrder == 12));
        AtTheFrame(2.8, SecondsUntil(game, start, () => Picture(game, "mix2").Sprite == "castle/baked2"));
        AtTheFrame(11.8, SecondsUntil(game, start, () => door.Sprite == "baking/oven_door_open"));
        Assert.Equal(1, door.SortingOrder);
        Assert.True(game.Find("bul2").Get<ParticleEffect>()!.IsPlaying);
        AtTheFrame(13.8, SecondsUntil(game, start, () => game.Audio.Played.Contains("mg")));
        AtTheFrame(14.3, SecondsUntil(game, start, () => door.Sprite == "baking/oven_door_closed"));
        Assert.True(game.World.Tweens.IsTweening(game.Find("Bowl_11")), "the bowl comes back for the next tray");
        Assert.True(game.World.Tweens.IsTweening(game.Find("tray3")), "group \"3\" brings the next tray");
        // The castle has more trays to bake, so its key stays set.
        Assert.Equal("castle_Baking", GameManager.Instance.bak_scene);
    }

    [Fact]
    public void After_the_sixth_layer_the_oven_leaves_and_the_layers_gather()
    {
        var game = new TestGame("Castle_Baking");
        game.Step();
        // Six is the last tray: instead of bringing another, the bake sends the oven and bowl away
        // and moves the layers to their places.
        GameManager.Instance.cake = 6;
        double start = game.World.Time.Now;
        game.Find("Stage").GetScript<castle_Baking>()!.Baking_cake();
        AtTheFrame(16.8, SecondsUntil(game, start, () => game.World.Tweens.IsTweening(game.Find("ovn"))));
        // The oven has only just started to move at 16.8 s; this lets the moves end before
        // positions are compared.
        game.RunFor(2.5f);
        Assert.True(game.Find("ovn").Position.X <= -10f);
        Assert.Equal(new Vector3(-1.48f, -1.11f, 0f), game.Find("tray6").LocalPosition);
        Assert.Equal(new Vector3(-2.2f, -3.11f, 0f), game.Find("tray1").LocalPosition);
        Assert.True(game.Find("Bowl_11").Position.X >= 10f, "the bowl has left");
        Assert.True(MathF.Abs(game.Find("Next").Position.X) < 8f, "group \"222\" brings Next");
    }

    [Fact]
    public void The_castle_bakes_the_tray_cake_names_when_its_first_wait_ends()
    {
        var game = new TestGame("Castle_Baking");
        game.Step();
        GameManager.Instance.cake = 1;
        game.Find("Stage").GetScript<castle_Baking>()!.Baking_cake();
        // The door moves at 0.2 s, so 0.1 s is still inside the first wait. The count changed here
        // from 1 to 4 is the one that counts, which shows the bake reads it after the wait and not
        // when called.
        game.RunFor(0.1f);
        GameManager.Instance.cake = 4;
        game.RunFor(3f);
        Assert.Equal("castle/baked4", Picture(game, "mix4").Sprite);
        // The first tray's picture has no number in its name; it must stay unbaked.
        Assert.Equal("castle/mix", Picture(game, "mix").Sprite);
    }

    /// <summary>
    /// The count is of trays already baked, so 2 offers "tray3". Both 6 and -1 point outside the
    /// six trays and offer nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "tray1")]
    [InlineData(1, "tray2")]
    [InlineData(2, "tray3")]
    [InlineData(3, "tray4")]
    [InlineData(4, "tray5")]
    [InlineData(5, "tray6")]
    [InlineData(6, null)]
    [InlineData(-1, null)]
    public void The_castle_door_offers_the_tray_after_the_last_one_baked(int baked, string? offered)
    {
        var game = new TestGame("Castle_Baking");
        game.Step();
        GameManager.Instance.cake = baked;
        OpenTheWayToTheDoor(game);
        game.Tap("close");
        game.RunFor(0.2f);
        // Looks at all six trays, so a second one made draggable by mistake fails too. When
        // offered is null the left side is false for each, and none may have a drag.
        for (int n = 1; n <= 6; n++)
            Assert.Equal("tray" + n == offered, game.Find("tray" + n).GetScript<DragScript>() != null);
        // a count outside the trays leaves the hint and the door button as they were
        Assert.Equal(offered == null, game.Find("close").Get<SpriteButton>()!.Enabled);
        Assert.Equal(offered == null, Picture(game, "finger").Visible);
    }

    [Fact]
    public void A_second_visit_to_the_castle_oven_starts_again_at_the_first_tray()
    {
        var game = new TestGame("Castle_Baking");
        game.Step();
        // A count left over from an earlier visit would offer "tray6"; the reload has to put it
        // back to 0.
        GameManager.Instance.cake = 5;
        game.World.Scenes.Load("Castle_Baking");
        game.Step(2);
        Assert.Equal(0, GameManager.Instance.cake);
        OpenTheWayToTheDoor(game);
        game.Tap("close");
        game.RunFor(0.2f);
        Assert.NotNull(game.Find("tray1").GetScript<DragScript>());
    }

    /// <summary>What the end of a pour does: the door becomes a button and the finger shows.</summary>
    private static void OpenTheWayToTheDoor(TestGame game)
    {
        // Sets the end state directly, so the door tests need not play a pour first.
        var door = game.Find("close");
        door.Get<BoxCollider>()!.Enabled = true;
        door.Get<SpriteButton>()!.Enabled = true;
        Picture(game, "finger").Visible = true;
    }

    [Theory]
    [InlineData("Button1", "heart", "heart")]
    [InlineData("Button2", "star", "star")]
    [InlineData("Button3", "flower", "flower")]
    [InlineData("Button4", "teddy", "teddy")]
    public void The_shaped_tray_is_dressed_for_the_picked_shape_and_bakes_it(string button, string tray, string baked)
    {
        var game = ShapedOven(button);
        // Tray, front and mix are dressed separately, so each is checked; one left behind would
        // show the wrong shape.
        Assert.Equal($"cakes/shaped/tray_{tray}", Picture(game, "tray").Sprite);
        Assert.Equal($"cakes/shaped/tray_top_{tray}", Picture(game, "fro").Sprite);
        Assert.Equal($"cakes/shaped/mix_{tray}", Picture(game, "mix").Sprite);
        game.Find("Stage").GetScript<shap_Baking>()!.StartSequence("cake");
        game.RunFor(3f);
        Assert.Equal($"cakes/shaped/baked_{baked}", Picture(game, "mix").Sprite);
    }

    /// <summary>
    /// The match is exact, so "button1" in lower case is as unknown as "Button5" or null.
    /// </summary>
    [Theory]
    [InlineData("Button5")]
    [InlineData("button1")]
    [InlineData(null)]
    public void An_unknown_shape_leaves_the_tray_as_the_scene_has_it_and_bakes_on(string? shape)
    {
        var game = ShapedOven(shape);
        Assert.Equal("cakes/shaped/tray_heart", Picture(game, "tray").Sprite);
        game.Find("Stage").GetScript<shap_Baking>()!.StartSequence("cake");
        game.RunFor(17f);
        // The scene itself is laid out with the heart, so heart pictures here mean nothing was
        // changed. No baked picture is put in either, yet the sequence runs on to its cue and the
        // oven's exit.
        Assert.Equal("cakes/shaped/mix_heart", Picture(game, "mix").Sprite);
        Assert.Contains("mg", game.Audio.Played);
        Assert.True(game.Find("ovn").Position.X < -9f, "the oven leaves");
    }

    private static TestGame ShapedOven(string? shape)
    {
        var game = new TestGame("Shap_Baking");
        // The shape is set before the second load, so the scene starts with it already in place.
        GameManager.Instance.shap_name = shape;
        game.World.Scenes.Load("Shap_Baking");
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The second value is the scene after one frame with the back key held; the three other ovens
    /// stay where they are.
    /// </summary>
    [Theory]
    [InlineData("Qb_Baking", "QB_mixing")]
    [InlineData("Rd_Baking", "Rd_Baking")]
    [InlineData("Shap_Baking", "Shap_Baking")]
    [InlineData("Castle_Baking", "Castle_Baking")]
    public void Only_the_quenby_oven_answers_the_back_key(string scene, string after)
    {
        var game = new TestGame(scene);
        game.Step();
        game.HoldBack(true);
        game.Step();
        Assert.Equal(after, game.Scene);
    }

    /// <summary>
    /// The keys differ from the scene names in case, as "rd_baking" for "Rd_Baking", and are
    /// compared exactly.
    /// </summary>
    [Theory]
    [InlineData("Qb_Baking", "Qb_baking")]
    [InlineData("Rd_Baking", "rd_baking")]
    [InlineData("Shap_Baking", "shap_baking")]
    [InlineData("Castle_Baking", "castle_Baking")]
    public void Each_oven_writes_its_baking_key_at_the_start(string scene, string key)
    {
        var game = new TestGame(scene);
        game.Step();
        Assert.Equal(key, GameManager.Instance.bak_scene);
    }
}
