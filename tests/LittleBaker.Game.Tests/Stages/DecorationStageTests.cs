/*
 * Plays the two decoration scenes: an item picked from the scrolling panel flies to the cake as a
 * copy, its decoration appears with a cue, and enough counted picks hide the panel and bring
 * "Next". Open waits out the start, Pick scrolls and taps, and Cues counts the sound, so most
 * checks are a pick, a stretch of time and a look at the world. The counts are the static fields
 * cake_decoration.f and rd_decoration.count, which outlive a scene and have to be cleared when one
 * starts.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Stages;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

public class DecorationStageTests
{
    private static readonly string[] QuenbyButtons = Enumerable.Range(1, 22).Select(i => "b" + i).ToArray();
    private static readonly string[] RoundUncounted = { "b14", "b16", "b17", "b18", "b19", "b20" };
    /// <summary>
    /// Fourteen names, "b1" to "b13" and then "b111", so index 13 is "b111". Endings relies on that
    /// order.
    /// </summary>
    private static readonly string[] RoundCounted = Enumerable.Range(1, 13).Select(i => "b" + i).Append("b111").ToArray();

    /// <summary>A scene past its opening glide, so the panel stays where a pick scrolls it.</summary>
    private static TestGame Open(string scene)
    {
        var game = new TestGame(scene);
        game.RunFor(2.6f);
        return game;
    }

    /// <summary>Scrolls the item into the middle of the panel, as a child would, and taps it.</summary>
    private static void Pick(TestGame game, string button)
    {
        var content = game.Find("Content");
        var panel = game.Find("Panel").Get<ScrollPanel>()!;
        // Half the width by which the content exceeds the viewport is the furthest it may shift
        // from the centre either way. With content 30 wide and a viewport of 10 that is 10: a
        // button at 4 moves the content to -4, while one at 14 is held at -10 and ends up 4 right
        // of the middle. Math.Clamp throws if the content is narrower than the viewport.
        float half = (panel.ContentSize.X - panel.ViewportSize.X) / 2f;
        content.LocalPosition = content.LocalPosition with { X = Math.Clamp(-game.Find(button).LocalPosition.X, -half, half) };
        game.Tap(button);
    }

    /// <summary>
    /// Counts from the start of the game, so a test that cares about one pick compares the number
    /// before and after it.
    /// </summary>
    private static int Cues(TestGame game) => game.Audio.Played.Count(c => c == "amezing (1)");

    [Theory]
    [InlineData("Cake_decoration")]
    [InlineData("Rd_decoration")]
    public void A_count_left_from_an_earlier_visit_is_cleared_at_scene_start(string scene)
    {
        var game = new TestGame(scene);
        // The fields are set after the scene is built and before its first step, so only the
        // scene's own start can bring the count back to 0.
        cake_decoration.f = 9;
        rd_decoration.count = 9;
        game.Step();
        Assert.Equal(0, scene == "Cake_decoration" ? cake_decoration.f : rd_decoration.count);
    }

    [Theory]
    [InlineData("Cake_decoration", "b3", "side1", 1.0f)]
    [InlineData("Cake_decoration", "b10", "top", 0.6f)]
    [InlineData("Rd_decoration", "b10", "top_bl", 0.6f)]
    [InlineData("Rd_decoration", "b111", "cake1", 1.0f)]
    public void A_pick_greys_its_button_flies_a_double_size_copy_and_shows_the_decoration_a_second_later(string scene, string button, string target, float flight)
    {
        var game = Open(scene);
        int cues = Cues(game);
        Pick(game, button);
        Assert.False(game.Find(button).Get<UiButton>()!.Enabled);
        Assert.Equal(0.2f, game.Find(button).Get<UiImage>()!.Alpha, 3);

        // Single throws unless exactly one object matches. The height condition leaves out any
        // "clone" lying at y -19 or below.
        var copy = game.World.Objects.All.Single(o => o.Name == "clone" && o.Position.Y > -19f);
        Assert.Equal(game.Find(button).Get<UiImage>()!.Sprite, copy.Get<Graphic>()!.Sprite);
        Assert.Equal(new Vector3(2f, 2f, 0f), copy.LocalScale);
        var goal = game.Find(target).Position;
        game.RunFor(flight - 0.05f);
        Assert.True(Vector2.Distance(new(goal.X, goal.Y), new(copy.Position.X, copy.Position.Y)) < 0.2f);
        Assert.False(game.Find(target).Get<Graphic>()!.Visible);
        Assert.Equal(cues, Cues(game));

        // Together with the run above this makes 1.02 seconds whatever the flight: for 0.6 it is
        // 0.55 and then 0.47. The decoration therefore appears a second after the pick, even when
        // the copy arrives sooner.
        game.RunFor(1.02f - flight + 0.05f);
        Assert.True(copy.IsDestroyed);
        Assert.True(game.Find(target).Get<Graphic>()!.Visible);
        Assert.Equal(cues + 1, Cues(game));
        Assert.True(game.Find("hit").Get<ParticleEffect>()!.IsPlaying);
        Assert.Contains("mg", game.Audio.Played);
    }

    [Fact]
    public void A_second_press_on_a_used_button_does_nothing()
    {
        var game = Open("Cake_decoration");
        Pick(game, "b1");
        game.RunFor(1.2f);
        Pick(game, "b1");
        game.RunFor(1.2f);
        // The log, the count and the cue must each show one pick only. The second wait is as long
        // as the first, so a second copy would have landed by now.
        Assert.Single(game.Log.Lines, l => l == "b1");
        Assert.Equal(1, cake_decoration.f);
        Assert.Equal(1, Cues(game));
    }

    /// <summary>
    /// Gives the scene, the picks that must not end it and the one that must. For the quenby cake
    /// these are "b1" to "b21" and then "b22"; for the round one, six uncounted and thirteen
    /// counted items and then "b111".
    /// </summary>
    public static TheoryData<string, string[], string> Endings() => new()
    {
        // every quenby item counts: the 22nd ends the stage
        { "Cake_decoration", QuenbyButtons[..21], QuenbyButtons[21] },
        // the round scene's uncounted items do not bring the end any nearer
        { "Rd_decoration", RoundUncounted.Concat(RoundCounted[..13]).ToArray(), RoundCounted[13] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_last_counted_pick_hides_the_panel_and_brings_next(string scene, string[] before, string last)
    {
        var game = Open(scene);
        var next = game.Find("Next");
        foreach (var b in before) Pick(game, b);
        game.RunFor(2f);
        Assert.True(game.Find("Panel").ActiveSelf);
        Assert.Equal(12f, next.Position.X, 2);

        // The panel has to go at once, with no time run after the pick. "Next" gets 2.5 seconds to
        // come from x 12 to below 8.
        Pick(game, last);
        Assert.False(game.Find("Panel").ActiveSelf);
        game.RunFor(2.5f);
        Assert.True(next.Position.X < 8f, "group 22 brings Next into reach");
    }

    [Fact]
    public void A_row_whose_decoration_already_shows_flies_another_copy_and_cues_again()
    {
        var game = Open("Rd_decoration");
        Pick(game, "b11");
        game.RunFor(1.1f);
        // the round table's "b15" also places the topper; stand one in for it
        game.Find("b16").Name = "b15";
        Pick(game, "b15");
        Assert.Equal(2, game.World.Objects.All.Count(o => o.Name == "clone"));
        game.RunFor(1.1f);
        Assert.True(game.Find("top").Get<Graphic>()!.Visible);
        Assert.Equal(2, Cues(game));
        // Only "b11" counts. The pick of "b15" plays a cue but leaves the count alone, so cues and
        // count differ here.
        Assert.Equal(1, rd_decoration.count);
    }

    [Theory]
    [InlineData("b3", "b5", 3)] // the first pass reaches "b5" after its own wait and shows "st1" a second time
    [InlineData("b5", "b3", 2)] // "b3" comes before "b5" in the table: the first pass has gone by it
    public void Two_quick_picks_show_a_later_row_twice_but_an_earlier_one_once(string first, string second, int cues)
    {
        var game = Open("Cake_decoration");
        Pick(game, first);
        // This is shorter than the second that the first pick waits, so its pass through the table
        // is still on its own row when the second pick comes.
        game.RunFor(0.3f);
        Pick(game, second);
        game.RunFor(3f);
        // Three cues are "side1" once and "st1" twice; two are one for each decoration.
        Assert.Equal(cues, Cues(game));
        Assert.True(game.Find("st1").Get<Graphic>()!.Visible);
        Assert.True(game.Find("side1").Get<Graphic>()!.Visible);
    }

    [Theory]
    [InlineData("Cake_decoration", "Cake_paint")]
    [InlineData("Rd_decoration", "Rd_paint")]
    public void The_back_key_goes_to_the_stage_before(string scene, string before)
    {
        var game = new TestGame(scene);
        game.Step();
        game.HoldBack(true);
        game.Step();
        Assert.True(game.AskedFor(before));
    }

    [Theory]
    [InlineData("Cake_decoration", 2f, "Qb_eat", "Qb_eat")]
    [InlineData("Rd_decoration", 5f, "Roundcake_eat", "Loading")]
    public void Next_before_any_pick_leaves_for_the_eating_scene_after_its_wait(string scene, float wait, string eating, string loaded)
    {
        var game = Open(scene);
        game.BringIn("Next", new Vector2(6f, 0.5f));
        game.Tap("Next");
        Assert.False(game.Find("Next").Get<SpriteButton>()!.Enabled);
        Assert.Single(game.Audio.Played, c => c == "endsound");
        game.RunFor(wait - 0.1f);
        Assert.Equal(scene, game.Scene);
        game.RunFor(0.2f);
        // The eating scene is written to scene_name in both cases, even when it is loaded directly
        // and not by way of "Loading".
        Assert.Equal(eating, GameManager.Instance.scene_name);
        Assert.True(game.AskedFor(loaded));
        // the quenby cake goes straight to the table, without the loading screen
        if (loaded != "Loading") Assert.DoesNotContain("Loading", game.Scenes);
    }
}
