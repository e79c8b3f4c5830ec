/*
 * Checks the tweens that take their settings from a table of named keys, by running a one-box
 * scene for set times and comparing the box with values worked out by hand. A call such as MoveTo
 * registers the tween, and stepping the game moves the box. Object and kind together identify a
 * running tween, which is why a second move takes over from the first while a scale runs beside
 * it. Linear easing is used where a value is read midway, so that it is a plain fraction of the
 * way.
 */
using System.Numerics;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Motion;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Motion;

public class KeyTweenTests : IClassFixture<ContentFixture>
{
    private readonly TestGame game;

    public KeyTweenTests(ContentFixture content)
    {
        content.Scene("One", """
            { "objects": [ { "name": "Box", "sprite": { "art": "box" }, "scripts": [ { "class": "Probe" } ] } ] }
            """);
        game = new TestGame(content);
    }

    private SceneObject Box => game.Find("Box");
    private KeyTweens Keys => game.World.KeyTweens;

    [Fact]
    public void Keys_match_whatever_their_case()
    {
        // At 0.5 s the box is halfway out and at 1.5 s halfway back, so both checks expect 1. A
        // loop key that went unread would leave it at 2 by then.
        Keys.MoveTo(Box, new KeyTable().Set("X", 2f).Set("Time", 1f).Set("EaseType", Ease.Linear).Set("LOOPTYPE", LoopType.PingPong));
        game.RunFor(0.5f);
        Assert.Equal(1f, Box.Position.X, 3);
        game.RunFor(1f);
        Assert.Equal(1f, Box.Position.X, 3);
        Assert.True(Keys.IsRunning(Box, KeyTweens.Kind.Move));
    }

    [Fact]
    public void EaseOutBack_overshoots_then_settles_on_the_target()
    {
        Keys.ScaleTo(Box, new KeyTable().Set("scale", new Vector3(2f)).Set("time", 1f).Set("easetype", Ease.OutBack));
        float largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            largest = MathF.Max(largest, Box.LocalScale.X);
        }
        // This ease shoots about a tenth of the change past its target. The change here is 1, from
        // 1 to 2, so the peak lies near 2.1.
        Assert.InRange(largest, 2.05f, 2.15f);
        Assert.Equal(new Vector3(2f), Box.LocalScale);
        Assert.False(Keys.IsRunning(Box, KeyTweens.Kind.Scale));
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3f, 4f)]
    [InlineData(4f, 0f)]
    public void PingPong_goes_out_comes_back_to_the_start_and_repeats(float at, float expectedY)
    {
        // A full round takes 2 s, so 2.5 s is halfway out on the second round and 4 s is back at
        // the start.
        Keys.MoveTo(Box, new KeyTable().Set("y", 4f).Set("time", 1f).Set("easetype", Ease.Linear).Set("looptype", LoopType.PingPong));
        game.RunFor(at);
        Assert.Equal(expectedY, Box.Position.Y, 2);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one()
    {
        Keys.MoveTo(Box, new KeyTable().Set("x", 6f).Set("time", 1f).Set("easetype", Ease.Linear));
        game.RunFor(0.5f);
        // The new move starts from where the old one had got to, x 3. Halfway from 3 to -3 is 0,
        // and the extra second at the end shows that the old target 6 is not taken up again.
        Keys.MoveTo(Box, new KeyTable().Set("x", -3f).Set("time", 1f).Set("easetype", Ease.Linear));

        game.RunFor(0.5f);
        Assert.Equal(0f, Box.Position.X, 3);
        game.RunFor(0.5f);
        Assert.Equal(-3f, Box.Position.X, 3);
        game.RunFor(1f);
        Assert.Equal(-3f, Box.Position.X);
    }

    [Fact]
    public void Asked_for_again_every_frame_with_the_same_keys_it_runs_on_along_its_curve()
    {
        var keys = new KeyTable().Set("x", 4f).Set("time", 1f).Set("easetype", Ease.Linear);
        game.ProbeOn("Box").OnUpdate = () => Keys.MoveTo(Box, keys);
        // This frame makes the first request, so the times below count from it. If each later
        // request began a new one-second move, the box would lag behind 2 at the half second.
        game.Step();
        game.RunFor(0.5f);
        Assert.Equal(2f, Box.Position.X, 3);
        game.RunFor(0.5f);
        Assert.Equal(4f, Box.Position.X, 3);
    }

    [Fact]
    public void A_tween_of_another_kind_runs_beside_it()
    {
        Keys.MoveTo(Box, new KeyTable().Set("x", 2f).Set("time", 1f));
        // With just x given, the other two axes keep their scale of 1. Neither tween names an
        // ease, so only the end values are compared.
        Keys.ScaleTo(Box, new KeyTable().Set("x", 3f).Set("time", 1f));
        game.RunFor(1f);
        Assert.Equal(2f, Box.Position.X);
        Assert.Equal(new Vector3(3f, 1f, 1f), Box.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delay_holds_the_start_and_reads_the_start_value_when_it_ends(bool fromScript)
    {
        var keys = new KeyTable().Set("x", 5f).Set("time", 1f).Set("delay", 1f).Set("easetype", Ease.Linear);
        if (fromScript) game.DuringNextFrame("Box", () => Keys.MoveTo(Box, keys));
        else Keys.MoveTo(Box, keys);
        // DuringNextFrame has already stepped the frame that made the tween, so the clock is read
        // after it and the waits below count from there.
        float startedAt = fromScript ? game.Now : 0f;

        game.RunFor(0.5f - (game.Now - startedAt));
        // Moved during the delay, so the move must run from 1 to 5 and pass 3 at its middle. A
        // start value read when the tween was made would give 2.5.
        Box.LocalPosition = new Vector3(1f, 0f, 0f);
        game.RunFor(0.5f);
        Assert.Equal(1f, Box.Position.X, 3);
        game.RunFor(0.5f);
        Assert.Equal(3f, Box.Position.X, 3);
        game.RunFor(0.5f);
        Assert.Equal(5f, Box.Position.X, 3);
    }
}
