using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Menus;

public class SelectionTests
{
    private static ScrollPanel Panel(TestGame game) => game.Find("Panel").Get<ScrollPanel>()!;

    [Theory]
    [InlineData("Selection")]
    [InlineData("Selection_shap")]
    public void The_panel_waits_half_a_second_then_glides_linearly_to_its_left_end(string scene)
    {
        var game = new TestGame(scene);
        game.Step();
        float start = Panel(game).HorizontalNormalizedPosition;
        game.RunFor(0.45f);
        Assert.Equal(start, Panel(game).HorizontalNormalizedPosition, 3);
        game.RunFor(1.05f); // one second into the two-second glide
        Assert.Equal(0.5f, Panel(game).HorizontalNormalizedPosition, 1);
        game.RunFor(1.2f);
        Assert.Equal(0f, Panel(game).HorizontalNormalizedPosition, 4);
        Assert.Contains("L", game.Log.Lines);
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
        float expected = 1f - Math.Clamp((float)(game.World.Time.Now - 0.5 - 1f / 60f) / 2f, 0f, 1f);
        Assert.Equal(expected, Panel(game).HorizontalNormalizedPosition, 1);
        game.PointerUp();

        game.RunFor(2.5f);
        game.PointerDown(new Vector2(centre.X, centre.Y));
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
        game.Step();
        Assert.Equal("Loading", game.Scene);
        game.RunFor(6f);
        Assert.Equal(dusting, game.Scene);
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
        Assert.Equal(2, game.Audio.Played.Count(c => c == "bgm"));
    }

    [Fact]
    public void A_shape_button_records_the_shape_and_moves_on_to_baking()
    {
        var game = new TestGame("Selection_shap");
        game.RunFor(3f);
        game.Tap("Button2");
        Assert.Equal("Button2", GameManager.Instance.shap_name);
        Assert.Equal("Shap_Baking", GameManager.Instance.scene_name);
        Assert.Contains("Button2", game.Log.Lines);
        game.RunFor(5.5f);
        Assert.Equal("Shap_Baking", game.Scene);
        Assert.Equal(1, game.Ads.Interstitials);
    }

    private static void ScrollIntoView(TestGame game, string button)
    {
        var panel = Panel(game);
        var view = panel.WorldBounds;
        var b = game.Find(button).Get<Graphic>()!.WorldBounds;
        if (b.MinX >= view.MinX && b.MaxX <= view.MaxX) return;
        var c = view.Center;
        game.PointerDown(c);
        for (int i = 1; i <= 20; i++) game.PointerMove(c + new Vector2(-6f * i / 20f, 0f));
        game.PointerUp();
        game.RunFor(1f);
    }
}
