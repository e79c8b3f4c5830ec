/*
 * Plays bakes in simulated time and checks what is drawn: the batter's sprite, size and tint, the
 * kitchen timer, the door, and where the cakes end up. Baking starts one bake and returns the
 * seconds until the door opens, which tests use to time their checks. BakeTheCastle bakes six
 * layers in a row in one game and calls back after each, so the layout tests can inspect the
 * growing castle. The castle's layer number goes through the shared GameManager.Instance.cake,
 * which has to be set before each bake starts.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Rendering;
using LittleBaker.Game.Core;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

/// <summary>What the child sees of a bake: the batter becoming cake, and where the cake comes out.</summary>
public class OvenBakeTests
{
    private static Graphic Picture(TestGame game, string name) => game.Find(name).Get<Graphic>()!;

    /// <summary>An oven with its batter poured, baking from now; gives the seconds to the door opening.</summary>
    private static float Baking(TestGame game, int castleTray)
    {
        game.Step();
        // Tray 0 stands for a scene with a single tray. The castle's first layer has a numbered
        // tray but a plain batter: 1 gives "tray1" and "mix", 4 gives "tray4" and "mix4".
        var tray = castleTray == 0 ? "tray" : "tray" + castleTray;
        var batter = castleTray <= 1 ? "mix" : "mix" + castleTray;
        // Sets the filled size directly, so no pouring has to be played first; the rising test
        // takes this height as its full one.
        game.Find(batter).LocalScale = new Vector3(0.9317157f, 0.9317157f, 0f);
        if (castleTray == 0)
        {
            // The single-tray scenes have different script classes, so the method is called by
            // name on the stage's first script.
            game.Find("Stage").Scripts[0].Invoke("Baking_cake");
            return 13.8f;
        }
        // Set before the call below, which takes no argument and so can only learn the layer from
        // here.
        GameManager.Instance.cake = castleTray;
        game.Find("Stage").GetScript<castle_Baking>()!.Baking_cake();
        return 11.8f;
    }

    [Theory]
    [InlineData("Qb_Baking", 0, "mix", "cakes/quenby/baked")]
    [InlineData("Rd_Baking", 0, "mix", "cakes/round/baked")]
    [InlineData("Castle_Baking", 1, "mix", "castle/baked1")]
    [InlineData("Castle_Baking", 4, "mix4", "castle/baked4")]
    public void The_batter_rises_and_takes_the_baked_colour_by_the_time_the_door_opens(string scene, int castleTray, string batter, string baked)
    {
        var game = new TestGame(scene);
        float door = Baking(game, castleTray);
        var picture = Picture(game, batter);
        // Read before the bake runs on, because the height changes during it and must come back to
        // this value at the end.
        float full = game.Find(batter).LocalScale.Y;

        game.RunFor(door / 2f);
        Assert.Equal(baked, picture.Sprite);
        // Halfway through, the sprite is already the baked one but still lightened; the tint has
        // to reach exactly 0 by the time the door opens.
        Assert.InRange(picture.Lighten, 0.02f, 0.34f);
        // With full at 0.9317, the height must lie between about 0.522 and 0.922: risen part of
        // the way, not yet done.
        Assert.InRange(game.Find(batter).LocalScale.Y, 0.56f * full, 0.99f * full);
        // The raw look is a separate object during the bake, named by BatterBake.RawOf, and must
        // be gone once the door is open.
        Assert.NotNull(game.World.Objects.TryFind(BatterBake.RawOf(batter)));

        // One frame more than the second half, so that rounding in the summed steps cannot leave
        // the clock just short of the opening.
        game.RunFor(door / 2f + TestGame.Dt);
        Assert.Equal("baking/oven_door_open", Picture(game, "close").Sprite);
        Assert.Equal(baked, picture.Sprite);
        Assert.Equal(0f, picture.Lighten);
        Assert.Equal(1f, picture.Alpha);
        Assert.Equal(full, game.Find(batter).LocalScale.Y, 4);
        Assert.Null(game.World.Objects.TryFind(BatterBake.RawOf(batter)));
    }

    [Theory]
    [InlineData("Qb_Baking", 0)]
    [InlineData("Rd_Baking", 0)]
    [InlineData("Shap_Baking", 0)]
    [InlineData("Castle_Baking", 3)]
    public void The_kitchen_timer_rings_and_shakes_when_its_bar_is_full_before_the_door_opens(string scene, int castleTray)
    {
        var game = new TestGame(scene);
        float door = Baking(game, castleTray);
        double start = game.World.Time.Now;
        while (!game.Audio.Played.Contains("ring"))
        {
            // Also ends the loop when no ring comes: the check fails as soon as the bake's time is
            // used up.
            Assert.True(game.World.Time.Now - start < door, "the timer rings before the door opens");
            game.Step();
        }
        Assert.Equal(1f, game.Find("pp").LocalScale.X, 3);
        Assert.Equal("baking/oven_door_closed", Picture(game, "close").Sprite);
        Assert.True(game.World.Tweens.IsTweening(game.Find("timer")), "the timer shakes as it rings");
        // A second later the shake must be over with the scale exactly restored, and the ring must
        // not have repeated.
        game.RunFor(1f);
        Assert.Equal(Vector3.One, game.Find("timer").LocalScale);
        Assert.Single(game.Audio.Played, c => c == "ring");
    }

    [Theory]
    [InlineData("Qb_Baking")]
    [InlineData("Rd_Baking")]
    public void Out_of_the_oven_the_cake_stands_in_front_clear_of_the_shut_door(string scene)
    {
        var game = new TestGame(scene);
        Baking(game, 0);
        // About three seconds past the opening at 13.8, in which the cake comes out and the door
        // shuts again.
        game.RunFor(17f);
        var door = Picture(game, "close");
        Assert.Equal("baking/oven_door_closed", door.Sprite);
        foreach (var part in new[] { "tray", "mix" })
        {
            var picture = Picture(game, part);
            // A greater DrawKey is drawn later and so ends up on top.
            Assert.True(DrawKey.Of(picture.Object).CompareTo(DrawKey.Of(door.Object)) > 0, $"\"{part}\" is drawn over the door");
            // The picture may reach up to half a unit over the door's right edge and still count
            // as clear.
            Assert.True(picture.WorldBounds.MinX > door.WorldBounds.MaxX - 0.5f, $"\"{part}\" stands clear of the door, not over its window");
        }
    }

    /// <summary>
    /// True only when the whole picture lies strictly inside a view centred on the origin and ten
    /// units high; a single edge outside is enough to fail.
    /// </summary>
    private static bool InSight(TestGame game, string name)
    {
        var b = Picture(game, name).WorldBounds;
        return b.MinX > -game.World.Camera.HalfWidth && b.MaxX < game.World.Camera.HalfWidth && b.MinY > -5f && b.MaxY < 5f;
    }

    private static readonly string[] CastleLayers = { "mix", "mix2", "mix3", "mix4", "mix5", "mix6" };

    /// <summary>Bakes the six castle layers one after another, each filled as the bowl fills it; <paramref name="baked"/> sees the kitchen after each.</summary>
    private static TestGame BakeTheCastle(Action<TestGame, int> baked)
    {
        var game = new TestGame("Castle_Baking");
        game.Step();
        // The layers share one game, since those already baked stay in the kitchen and are moved
        // as others join them.
        for (int n = 1; n <= 6; n++)
        {
            game.Find(CastleLayers[n - 1]).LocalScale = new Vector3(0.9317157f, 0.9317157f, 0f);
            GameManager.Instance.cake = n;
            game.Find("Stage").GetScript<castle_Baking>()!.Baking_cake();
            // Covers the 11.8 seconds to the open door and the way to the counter, so a bake is
            // finished before the next one starts.
            game.RunFor(17f);
            baked(game, n);
        }
        // Leaves time for the layers to gather into the full-sized castle after the last bake.
        game.RunFor(3f);
        return game;
    }

    [Fact]
    public void The_castle_grows_on_the_counter_and_gathers_with_the_near_layers_drawn_over_the_far_ones()
    {
        string[] layers = CastleLayers;
        var game = BakeTheCastle((game, n) =>
        {
            for (int k = 1; k <= n; k++)
            {
                Assert.True(InSight(game, layers[k - 1]), $"layer {k} is in sight after {n} bakes");
                // out of its tin, a layer is no place to pour batter into again
                Assert.Null(Picture(game, "tray" + k).Sprite);
            }
            // As many distinct positions as trays means that no two layers share a place.
            var places = Enumerable.Range(1, n).Select(k => game.Find("tray" + k).Position).Distinct().Count();
            Assert.Equal(n, places);
        });

        // each layer stands on the counter, below its back edge, none up in front of the wall
        const float counterBack = -0.75f;
        for (int a = 0; a < 6; a++)
        {
            var near = Picture(game, layers[a]);
            Assert.True(InSight(game, layers[a]), $"\"{layers[a]}\" is in sight");
            Assert.True(near.WorldBounds.MinY < counterBack - 0.4f, $"\"{layers[a]}\" stands on the counter");
            for (int b = 0; b < 6; b++)
            {
                var far = Picture(game, layers[b]);
                // Only overlapping pictures need an order, and the one whose lower edge is further
                // down counts as nearer: with edges at -2 and -1.5, the first must be drawn over
                // the second. The loops visit each pair both ways round, so one of the two visits
                // makes the check; equal edges are skipped in both.
                if (a == b || !Overlap(near.WorldBounds, far.WorldBounds) || near.WorldBounds.MinY >= far.WorldBounds.MinY) continue;
                Assert.True(DrawKey.Of(near.Object).CompareTo(DrawKey.Of(far.Object)) > 0, $"\"{layers[a]}\" stands in front of \"{layers[b]}\" and is drawn over it");
            }
        }
    }

    /// <summary>Each layer and the one it stands on: the two tiers, the gate and the keep behind it, a tower either side.</summary>
    private static readonly (string Layer, string On)[] Stack =
    {
        ("mix2", "mix"), ("mix3", "mix2"), ("mix4", "mix3"), ("mix5", "mix2"), ("mix6", "mix2"),
    };

    [Fact]
    public void The_layers_stack_into_one_castle_that_already_stands_small_on_the_counter_while_the_last_bakes()
    {
        Vector2 Centre(TestGame game, string name)
        {
            var b = Picture(game, name).WorldBounds;
            return new Vector2((b.MinX + b.MaxX) / 2f, (b.MinY + b.MaxY) / 2f);
        }
        var waiting = new Vector2[5];
        var game = BakeTheCastle((game, n) =>
        {
            // Taken after the fifth bake and before the sixth begins, when the small castle is
            // complete but for its last layer.
            if (n != 5) return;
            for (int k = 0; k < 5; k++) waiting[k] = Centre(game, CastleLayers[k]);
        });

        // The base sets the axis. The middle layers must be centred on it, while the two towers
        // only have to average to it, which puts them equally far out on either side.
        var axis = Centre(game, "mix").X;
        foreach (var middle in new[] { "mix2", "mix3", "mix4" }) Assert.Equal(axis, Centre(game, middle).X, 2);
        Assert.Equal(axis, (Centre(game, "mix5").X + Centre(game, "mix6").X) / 2f, 2);
        Assert.True(Centre(game, "mix5").X < axis - 0.5f, "a tower on the left");
        foreach (var (layer, on) in Stack)
        {
            var upper = Picture(game, layer).WorldBounds;
            var lower = Picture(game, on).WorldBounds;
            Assert.True(Overlap(upper, lower), $"\"{layer}\" stands on \"{on}\" with no gap");
            Assert.True(Centre(game, layer).Y > Centre(game, on).Y, $"\"{layer}\" is above \"{on}\"");
        }
        Assert.True(Picture(game, "mix").WorldBounds.Width > Picture(game, "mix2").WorldBounds.Width, "the base tier is the widest");

        // while the last layer baked, the five before it stood as the same castle, only smaller
        var gathered = Enumerable.Range(0, 5).Select(k => Centre(game, CastleLayers[k]) - Centre(game, "mix")).ToArray();
        // The distance from the base to the third layer gives the scale: 1.2 while waiting and 2
        // once gathered makes 0.6. Offsets from the base are compared, so it does not matter where
        // on the counter the small castle stood.
        float small = (waiting[2] - waiting[0]).Length() / gathered[2].Length();
        Assert.InRange(small, 0.3f, 0.9f);
        for (int k = 1; k < 5; k++)
        {
            // At a scale of 0.6, a layer gathered at offset (1, 2) must have waited at (0.6, 1.2),
            // within 0.03.
            var expected = gathered[k] * small;
            Assert.True(Vector2.Distance(waiting[k] - waiting[0], expected) < 0.03f, $"\"{CastleLayers[k]}\" waited in its place of the small castle");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap; a
    /// stacked layer has to reach a little into the one below it.
    /// </summary>
    private static bool Overlap(Engine.Foundation.Rect a, Engine.Foundation.Rect b)
        => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;
}
