using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Hints;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Hints;

public class HintFingerTests
{
    private static Graphic Finger(TestGame game) => game.Find("Hint").Get<Graphic>()!;

    private static Vector2 Tip(TestGame game) => new Vector2(game.Find("Hint").Position.X, game.Find("Hint").Position.Y) - HintFinger.TipToCentre;

    private static TestGame MixingWithTheFlourReady()
    {
        var game = new TestGame("QB_mixing");
        game.Step();
        // the flour spoon is the first ingredient; let it come in and settle
        game.WaitUntilSettled("flour_spoon");
        return game;
    }

    [Fact]
    public void After_four_idle_seconds_the_finger_carries_the_tool_that_can_be_used_to_where_it_goes_and_a_touch_sends_it_away()
    {
        var game = MixingWithTheFlourReady();
        game.RunFor(HintFinger.IdleSeconds - 0.2f);
        Assert.Equal(0f, Finger(game).Alpha);

        game.RunFor(0.5f);
        Assert.True(Finger(game).Alpha > 0.5f);
        var spoon = game.Find("flour_spoon").Get<Graphic>()!.WorldBounds.Center;
        Assert.True(Vector2.Distance(Tip(game), spoon) < 0.5f, $"the finger starts on the spoon, not at {Tip(game)}");
        game.RunFor(1.4f);
        var bowl = game.Find("bowl").Get<Graphic>()!.WorldBounds.Center;
        Assert.True(Vector2.Distance(Tip(game), bowl) < 0.5f, $"the finger carries it to the bowl, not to {Tip(game)}");

        game.PointerDown(new Vector2(-7f, 3f));
        game.Step();
        Assert.Equal(0f, Finger(game).Alpha);
        game.PointerUp();
        game.RunFor(HintFinger.IdleSeconds - 0.2f);
        Assert.Equal(0f, Finger(game).Alpha);
    }

    [Fact]
    public void With_the_hints_switched_off_no_finger_shows()
    {
        var game = MixingWithTheFlourReady();
        game.World.Store.Get<HintSwitch>().Off = true;
        game.RunFor(HintFinger.IdleSeconds * 2);
        Assert.Equal(0f, Finger(game).Alpha);
    }

    [Fact]
    public void With_no_tool_to_use_the_finger_taps_a_button_that_can_be_pressed()
    {
        var game = new TestGame("Selection");
        game.RunFor(3f);
        game.RunFor(HintFinger.IdleSeconds + 0.5f);
        Assert.True(Finger(game).Alpha > 0.5f);
        var hit = game.World.Pointer.HitTest(Tip(game) + new Vector2(0f, -0.3f));
        Assert.NotNull(hit);
        Assert.StartsWith("Button", hit!.Name);
    }
}
