using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Platform;
using LittleBaker.Game.Core;
using LittleBaker.Game.Menus;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Menus;

public class DialogTests
{
    private static RateUSDailouge Dialog(TestGame game) => (RateUSDailouge)game.Find("RateUs").GetScript("RateUSDailouge")!;

    [Fact]
    public void From_a_fresh_install_the_call_out_shows_on_every_second_request_only()
    {
        var settings = new MemorySettingsStore();
        var game = new TestGame("Qb_eat", settings);
        game.Step();
        var callOut = game.Find("CallOut");
        Assert.False(callOut.ActiveSelf);

        var shown = new List<bool>();
        for (int request = 1; request <= 4; request++)
        {
            GameManager.Instance.b_isRateCall = true;
            Dialog(game).ShowCallOut();
            shown.Add(callOut.ActiveSelf);
            Assert.False(GameManager.Instance.b_isRateCall);
            Assert.Equal(request, settings.GetInt("ratecount"));
            if (callOut.ActiveSelf) game.Tap("rate_close");
            Assert.False(callOut.ActiveSelf);
        }
        Assert.Equal(new[] { false, true, false, true }, shown);
        Assert.Equal(2, game.Audio.Played.Count(c => c == "sparkle"));
        Assert.True(GameManager.Instance.b_isRateCall);
    }

    [Fact]
    public void The_count_survives_a_new_run_through_the_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("littlebaker-rate-");
        try
        {
            var path = Path.Combine(folder.FullName, "settings.json");
            var first = new TestGame("Castal_eat", new FileSettingsStore(path));
            first.Step();
            Dialog(first).ShowCallOut();
            Assert.False(first.Find("CallOut").ActiveSelf);

            var second = new TestGame("Shapcake_eat", new FileSettingsStore(path));
            second.Step();
            Assert.False(second.Find("CallOut").ActiveSelf);
            Dialog(second).ShowCallOut();
            Assert.True(second.Find("CallOut").ActiveSelf);
            Assert.Equal(2, new FileSettingsStore(path).GetInt("ratecount"));
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void The_rate_button_opens_this_game_s_store_page_and_the_card_keeps_taps_off_the_cake()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("ratecount", 1);
        var game = new TestGame("Qb_eat", settings);
        game.Step();
        Dialog(game).ShowCallOut();
        game.Tap("rate_it");
        var page = Assert.Single(game.Links.Opened);
        Assert.Equal(StorePage.Address(game.World, game.World.AppId), page.ToString());
        Assert.EndsWith("?id=" + game.World.AppId, page.ToString());

        game.PointerDown(Vector2.Zero);
        game.PointerUp();
        Assert.Equal(0, game.Find("Cake").GetScript<LittleBaker.Game.Stages.CakeBite>()!.i);
        Assert.True(game.Find("CallOut").ActiveSelf);
    }

    private static TestGame MainMenu()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("accept", 1);
        var game = new TestGame("MainMenu", settings);
        game.Step();
        return game;
    }

    private static float DialogX(TestGame game) => game.Find("ExitDialog").Position.X;

    [Fact]
    public void The_exit_dialog_rests_wholly_out_of_view_so_none_of_its_buttons_can_be_pressed()
    {
        var game = MainMenu();
        var card = game.Find("ExitDialog").Require<Graphic>().WorldBounds;
        Assert.True(card.MaxX < -game.World.Camera.HalfWidth, $"the card shows up to x = {card.MaxX}");
        foreach (var button in new[] { "exit_yes", "exit_no", "exit_close" })
        {
            var at = game.Find(button).Position;
            game.PointerDown(new Vector2(-game.World.Camera.HalfWidth + 0.1f, at.Y));
            game.PointerUp();
        }
        Assert.False(game.World.QuitRequested);
        Assert.Empty(game.Links.Opened);
    }

    [Fact]
    public void Holding_back_slides_the_dialog_in_and_it_stays_when_let_go()
    {
        var game = MainMenu();
        game.HoldBack(true);
        game.Step(3);
        float early = DialogX(game);
        Assert.InRange(early, -15f, -0.5f);
        game.RunFor(0.6f);
        // still held: the slide starts again every frame and keeps closing in on x = 0
        Assert.InRange(DialogX(game), early, 0.5f);
        game.HoldBack(false);
        game.RunFor(1f);
        Assert.Equal(0f, DialogX(game), 2);
        Assert.Equal("MainMenu", game.Scene);
        Assert.False(game.World.QuitRequested);
    }

    [Fact]
    public void Held_down_the_back_key_slides_the_dialog_in_exactly_as_one_press_does()
    {
        List<float> Slide(bool keepHolding)
        {
            var game = MainMenu();
            game.HoldBack(true);
            game.Step();
            game.HoldBack(keepHolding);
            var path = new List<float>();
            for (int frame = 0; frame < 36; frame++)
            {
                game.Step();
                path.Add(DialogX(game));
            }
            return path;
        }

        var held = Slide(keepHolding: true);
        var pressed = Slide(keepHolding: false);
        Assert.Equal(pressed, held, (a, b) => MathF.Abs(a - b) < 1e-4f);
        // under the held key it comes in from the first frame, overshoots a little and settles in view
        Assert.True(held[0] > -15f + 1f, $"first frame held: x = {held[0]}");
        Assert.True(held[15] > -1f, $"a quarter second held: x = {held[15]}");
        Assert.InRange(held.Max(), 0.5f, 2f);
        Assert.Equal(0f, held[^1], 3);
    }

    private static TestGame WithDialogIn()
    {
        var game = MainMenu();
        game.HoldBack(true);
        game.Step();
        game.HoldBack(false);
        game.RunFor(1f);
        return game;
    }

    [Fact]
    public void The_menu_dims_behind_the_dialog_and_its_title_fades_away_until_the_dialog_leaves()
    {
        var game = WithDialogIn();
        Assert.Equal(1f, game.Find("ExitDim").Require<Graphic>().Alpha, 2);
        Assert.Equal(0f, game.Find("logo").Require<Graphic>().Alpha, 2);
        var play = game.Find("play").Position;
        game.PointerDown(new Vector2(-7f, play.Y));
        Assert.Equal("ExitDim", game.World.Pointer.Pressed?.Name);
        game.PointerUp();

        game.Tap("exit_close");
        game.RunFor(0.6f);
        Assert.False(game.Find("ExitDim").ActiveSelf);
        Assert.Equal(1f, game.Find("logo").Require<Graphic>().Alpha, 2);
    }

    [Fact]
    public void Close_slides_the_dialog_out_over_half_a_second()
    {
        var game = WithDialogIn();
        game.Tap("exit_close");
        game.RunFor(0.2f);
        Assert.True(DialogX(game) < -1f);
        Assert.True(game.World.KeyTweens.IsRunning(game.Find("ExitDialog"), LittleBaker.Engine.Motion.KeyTweens.Kind.Move));
        game.RunFor(0.35f);
        Assert.Equal(ExitDialog.OutX, DialogX(game), 2);
        Assert.Empty(game.Links.Opened);
        Assert.False(game.World.QuitRequested);
    }

    [Fact]
    public void A_new_press_of_back_slides_the_dialog_out_like_its_close_button_and_holding_it_keeps_it_out()
    {
        var game = WithDialogIn();
        game.HoldBack(true);
        game.RunFor(1f);
        Assert.Equal(ExitDialog.OutX, DialogX(game), 2);
        // let go and pressed again: the dialog comes back
        game.HoldBack(false);
        game.Step();
        game.HoldBack(true);
        game.Step();
        game.HoldBack(false);
        game.RunFor(1f);
        Assert.Equal(0f, DialogX(game), 2);
        Assert.False(game.World.QuitRequested);
    }

    [Fact]
    public void Yes_opens_the_other_game_s_page_and_closes_the_dialog()
    {
        var game = WithDialogIn();
        game.Tap("exit_yes");
        var page = Assert.Single(game.Links.Opened);
        Assert.EndsWith("?id=" + game.World.Content.Settings.OtherGameId, page.ToString());
        game.RunFor(0.6f);
        Assert.Equal(ExitDialog.OutX, DialogX(game), 2);
        Assert.False(game.World.QuitRequested);
    }

    [Fact]
    public void Neither_store_page_opens_when_the_grown_ups_gate_is_failed()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("ratecount", 1);
        var eating = new TestGame("Qb_eat", settings);
        eating.Gate.Pass = false;
        eating.Step();
        Dialog(eating).ShowCallOut();
        eating.Tap("rate_it");
        Assert.Equal(1, eating.Gate.Asked);
        Assert.Empty(eating.Links.Opened);

        var menu = WithDialogIn();
        menu.Gate.Pass = false;
        menu.Tap("exit_yes");
        Assert.Equal(1, menu.Gate.Asked);
        Assert.Empty(menu.Links.Opened);
    }

    [Fact]
    public void No_quits_at_once()
    {
        var game = WithDialogIn();
        game.Tap("exit_no");
        Assert.True(game.World.QuitRequested);
        Assert.Empty(game.Links.Opened);
    }

    [Fact]
    public void A_press_on_the_open_dialog_does_not_reach_the_play_button_below()
    {
        var game = WithDialogIn();
        var play = game.Find("play").Position;
        game.PointerDown(new Vector2(play.X, play.Y));
        game.PointerUp();
        game.RunFor(1f);
        Assert.Equal("MainMenu", game.Scene);
    }
}
