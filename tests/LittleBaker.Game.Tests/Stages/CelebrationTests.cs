/*
 * Taps "Next" in real scenes and checks what follows: how far the particles of the "endpar"
 * objects spread, how the parts of the bowl hop and settle, and that the buttons come later in the
 * draw list than the particles. Two further tests tap "home" and run on until "Selection" is the
 * scene. Each test builds its own TestGame and steps it once before it moves or taps anything,
 * then reads the world after a chosen stretch of game time.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Rendering;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Stages;

/// <summary>The end of a stage on the real scenes: stars and confetti over the whole screen, the finished thing hopping.</summary>
public class CelebrationTests
{
    /// <summary>
    /// Puts "Next" in place by hand, so a test can set off the ending without playing the stage
    /// through. The step comes first so that scene start has run by then.
    /// </summary>
    private static void TapNext(TestGame game)
    {
        game.Step();
        game.Find("Next").Position = new Vector3(6.9f, -3.4f, 0f);
        game.Tap("Next");
    }

    [Theory]
    [InlineData("QB_mixing")]
    [InlineData("Dusting")]
    public void Stars_and_confetti_reach_every_quarter_of_the_screen(string scene)
    {
        var game = new TestGame(scene);
        TapNext(game);
        // A set keeps each pair once, so four is the most it can hold. A particle at (3, -2) adds
        // (true, false). The quarters may fill in different frames, as the set gathers over all
        // 90.
        var quarters = new HashSet<(bool Right, bool Top)>();
        for (int f = 0; f < 90; f++)
        {
            game.Step();
            foreach (var o in game.World.Objects.All)
                if (o.Get<ParticleEffect>() is { } fx && (o.Name.StartsWith("endpar", StringComparison.Ordinal)))
                    foreach (var p in fx.Alive)
                        if (MathF.Abs(p.Position.X) < 8.8f && MathF.Abs(p.Position.Y) < 5f) quarters.Add((p.Position.X > 0f, p.Position.Y > 0f));
        }
        Assert.Equal(4, quarters.Count);
        Assert.True(game.World.Objects.All.Where(o => o.Name.StartsWith("endpar", StringComparison.Ordinal)).Sum(o => o.Get<ParticleEffect>()!.AliveCount) > 150,
            "a burst a child notices, not a few dots");
    }

    [Fact]
    public void The_bowl_the_batter_and_its_front_hop_together_and_land_where_they_were()
    {
        var game = new TestGame("Rd_mixing");
        game.Step();
        string[] hoppers = { "bowl", "bowl_front", "Mixing_layer" };
        // ToArray reads the positions now. A lazy query would read them when used, after the hop
        // had begun.
        var rest = hoppers.Select(n => game.Find(n).Position).ToArray();
        TapNext(game);
        game.RunFor(0.2f);
        var up = hoppers.Select(n => game.Find(n).Position.Y).ToArray();
        for (int i = 0; i < hoppers.Length; i++) Assert.True(up[i] > rest[i].Y + 0.2f, $"{hoppers[i]} hops");
        Assert.Equal(up[0] - rest[0].Y, up[1] - rest[1].Y, 3);
        game.RunFor(1.2f);
        // This compares without a tolerance, 1.4 seconds after the tap, so the hop must end on the
        // exact resting position and not merely near it.
        for (int i = 0; i < hoppers.Length; i++) Assert.Equal(rest[i], game.Find(hoppers[i]).Position);
    }

    [Fact]
    public void The_dusting_home_button_leads_to_the_cake_menu()
    {
        var game = new TestGame("Dusting");
        game.Step();
        game.Tap("home");
        game.RunUntilScene("Selection");
        Assert.Equal("Selection", game.Scene);
    }

    /// <summary>Every scene whose "Next" sets off the celebration.</summary>
    public static TheoryData<string> CelebratingScenes()
    {
        var data = new TheoryData<string>();
        foreach (string scene in ContentTests.Scenes())
        {
            // The scene is only built, never stepped, so the choice rests on what it holds when
            // loaded. It needs both an object named just "endpar" and a "Next".
            var objects = new TestGame(scene).World.Objects;
            if (objects.TryFind("endpar") != null && objects.TryFind("Next") != null) data.Add(scene);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CelebratingScenes))]
    public void The_celebration_is_drawn_under_the_buttons(string scene)
    {
        var game = new TestGame(scene);
        game.Step();
        // clear of every panel, wherever a stage brings it
        game.Find("Next").Position = new Vector3(0f, 2.5f, 0f);
        game.Tap("Next");
        game.RunFor(0.6f);
        var list = new DrawList();
        list.Build(game.World.Objects);
        var items = list.Items.ToList();
        // FindLastIndex gives -1 when no such particles are listed, and then any button found
        // would pass the check below. The assertion after this line rules that out.
        int lastParticle = items.FindLastIndex(i => i.Particles?.Object.Name.StartsWith("endpar", StringComparison.Ordinal) == true);
        Assert.True(lastParticle >= 0, "the celebration is under way");
        foreach (var button in new[] { "Next", "home", "Paused_Menu" })
        {
            int at = items.FindIndex(i => i.Graphic?.Object.Name == button);
            // A scene need not show all three buttons. One that is absent gives -1 and is passed
            // over.
            if (at >= 0) Assert.True(at > lastParticle, $"{button} is drawn over the confetti");
        }
    }

    [Theory]
    [InlineData("Castle_paint")]
    [InlineData("Cake_decoration")]
    [InlineData("Rd_decoration")]
    [InlineData("Shap_decoration")]
    [InlineData("Selection_shap")]
    public void A_stage_that_only_goes_on_has_a_home_button_back_to_the_cake_menu(string scene)
    {
        var game = new TestGame(scene);
        game.Step();
        var home = game.Find("home").Position;
        Assert.InRange(home.X, -game.World.Camera.HalfWidth, game.World.Camera.HalfWidth);
        game.Tap("home");
        game.RunUntilScene("Selection");
    }
}
