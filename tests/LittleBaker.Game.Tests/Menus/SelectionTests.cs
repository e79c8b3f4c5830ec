/*
 * Checks the cake menu and the shape menu: the opening glide of the card panel, the layout of
 * cards and arrows, the choice of a card, and the ways back. The glide waits half a second and
 * then runs for two, so tests that are not about it run 3 s before tapping. A normalized position
 * of 1 is the panel's right end and 0 its left. Choices are read from the static
 * GameManager.Instance, and the scene that follows confirms them.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Menus;

public class SelectionTests
{
    private static ScrollPanel Panel(TestGame game) => game.Find("Panel").Get<ScrollPanel>()!;

    [Fact]
    public void The_panel_shows_its_right_end_at_once_waits_half_a_second_then_glides_linearly_to_its_left_end()
    {
        var game = new TestGame("Selection");
        game.Step();
        Assert.Equal(1f, Panel(game).HorizontalNormalizedPosition, 3);
        game.RunFor(0.45f);
        Assert.Equal(1f, Panel(game).HorizontalNormalizedPosition, 3);
        // The waits add up to 1.5 s: half a second of delay and one second of glide, so the panel
        // is halfway at 0.5. One decimal of tolerance absorbs the odd frame.
        game.RunFor(1.05f); // one second into the two-second glide
        Assert.Equal(0.5f, Panel(game).HorizontalNormalizedPosition, 1);
        // This brings the total to 2.7 s, past the 2.5 s at which the glide ends.
        game.RunFor(1.2f);
        Assert.Equal(0f, Panel(game).HorizontalNormalizedPosition, 4);
        Assert.Contains("L", game.Log.Lines);
    }

    [Theory]
    [InlineData(1f)] // the opening glide's start
    [InlineData(0.5f)]
    [InlineData(0f)] // at rest
    public void All_four_cards_stand_whole_inside_the_panel_all_through_the_glide(float position)
    {
        var game = new TestGame("Selection");
        game.Step();
        // The position is set by hand and the bounds are read with no frame in between, so the
        // running glide cannot overwrite it.
        Panel(game).HorizontalNormalizedPosition = position;
        var view = Panel(game).WorldBounds;
        for (int i = 0; i < 4; i++)
        {
            var card = game.Find($"Button{i + 1}").Get<Graphic>()!.WorldBounds;
            Assert.True(card.MinX >= view.MinX && card.MaxX <= view.MaxX && card.MinY >= view.MinY && card.MaxY <= view.MaxY, $"card {i + 1} is whole");
            foreach (var arrow in new[] { "ArrowLeft", "ArrowRight" })
            {
                var a = game.Find(arrow).Get<Graphic>()!.WorldBounds;
                // Two rectangles overlap only when they overlap on both axes, so all four
                // comparisons must hold at once. The comparisons are strict, so an arrow that
                // merely touches a card's edge passes.
                Assert.False(a.MinX < card.MaxX && a.MaxX > card.MinX && a.MinY < card.MaxY && a.MaxY > card.MinY, $"{arrow} covers card {i + 1}");
            }
        }
    }

    [Fact]
    public void A_chosen_card_hops_with_a_sound_before_the_loading_screen_and_a_second_tap_meanwhile_changes_nothing()
    {
        var game = new TestGame("Selection");
        game.RunFor(3f);
        float rest = game.Find("Button2").Position.Y;
        game.Tap("Button2");
        Assert.Contains("sparkle", game.Audio.Played);
        game.RunFor(0.15f);
        Assert.True(game.Find("Button2").Position.Y > rest + 0.2f, "the card hops");
        // The second card is tapped during the hop, about 0.15 s after the first. The recorded
        // name must stay Button2, and the single "Button" line in the log shows that the late tap
        // was not even noted.
        game.Tap("Button3");
        Assert.Equal("Button2", GameManager.Instance.scene_name);
        Assert.Equal("Selection", game.Scene);
        game.RunFor(0.3f);
        Assert.Equal("Loading", game.Scene);
        Assert.Single(game.Log.Lines, l => l.StartsWith("Button", StringComparison.Ordinal));
    }

    [Fact]
    public void The_arrows_wait_for_the_opening_glide_then_show_the_way_to_more_and_glide_there()
    {
        var game = new TestGame("Selection");
        game.RunFor(1f);
        Assert.False(game.Find("ArrowLeft").ActiveSelf);
        Assert.False(game.Find("ArrowRight").ActiveSelf);
        // After 3 s in total the panel rests at its left end, so only the right arrow has
        // somewhere to lead. Once it has been used, the two arrows swap.
        game.RunFor(2f);
        Assert.False(game.Find("ArrowLeft").ActiveSelf);
        Assert.True(game.Find("ArrowRight").ActiveSelf);
        game.Tap("ArrowRight");
        game.RunFor(1f);
        Assert.Equal(1f, Panel(game).HorizontalNormalizedPosition, 3);
        Assert.True(game.Find("ArrowLeft").ActiveSelf);
        Assert.False(game.Find("ArrowRight").ActiveSelf);
        game.Tap("ArrowLeft");
        game.RunFor(1f);
        Assert.Equal(0f, Panel(game).HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_four_shapes_stand_whole_in_a_centred_row_inside_the_panel()
    {
        var game = new TestGame("Selection_shap");
        game.RunFor(3f);
        var view = Panel(game).WorldBounds;
        var cards = Enumerable.Range(1, 4).Select(i => game.Find($"Button{i}").Get<Graphic>()!.WorldBounds).ToArray();
        foreach (var c in cards) Assert.True(c.MinX >= view.MinX && c.MaxX <= view.MaxX && c.MinY >= view.MinY && c.MaxY <= view.MaxY);
        // The midpoint between the first card's left edge and the last card's right edge is the
        // centre of the row, and it must match the panel's centre.
        Assert.Equal(view.Center.X, (cards[0].MinX + cards[3].MaxX) / 2f, 2);
    }

    [Fact]
    public void The_back_button_does_what_the_back_key_does()
    {
        var game = new TestGame("Selection");
        game.Step();
        // The object is fetched before leaving, because the main menu has its own object of the
        // same name and a later lookup would find that one.
        var music = game.Find("BG");
        game.Tap("back");
        game.Step();
        Assert.Equal("MainMenu", game.Scene);
        Assert.True(music.IsDestroyed);
    }

    [Fact]
    public void A_drag_during_the_glide_is_overwritten_and_after_it_the_panel_scrolls_freely()
    {
        var game = new TestGame("Selection");
        game.RunFor(1f);
        var centre = game.Find("Panel").Position;
        game.PointerDown(new Vector2(centre.X, centre.Y));
        game.PointerMove(new Vector2(centre.X + 3f, centre.Y));
        game.Step();
        // Rebuilds the glide's own value from the clock: take off the half-second delay and one
        // frame, divide by the two-second length and count down from 1. At about 1.02 s that gives
        // roughly 0.75, so the 3-unit drag has left no trace.
        float expected = 1f - Math.Clamp((float)(game.World.Time.Now - 0.5 - 1f / 60f) / 2f, 0f, 1f);
        Assert.Equal(expected, Panel(game).HorizontalNormalizedPosition, 1);
        game.PointerUp();

        game.RunFor(2.5f);
        game.PointerDown(new Vector2(centre.X, centre.Y));
        // The glide is over and the panel rests at 0, so a drag of 3 units to the left must now
        // stick and raise the position.
        game.PointerMove(new Vector2(centre.X - 3f, centre.Y));
        game.PointerUp();
        Assert.True(Panel(game).HorizontalNormalizedPosition > 0.2f);
    }

    [Theory]
    [InlineData("Button1", "Dusting 3", 1)]
    [InlineData("Button3", "Dusting", 1)]
    [InlineData("Button4", "Dusting 1", 0)]
    public void A_cake_button_names_the_line_and_leaves_through_loading(string button, string dusting, int interstitials)
    {
        var game = new TestGame("Selection");
        game.RunFor(3f);
        ScrollIntoView(game, button);
        game.Tap(button);
        Assert.Contains(button, game.Log.Lines);
        Assert.Equal(button, GameManager.Instance.scene_name);
        // The chosen card's hop lasts ChosenSeconds, and the extra frame lets the scene change
        // that follows it take place.
        game.RunFor(LittleBaker.Game.Menus.selection.ChosenSeconds + TestGame.Dt);
        Assert.Equal("Loading", game.Scene);
        game.RunFor(6f);
        Assert.Equal(dusting, game.Scene);
        // The count depends on the card: Button1 and Button3 lead to one full-screen ad on the
        // way, and Button4 to none.
        Assert.Equal(interstitials, game.Ads.Interstitials);
    }

    [Fact]
    public void The_back_key_goes_to_the_main_menu_and_removes_the_music_object()
    {
        var game = new TestGame("Selection");
        game.Step();
        var music = game.Find("BG");
        game.HoldBack(true);
        game.Step();
        Assert.Equal("MainMenu", game.Scene);
        Assert.True(music.IsDestroyed);
        // the menu brings its own music object back: one copy, not two
        Assert.Single(game.World.Objects.All, o => o.Name == "BG");
        // The track starts once for the cake menu and once more for the main menu's own copy.
        Assert.Equal(2, game.Audio.Played.Count(c => c == "bgm"));
    }

    [Fact]
    public void A_shape_button_records_the_shape_and_moves_on_to_baking()
    {
        var game = new TestGame("Selection_shap");
        game.RunFor(3f);
        game.Tap("Button2");
        Assert.Equal("Button2", GameManager.Instance.shap_name);
        // The shape goes into shap_name, while scene_name gets the next stage and not the button's
        // name as it does in the cake menu.
        Assert.Equal("Shap_Baking", GameManager.Instance.scene_name);
        Assert.Contains("Button2", game.Log.Lines);
        game.RunFor(5.5f);
        Assert.Equal("Shap_Baking", game.Scene);
        Assert.Equal(1, game.Ads.Interstitials);
    }

    [Fact]
    public void The_shape_menu_has_a_home_button_back_to_the_cake_menu()
    {
        var game = new TestGame("Selection_shap");
        game.RunFor(3f);
        game.Tap("home");
        game.RunUntilScene("Selection");
        // Going home must not record a shape on the way out.
        Assert.Null(GameManager.Instance.shap_name);
    }

    /// <summary>
    /// Brings a card into view by dragging, as a player would. It returns at once if the card
    /// already fits horizontally; otherwise it drags left from the panel's centre, which can only
    /// reveal cards further to the right.
    /// </summary>
    private static void ScrollIntoView(TestGame game, string button)
    {
        var panel = Panel(game);
        var view = panel.WorldBounds;
        var b = game.Find(button).Get<Graphic>()!.WorldBounds;
        if (b.MinX >= view.MinX && b.MaxX <= view.MaxX) return;
        var c = view.Center;
        game.PointerDown(c);
        // Twenty moves of 0.3 units make up a 6-unit drag, so the panel receives a gradual slide
        // and not one jump.
        for (int i = 1; i <= 20; i++) game.PointerMove(c + new Vector2(-6f * i / 20f, 0f));
        game.PointerUp();
        game.RunFor(1f);
    }
}
