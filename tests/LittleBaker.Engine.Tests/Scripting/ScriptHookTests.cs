/*
 * Checks the order in which script hooks run, and that a failed object lookup ends only the
 * handler it happened in. The constructor builds the game without stepping it, so each test starts
 * with just the Created hooks run. Probe notes each hook in game.Trail as "Object.Hook" and calls
 * the delegates a test has set on it. Mixer comes first and takes presses at the origin; the
 * button on Oven, at x = 3, calls Press on Mixer's Probe.
 */
using System.Numerics;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Scripting;

public class ScriptHookTests : IClassFixture<ContentFixture>
{
    private readonly TestGame game;

    public ScriptHookTests(ContentFixture content)
    {
        content.Scene("One", """
            { "objects": [
                { "name": "Mixer", "collider": { "size": [1, 1] }, "scripts": [ { "class": "Probe", "fields": { "count": 7 } } ] },
                { "name": "Oven", "pos": [3, 0, 0], "sprite": { "art": "box" },
                  "spriteButton": { "calls": [ { "object": "Mixer", "script": "Probe", "op": "Press", "arg": 2 } ] },
                  "scripts": [ { "class": "Probe" } ] } ] }
            """);
        game = new TestGame(content);
    }

    [Fact]
    public void Every_script_is_created_then_every_script_starts_then_they_run_each_frame()
    {
        // No frame has run yet: Created belongs to loading, while Start waits for the first step.
        Assert.Equal(new[] { "Mixer.Created", "Oven.Created" }, game.Trail);
        game.Step(2);
        Assert.Equal(new[]
        {
            "Mixer.Created", "Oven.Created",
            "Mixer.Start", "Oven.Start", "Mixer.Update", "Oven.Update",
            "Mixer.Update", "Oven.Update",
        }, game.Trail);
    }

    [Fact]
    public void Fields_from_the_data_are_set_before_the_script_is_created()
    {
        Assert.Equal(7, game.ProbeOn("Mixer").count);
    }

    [Fact]
    public void A_removed_script_gets_no_more_hooks_but_a_callback_that_captured_it_still_runs()
    {
        game.Step();
        var mixer = game.Find("Mixer");
        var probe = mixer.GetScript<Probe>()!;
        int seen = 0;
        // The tween belongs to the object, not to the script, so it completes after the script is
        // removed. The value 7 in seen shows that the callback ran, since it begins at 0.
        game.World.Tweens.MoveX(mixer, 1f, 0.5f).OnComplete(() => seen = probe.count);

        mixer.RemoveScript(probe);
        game.Trail.Clear();
        game.RunFor(1f);

        Assert.DoesNotContain(game.Trail, e => e.StartsWith("Mixer.", StringComparison.Ordinal));
        // Shows that frames did run, so the missing Mixer entries are not just an empty trail.
        Assert.Contains("Oven.Update", game.Trail);
        Assert.Null(mixer.GetScript<Probe>());
        Assert.Equal(7, seen);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Handler { Update, PointerDown, ButtonOperation, Sequence, TweenCallback }

    [Theory]
    [InlineData(Handler.Update)]
    [InlineData(Handler.PointerDown)]
    [InlineData(Handler.ButtonOperation)]
    [InlineData(Handler.Sequence)]
    [InlineData(Handler.TweenCallback)]
    public void A_missing_object_stops_its_handler_with_one_line_and_the_next_handler_runs(Handler handler)
    {
        game.Step();
        var mixer = game.ProbeOn("Mixer");
        bool reachedPastTheLookup = false;
        // Find does not return when the object is missing, unlike TryFind, which gives null, so
        // the flag stays false.
        void LookUp()
        {
            game.World.Find("Sprinkles");
            reachedPastTheLookup = true;
        }

        switch (handler)
        {
            case Handler.Update: mixer.OnUpdate = LookUp; game.Step(); break;
            case Handler.PointerDown: mixer.OnPointerDown = LookUp; game.Tap(Vector2.Zero); break;
            case Handler.ButtonOperation: mixer.OnPress = _ => LookUp(); game.Tap(new Vector2(3f, 0f)); break;
            case Handler.Sequence: mixer.StartSequence(LookUpLater(LookUp)); game.Step(2); break;
            default: game.World.Tweens.MoveX(mixer.Object, 1f, 0.1f).OnComplete(LookUp); game.RunFor(0.2f); break;
        }
        // With the delegates cleared, the last frame shows that Mixer's script still gets its
        // Update and that no second error is logged.
        mixer.OnUpdate = mixer.OnPointerDown = null;
        mixer.OnPress = null;
        game.Trail.Clear();
        game.Step();

        Assert.False(reachedPastTheLookup);
        Assert.Equal(new[] { "error: scene \"One\" has no object \"Sprinkles\"" }, game.Errors);
        Assert.Equal(new[] { "Mixer.Update", "Oven.Update" }, game.Trail);
    }

    /// <summary>
    /// Waits a frame first, so the lookup fails when the game resumes the sequence and not inside
    /// the test's own StartSequence call.
    /// </summary>
    private static IEnumerator<Wait> LookUpLater(Action lookUp)
    {
        yield return Wait.NextFrame;
        lookUp();
    }
}
