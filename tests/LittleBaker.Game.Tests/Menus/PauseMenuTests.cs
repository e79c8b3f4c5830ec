/*
 * Exercises the pause panel inside a stage: its opening and closing times, its buttons, its page
 * links, and how it shares the back key and pointer with the stage beneath. Stage starts a scene
 * and steps it once, OpenPanel waits until the panel is fully grown, and PanelScale reads how far
 * open it is. Most checks depend on timing, so the waits are placed just before and just after the
 * moment something should happen. GameManager.Instance is static state that the tests write and
 * read directly.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Menus;

public class PauseMenuTests
{
    private static TestGame Stage(string scene = "QB_mixing")
    {
        var game = new TestGame(scene);
        game.Step();
        return game;
    }

    /// <summary>
    /// The scale doubles as the open state: 0 is closed and 1 is fully open.
    /// </summary>
    private static float PanelScale(TestGame game) => game.Find("P_Bg").LocalScale.X;

    [Fact]
    public void The_panel_grows_half_a_second_after_the_press_and_is_open_a_second_after_it_and_closes_the_same_way()
    {
        var game = Stage();
        game.Tap("Paused_Menu");
        // The wait stops just short of the half-second delay, so the scale is still 0. The next
        // 0.52 s brings the total to exactly 1 s, when growth must be complete.
        game.RunFor(0.48f);
        Assert.Equal(0f, PanelScale(game), 3);
        game.RunFor(0.52f);
        Assert.Equal(1f, PanelScale(game), 3);
        Assert.False(game.Find("Paused_Menu").Get<SpriteButton>()!.Enabled);

        game.Tap("P_Resume_X");
        // Closing mirrors opening: the panel keeps its full size for half a second and then
        // shrinks to 0 by the end of the second.
        game.RunFor(0.5f);
        Assert.Equal(1f, PanelScale(game), 3);
        game.RunFor(0.5f);
        Assert.Equal(0f, PanelScale(game), 3);
        Assert.True(game.Find("Paused_Menu").Get<SpriteButton>()!.Enabled);
        Assert.False(game.Find("P_Resume_X").Get<SpriteButton>()!.Enabled);
        Assert.Equal(new[] { "Paused Fun Activate", "Resume Fun Activate" }, game.Log.Lines.Where(l => l.Contains("Fun Activate")));
    }

    [Fact]
    public void The_stage_runs_on_under_the_open_panel()
    {
        var game = Stage();
        // the stage's own timer: Next's wait, then the way on
        game.Find("Next").Position = new System.Numerics.Vector3(6.9f, -3.4f, 0f);
        game.Tap("Next");
        game.Tap("Paused_Menu");
        // At 1.2 s the panel is open and the stage's timer is still running. By 2.2 s the stage
        // has left for loading, which it could not do if the open panel stopped the clock.
        game.RunFor(1.2f);
        Assert.Equal(1f, PanelScale(game), 3);
        game.RunFor(1f);
        Assert.Equal("Loading", game.Scene);
        Assert.Equal("Qb_Baking", GameManager.Instance.scene_name);
    }

    [Fact]
    public void Home_then_back_within_a_second_ends_in_the_main_menu_only()
    {
        var game = Stage();
        OpenPanel(game);
        game.Tap("P_Home");
        // The second button is pressed while the first one's delayed departure is still pending,
        // so both could fire if the first did not win.
        game.RunFor(0.3f);
        game.Tap("P_Back");
        game.RunFor(2f);
        // Skips up to the stage's own entry and then drops it, leaving the scenes loaded
        // afterwards. With a list of QB_mixing, MainMenu this yields just MainMenu, and a second
        // departure would show up as an extra entry.
        Assert.Equal(new[] { "MainMenu" }, game.Scenes.SkipWhile(s => s != "QB_mixing").Skip(1));
    }

    [Fact]
    public void Restart_loads_the_stage_again_and_leaves_the_game_state_as_it_is()
    {
        var game = Stage();
        // These values are planted after the stage has started, so finding them unchanged later
        // shows that the reload did not reset them.
        GameManager.Instance.scene_name = "Button3";
        GameManager.Instance.cake = 4;
        OpenPanel(game);
        game.Tap("P_Restart");
        game.RunFor(1.1f);
        Assert.Equal(new[] { "QB_mixing", "QB_mixing" }, game.Scenes.TakeLast(2));
        Assert.Equal("Button3", GameManager.Instance.scene_name);
        Assert.Equal(4, GameManager.Instance.cake);
        // The reloaded stage begins with its panel closed, although the panel was open when
        // restart was pressed.
        Assert.Equal(0f, PanelScale(game));
    }

    /// <summary>
    /// Buttons 1 to 3 each have a page, while 0 and 4 lie just outside that range and must neither
    /// log nor open anything.
    /// </summary>
    [Theory]
    [InlineData(0, null, null)]
    [InlineData(4, null, null)]
    [InlineData(1, "Go To The Facebook Page", "https://social.example.org/littlebaker")]
    [InlineData(2, "Go To The G+ Page", "https://plus.example.org/littlebaker")]
    [InlineData(3, "Go To The More Games Link", "https://store.example.org/store/apps/dev?id=little-baker-studio")]
    public void A_page_button_logs_its_line_and_opens_its_page_half_a_second_later(int button, string? line, string? page)
    {
        var game = Stage();
        // The log already has lines from starting the stage, so only those after this count are
        // compared. The script method is invoked by name, which tests it without opening the panel
        // first.
        int before = game.Log.Lines.Count;
        game.Find("PauseMenu").GetScript("Paused_Menu")!.Invoke("Social_Buttons", button);
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, game.Log.Lines.Skip(before));
        // At 0.45 s the page must still be closed, and at 0.55 s it must be open, which brackets
        // the half-second delay. The log line, in contrast, is there straight after the call.
        game.RunFor(0.45f);
        Assert.Empty(game.Links.Opened);
        game.RunFor(0.1f);
        Assert.Equal(page == null ? Array.Empty<string>() : new[] { page }, game.Links.Opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_page_opens_when_the_grown_ups_gate_is_failed(int button)
    {
        var game = Stage();
        game.Gate.Pass = false;
        game.Find("PauseMenu").GetScript("Paused_Menu")!.Invoke("Social_Buttons", button);
        game.RunFor(1f);
        Assert.Equal(1, game.Gate.Asked);
        Assert.Empty(game.Links.Opened);
    }

    [Fact]
    public void Where_the_stage_ignores_the_back_key_it_opens_and_closes_the_panel()
    {
        var game = Stage("QB_mixing");
        game.HoldBack(true);
        // Holding the key for 1.5 s counts as one press. If each held frame counted, the panel
        // would get further toggles and might not be found open.
        game.RunFor(1.5f);
        Assert.Equal(1f, PanelScale(game), 3);
        Assert.Equal("QB_mixing", game.Scene);
        game.HoldBack(false);
        // A frame has to run with the key up, otherwise the next hold would look like a
        // continuation of the first press and not close the panel.
        game.Step();
        game.HoldBack(true);
        game.Step();
        game.HoldBack(false);
        game.RunFor(1f);
        Assert.Equal(0f, PanelScale(game), 3);
    }

    [Fact]
    public void Where_the_stage_uses_the_back_key_the_stage_keeps_it()
    {
        var game = Stage("Shap_mixing");
        // This stage answers the key itself by going to "Dusting 3", so the panel must not take
        // the press first.
        game.HoldBack(true);
        game.Step(2);
        Assert.Equal("Dusting 3", game.Scene);
    }

    [Fact]
    public void Once_the_panel_is_closed_the_stage_answers_at_once_around_it_and_everywhere_once_it_is_gone()
    {
        var game = Stage();
        OpenPanel(game);
        var home = game.Find("home").Position;
        var corner = new System.Numerics.Vector2(home.X, home.Y);
        var middle = new System.Numerics.Vector2(0f, 0f);
        game.PointerDown(corner);
        // With the panel open, the dimming layer lies over the home button and catches the press
        // meant for it.
        Assert.Equal("P_Dim", game.World.Pointer.Pressed?.Name);
        game.PointerUp();

        game.Tap("P_Resume_X");
        // No time is run after the resume tap, so the panel has hardly begun to close, yet the
        // area around it must already belong to the stage again.
        game.PointerDown(corner);
        Assert.Equal("home", game.World.Pointer.Pressed?.Name);
        game.PointerMove(middle); // slid off: no press of home
        game.PointerUp();
        game.PointerDown(middle);
        Assert.True(InPanel(game.World.Pointer.Pressed), "the shrinking panel still holds its own taps");
        game.PointerUp();

        // Stops as soon as the scale reaches 0, with 120 frames as a ceiling so that a panel that
        // never closes fails the check below instead of hanging the test.
        for (int i = 0; i < 120 && PanelScale(game) > 0f; i++) game.Step();
        game.PointerDown(middle);
        Assert.False(InPanel(game.World.Pointer.Pressed) || game.World.Pointer.Pressed?.Name == "P_Dim");
    }

    /// <summary>
    /// Climbs from the object through its parents, so a button or picture nested anywhere in the
    /// panel counts, as does the panel itself. A null object, meaning nothing was pressed, gives
    /// false.
    /// </summary>
    private static bool InPanel(LittleBaker.Engine.Model.SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.Name == "P_Bg") return true;
        return false;
    }

    /// <summary>
    /// Waits a little longer than the one second the panel needs, so its buttons are at full size
    /// when the caller taps them.
    /// </summary>
    private static void OpenPanel(TestGame game)
    {
        game.Tap("Paused_Menu");
        game.RunFor(1.1f);
    }
}
