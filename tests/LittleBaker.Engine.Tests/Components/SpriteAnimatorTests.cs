/*
 * Steps a four-frame animation through a test game and checks which frame shows. Chef writes the
 * scene with the given speed and looping, builds the game and steps it once before handing back
 * the game and its animator. The tests then call the animator and let time pass with RunFor or
 * Step.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Components;

public class SpriteAnimatorTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;

    public SpriteAnimatorTests(ContentFixture content) => this.content = content;

    /// <summary>
    /// The sprite starts out as f3, the last frame, so seeing f0 means the animation put it there.
    /// The Probe script gives a test a hook into the object's update.
    /// </summary>
    private (TestGame Game, SpriteAnimator Animator) Chef(float fps, bool loop = false)
    {
        content.Scene("One", $$"""
            { "objects": [ { "name": "Chef", "sprite": { "art": "anim/f3" }, "scripts": [ { "class": "Probe" } ],
                "animation": { "frames": ["anim/f0", "anim/f1", "anim/f2", "anim/f3"], "fps": {{fps}}, "loop": {{(loop ? "true" : "false")}} } } ] }
            """);
        var game = new TestGame(content);
        game.Step();
        return (game, game.Find("Chef").Get<SpriteAnimator>()!);
    }

    [Fact]
    public void Play_does_not_restart_an_animation_that_is_playing_or_paused()
    {
        var (game, animator) = Chef(fps: 10f);
        animator.Play();
        game.RunFor(0.25f);
        // At 10 frames a second each frame lasts 0.1 seconds, so 0.25 seconds in, frame 2 is
        // showing.
        Assert.Equal(2, animator.FrameIndex);

        animator.Play();
        Assert.Equal(2, animator.FrameIndex);

        animator.Pause();
        game.RunFor(1f);
        // Play on a paused animation neither restarts nor resumes it: half a second later it is
        // still on frame 2. Resume is what sets it going again.
        animator.Play();
        game.RunFor(0.5f);
        Assert.True(animator.IsPaused);
        Assert.False(animator.IsPlaying);
        Assert.Equal(2, animator.FrameIndex);

        animator.Resume();
        Assert.True(animator.IsPlaying);
        game.RunFor(0.1f);
        Assert.Equal(3, animator.FrameIndex);
        Assert.Equal("f3", animator.CurrentSpriteName);
    }

    [Theory]
    [InlineData(60f, 1f / 60f)]
    [InlineData(60f, 0.05f)]
    [InlineData(60f, 0.2f)]
    [InlineData(10f, 1f / 60f)]
    public void Every_frame_is_shown_for_at_least_one_game_frame(float fps, float dt)
    {
        // With 60 frames a second and a step of 0.2 seconds, one step covers twelve animation
        // frames, yet none of the four may be skipped.
        var (game, animator) = Chef(fps);
        var shown = new List<string>();
        // started from a script, as the game does, in a frame of the same length
        game.ProbeOn("Chef").OnUpdate = () =>
        {
            // The hook removes itself, so Play is called once.
            game.ProbeOn("Chef").OnUpdate = null;
            animator.Play();
        };
        // The count check lets the first step run, since nothing plays until the script has had
        // its update. The limit of 60 stops an animation that never ends.
        for (int i = 0; i < 60 && (animator.IsPlaying || shown.Count == 0); i++)
        {
            game.Step(1, dt);
            shown.Add(animator.CurrentSpriteName);
        }

        // Keeps a name only where it differs from the one before: f0, f0, f1 becomes f0, f1.
        Assert.Equal(new[] { "f0", "f1", "f2", "f3" }, shown.Where((s, i) => i == 0 || shown[i - 1] != s));
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Stop_then_Play_starts_again_from_the_first_frame()
    {
        var (game, animator) = Chef(fps: 10f, loop: true);
        animator.Play();
        game.RunFor(0.25f);
        animator.Stop();
        Assert.False(animator.IsPlaying);

        animator.Play();
        Assert.Equal(0, animator.FrameIndex);
        Assert.Equal("f0", animator.CurrentSpriteName);
        // One round takes 0.4 seconds, so at 0.45 the loop is back on frame 0.
        game.RunFor(0.45f);
        Assert.Equal(0, animator.FrameIndex);
        Assert.True(animator.IsPlaying);
    }
}
