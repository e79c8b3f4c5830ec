/*
 * Checks in which frame a sequence, an iterator yielding Wait values, is resumed, and how it ends
 * when it finishes, its scene is replaced or it throws. The constructor writes two scenes and runs
 * one frame, so Baker's script has already started. Timing tests record frame numbers through
 * Steps and compare them with exact values, which rest on 60 frames a second.
 */
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Scripting;

public class SequenceTests : IClassFixture<ContentFixture>
{
    private readonly TestGame game;

    public SequenceTests(ContentFixture content)
    {
        content.Scene("One", """{ "objects": [ { "name": "Baker", "scripts": [ { "class": "Probe" } ] } ] }""");
        content.Scene("Two", """{ "objects": [ { "name": "Waiter", "scripts": [ { "class": "Probe" } ] } ] }""");
        game = new TestGame(content);
        game.Step();
    }

    /// <summary>
    /// Looked up again on each use, so it works only while scene One is loaded.
    /// </summary>
    private Probe Baker => game.ProbeOn("Baker");

    /// <summary>
    /// Records the frame on starting and again after each wait, so a finished run leaves one entry
    /// more than there are waits.
    /// </summary>
    private IEnumerator<Wait> Steps(List<long> frames, params Wait[] waits)
    {
        frames.Add(game.World.Time.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(game.World.Time.FrameCount);
        }
    }

    /// <summary>
    /// The frame count is rounded up: 0.51 s is 30.6 frames, so it resumes after 31, while 0.1 s
    /// must give 6 and not 7. A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 6)]
    [InlineData(0.51f, 31)]
    [InlineData(1f, 60)]
    [InlineData(2f, 120)]
    [InlineData(0f, 1)]
    public void Wait_for_seconds_resumes_in_the_first_frame_at_or_after_that_time(float seconds, int framesLater)
    {
        var frames = new List<long>();
        long start = game.World.Time.FrameCount;
        Baker.StartSequence(Steps(frames, Wait.For(seconds)));

        Assert.Equal(new[] { start }, frames);
        // The extra frames let a late resume show up as a wrong number instead of a missing entry.
        game.Step(framesLater + 3);
        Assert.Equal(new[] { start, start + framesLater }, frames);
    }

    [Fact]
    public void Started_inside_a_frame_the_first_step_runs_at_once_and_waits_count_from_that_frame()
    {
        var frames = new List<long>();
        long startFrame = 0;
        game.DuringNextFrame("Baker", () =>
        {
            startFrame = game.World.Time.FrameCount;
            Baker.StartSequence(Steps(frames, Wait.NextFrame, Wait.NextFrame, Wait.For(0.5f)));
            Assert.Single(frames);
        });
        game.Step(40);
        // Two single-frame waits lead to frame 2, and half a second adds 30, giving 32, well
        // within the 40 steps.
        Assert.Equal(new[] { startFrame, startFrame + 1, startFrame + 2, startFrame + 32 }, frames);
        Assert.Equal(0, game.World.Sequences.Count);
    }

    [Fact]
    public void Sequences_end_when_their_owners_scene_is_replaced()
    {
        bool resumed = false;
        Baker.StartSequence(Later());
        IEnumerator<Wait> Later()
        {
            yield return Wait.For(1f);
            resumed = true;
        }

        game.RunFor(0.5f);
        game.World.Scenes.Load("Two");
        game.Step();
        Assert.Equal(0, game.World.Sequences.Count);
        // Together with the half second before the load, this runs past the one-second wait, so a
        // surviving sequence would have resumed.
        game.RunFor(1f);
        Assert.False(resumed);
    }

    [Fact]
    public void A_sequence_that_throws_ends_is_logged_and_the_game_goes_on()
    {
        int steps = 0;
        Baker.StartSequence(Faulty());
        IEnumerator<Wait> Faulty()
        {
            steps++;
            yield return Wait.NextFrame;
            steps++;
            throw new InvalidOperationException("the oven is cold");
        }

        // The first part ran inside StartSequence; the first of these frames resumes it and it
        // throws. The other two show that the error is not logged again.
        game.Step(3);
        Assert.Equal(2, steps);
        Assert.Equal(new[] { "error: Probe sequence: InvalidOperationException: the oven is cold" }, game.Errors);
        Assert.Equal(0, game.World.Sequences.Count);
        game.Trail.Clear();
        // Only the sequence ended; the script that started it still gets its Update.
        game.Step();
        Assert.Equal(new[] { "Baker.Update" }, game.Trail);
    }
}
