/*
 * Checks the tweens started by typed calls such as MoveX, Rotate and Jump, whose handles take
 * ease, delay, loops and a completion callback. The pattern is to start a tween, run the game for
 * a set time, and compare the object with the value worked out for that moment. Middle values are
 * compared with a tolerance, while many end values must match exactly, because a finished tween
 * has to land on its target. Box is mostly the object under test; Other serves as a bystander, a
 * child or a second target. The remaining tests cover a tween's life: when it completes, pauses,
 * dies with its object or outlives its handle.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Motion;

public class TypedTweenTests : IClassFixture<ContentFixture>
{
    private readonly TestGame game;

    public TypedTweenTests(ContentFixture content)
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Box", "sprite": { "art": "box" }, "scripts": [ { "class": "Probe" } ] },
                { "name": "Other", "pos": [0, 3, 0], "sprite": { "art": "box" } } ] }
            """);
        game = new TestGame(content);
    }

    private SceneObject Box => game.Find("Box");
    private SceneObject Other => game.Find("Other");

    public enum StartedFrom { BetweenFrames, ScriptUpdate, TweenCallback }

    /// <summary>Starts a tween the way a script would from the given place, at the current game time.</summary>
    private void StartFrom(StartedFrom where, Action start)
    {
        switch (where)
        {
            case StartedFrom.BetweenFrames: start(); break;
            case StartedFrom.ScriptUpdate: game.DuringNextFrame("Box", start); break;
            default:
                // The helper tween scales Other, so it leaves Box alone. It ends after 0.5 s, and
                // the tween under test is then made inside its completion callback.
                game.World.Tweens.ScaleX(Other, 2f, 0.5f).OnComplete(start);
                game.RunFor(0.5f);
                break;
        }
    }

    [Theory]
    [InlineData(StartedFrom.BetweenFrames, Ease.Linear, 0.5f, 2.5f)]
    [InlineData(StartedFrom.BetweenFrames, Ease.Linear, 1f, 5f)]
    [InlineData(StartedFrom.BetweenFrames, Ease.OutQuad, 1f, 7.5f)]
    [InlineData(StartedFrom.BetweenFrames, Ease.OutQuad, 2f, 10f)]
    [InlineData(StartedFrom.ScriptUpdate, Ease.Linear, 0.5f, 2.5f)]
    [InlineData(StartedFrom.ScriptUpdate, Ease.OutQuad, 1f, 7.5f)]
    [InlineData(StartedFrom.TweenCallback, Ease.Linear, 0.5f, 2.5f)]
    [InlineData(StartedFrom.TweenCallback, Ease.OutQuad, 2f, 10f)]
    public void Move_reaches_the_eased_value_at_the_given_time_wherever_it_was_started(StartedFrom where, Ease ease, float seconds, float expectedX)
    {
        // Set inside the action, because the tween may be made well after this point: in the
        // callback case about half a second later.
        float startedAt = 0f;
        StartFrom(where, () =>
        {
            startedAt = game.Now;
            var h = game.World.Tweens.MoveX(Box, 10f, 2f);
            // OutQuad is left unset on purpose of the check: those cases hold only if it is the
            // default. Halfway through it has covered 1 - 0.5² = 0.75 of the way, so x is 7.5
            // after 1 of 2 seconds.
            if (ease != Ease.OutQuad) h.SetEase(ease);
        });
        // Takes off any time that has passed since the tween was made, so one expected value fits
        // every starting place.
        game.RunFor(seconds - (game.Now - startedAt));

        Assert.Equal(expectedX, Box.Position.X, 3);
    }

    [Fact]
    public void Delay_reads_the_start_value_when_it_ends_not_when_the_tween_is_made()
    {
        game.World.Tweens.MoveX(Box, 10f, 1f).SetEase(Ease.Linear).SetDelay(1f);
        game.RunFor(0.5f);
        // Moved while the delay runs, so the tween goes from 4 to 10 and is at 7 midway. Starting
        // from the 0 it was made at would give 5.
        Box.LocalPosition = new Vector3(4f, 0f, 0f);
        game.RunFor(0.5f);
        Assert.Equal(4f, Box.Position.X, 3);

        game.RunFor(0.5f);
        Assert.Equal(7f, Box.Position.X, 3);
        game.RunFor(0.5f);
        Assert.Equal(10f, Box.Position.X, 3);
    }

    [Fact]
    public void Loops_restart_from_the_start_and_the_callback_runs_once_at_the_very_end()
    {
        int completions = 0;
        // Each loop lasts 1 s and starts again from 0: 1.5 s is the middle of the second and 2.25
        // s a quarter into the third. The callback is due at 3 s, and the later 2 s show that it
        // does not run again.
        game.World.Tweens.MoveX(Box, 1f, 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        game.RunFor(1.5f);
        Assert.Equal(0.5f, Box.Position.X, 3);
        game.RunFor(0.75f);
        Assert.Equal(0.25f, Box.Position.X, 3);
        Assert.Equal(0, completions);

        game.RunFor(0.75f);
        Assert.Equal(1f, Box.Position.X, 3);
        game.RunFor(2f);
        Assert.Equal(1, completions);
        Assert.Equal(1f, Box.Position.X);
    }

    [Fact]
    public void Completion_callback_runs_after_every_tween_of_the_frame_has_been_updated()
    {
        // Not a number until the callback writes it, so the final comparison fails if the callback
        // never ran.
        float otherSeen = float.NaN;
        int calls = 0;
        // made first, so it is updated first in the frame both end
        game.World.Tweens.MoveX(Box, 1f, 1f).OnComplete(() =>
        {
            calls++;
            otherSeen = Other.Position.X;
        });
        game.World.Tweens.MoveX(Other, 5f, 1f);

        game.RunFor(2f);

        // Both tweens end in the same frame. A callback run straight after Box's own update would
        // have seen Other just short of 5.
        Assert.Equal(5f, otherSeen);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Zero_second_tween_sets_its_value_and_completes_in_the_frame_it_is_made()
    {
        bool done = false;
        // DuringNextFrame steps a single frame and nothing else runs, so value, callback and
        // removal must all happen within it.
        game.DuringNextFrame("Box", () => game.World.Tweens.MoveX(Box, 3f, 0f).OnComplete(() => done = true));

        Assert.Equal(3f, Box.Position.X);
        Assert.True(done);
        Assert.Equal(0, game.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Pause_holds_every_tween_of_the_target_and_PlayForward_runs_them_on()
    {
        var tweens = game.World.Tweens;
        tweens.MoveX(Box, 1f, 1f).SetEase(Ease.Linear);
        tweens.ScaleX(Box, 2f, 1f).SetEase(Ease.Linear);
        tweens.MoveX(Other, 1f, 1f).SetEase(Ease.Linear);
        game.RunFor(0.5f);

        // The pause goes by target: both of Box's tweens stop, while Other's runs to its end.
        tweens.Pause(Box);
        game.RunFor(1f);
        Assert.Equal(0.5f, Box.Position.X, 3);
        Assert.Equal(1.5f, Box.LocalScale.X, 3);
        Assert.Equal(1f, Other.Position.X);

        // The paused second does not count. The tweens go on from 0.5 s and stand at 0.75 s after
        // this quarter.
        tweens.PlayForward(Box);
        game.RunFor(0.25f);
        Assert.Equal(0.75f, Box.Position.X, 3);
        Assert.Equal(1.75f, Box.LocalScale.X, 3);
    }

    [Fact]
    public void Fade_changes_the_alpha_of_the_sprite()
    {
        var sprite = Box.Get<SpriteRenderer>()!;
        game.World.Tweens.Fade(sprite, 0f, 1f).SetEase(Ease.Linear);
        game.RunFor(0.25f);
        Assert.Equal(0.75f, sprite.Alpha, 3);
        game.RunFor(0.75f);
        Assert.Equal(0f, sprite.Alpha);
    }

    [Theory]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    public void Jump_hops_to_its_height_and_ends_exactly_on_the_target(int jumps, float at, float height)
    {
        // The hops share the duration. One hop peaks at 0.5 s; two hops take 0.5 s each, so the
        // first peaks at 0.25 s and touches the ground at 0.5 s.
        game.World.Tweens.Jump(Box, new Vector3(4f, 0f, 0f), 2f, jumps, 1f);
        game.RunFor(at);
        Assert.Equal(height, Box.Position.Y, 3);

        game.RunFor(1f - at);
        Assert.Equal(new Vector3(4f, 0f, 0f), Box.Position);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f)]
    [InlineData(0f, 270f, RotateMode.Fast, -45f)]
    [InlineData(0f, 720f, RotateMode.Beyond, 360f)]
    [InlineData(0f, 270f, RotateMode.Beyond, 135f)]
    public void Rotate_goes_the_short_way_unless_it_spins(float from, float to, RotateMode mode, float halfway)
    {
        // In Fast mode 350 to 10 is a turn of +20 that passes 0 midway, and 0 to 270 is a turn of
        // -90 that passes -45. Beyond takes the number as it stands, so 0 to 270 passes 135.
        Box.LocalEulerAngles = new Vector3(0f, 0f, from);
        game.World.Tweens.Rotate(Box, new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear).SetRotateMode(mode);

        game.RunFor(0.5f);
        Assert.Equal(0f, AngleBetween(halfway, Box.LocalEulerAngles.Z), 2);
        // The plain reading is compared as well, since 360 and 0 are the same angle and the check
        // above could not tell a full spin from no turn at all.
        if (mode == RotateMode.Beyond) Assert.Equal(halfway, Box.LocalEulerAngles.Z, 2);

        game.RunFor(0.5f);
        Assert.Equal(0f, AngleBetween(to, Box.LocalEulerAngles.Z), 2);
        if (mode == RotateMode.Beyond) Assert.Equal(to, Box.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(50f, 90f, 0f)]
    [InlineData(50f, 0f, 0f)]
    [InlineData(-30f, 0f, 45f)]
    public void Rotate_ends_at_the_world_angle_asked_for_under_a_turned_parent(float parentAngle, float to, float startAngle)
    {
        // The start angle is set in world terms once the parent is in place: under a parent at 50,
        // world 0 means local -50. Tweening the local angle straight to the target would end 50
        // degrees off.
        Box.LocalEulerAngles = new Vector3(0f, 0f, parentAngle);
        Other.SetParent(Box);
        Other.EulerAngles = new Vector3(0f, 0f, startAngle);
        game.World.Tweens.Rotate(Other, new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear);

        game.RunFor(0.5f);
        Assert.Equal(0f, AngleBetween((startAngle + to) / 2f, Other.EulerAngles.Z), 2);

        game.RunFor(0.5f);
        Assert.Equal(to, Other.EulerAngles.Z, 3);
        // The parent itself must not have been turned to get there.
        Assert.Equal(parentAngle, Box.EulerAngles.Z, 3);
    }

    /// <summary>
    /// Gives the signed turn from a to b, between -180 and 180. The remainder keeps its sign and
    /// stays within 360 either way, so one correction is enough: from 350 to 10 gives -340, then
    /// 20.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    [Fact]
    public void Tween_on_a_destroyed_object_stops_without_its_callback()
    {
        bool called = false;
        game.World.Tweens.MoveX(Box, 5f, 1f).OnComplete(() => called = true);
        game.RunFor(0.5f);

        // Destroyed halfway through its move. The tween must drop out of the active count and log
        // no error, and it does not count as completed.
        game.World.Destroy(Box);
        game.RunFor(1f);

        Assert.False(called);
        Assert.Equal(0, game.World.Tweens.ActiveCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Handle_of_a_finished_tween_leaves_the_pooled_instance_that_replaced_it_alone()
    {
        var tweens = game.World.Tweens;
        var old = tweens.MoveX(Box, 1f, 0.1f);
        // Twice the tween's length, so it has ended and its instance is free to be used for the
        // next one.
        game.RunFor(0.2f);
        var current = tweens.MoveX(Other, 4f, 1f).SetEase(Ease.Linear);

        bool oldCallback = false;
        // Every call here goes through the finished handle. If one reached the new tween, the
        // delay, endless loops, other ease or kill would spoil the values checked below.
        old.SetDelay(5f).SetLoops(-1).SetEase(Ease.OutBounce).OnComplete(() => oldCallback = true).Kill();

        Assert.False(old.IsActive);
        Assert.True(current.IsActive);
        game.RunFor(0.5f);
        // Halfway along a straight line to 4, so the new tween kept its own ease and had no delay.
        Assert.Equal(2f, Other.Position.X, 3);
        game.RunFor(0.5f);
        Assert.Equal(4f, Other.Position.X);
        Assert.False(oldCallback);
    }
}
