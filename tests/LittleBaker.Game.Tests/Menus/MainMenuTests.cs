/*
 * Checks the main menu's first-run consent card, its gated privacy link and the way out through
 * play. Each test builds a game on the MainMenu scene, steps one frame so that the menu settles,
 * then taps objects by name. The "accept" entry in the settings store decides between the consent
 * card and the menu buttons, and sharing one store between two games stands for two launches.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Platform;
using LittleBaker.Game.Core;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void First_run_asks_for_consent_and_remembers_the_answer()
    {
        var settings = new MemorySettingsStore();
        var game = new TestGame("MainMenu", settings);
        game.Step();
        Assert.True(game.Find("Acc").ActiveSelf);
        Assert.False(game.Find("yes").ActiveSelf);

        game.Tap("accept");
        Assert.Equal(1, settings.GetInt("accept"));
        Assert.False(game.Find("Acc").ActiveSelf);
        Assert.True(game.Find("yes").ActiveSelf);

        // The second game gets the same store, so the stored 1 is what keeps the card away and
        // shows the button straight after the first frame.
        var nextRun = new TestGame("MainMenu", settings);
        nextRun.Step();
        Assert.False(nextRun.Find("Acc").ActiveSelf);
        Assert.True(nextRun.Find("yes").ActiveSelf);
    }

    [Fact]
    public void The_privacy_link_opens_every_time_and_changes_nothing()
    {
        var settings = new MemorySettingsStore();
        var game = new TestGame("MainMenu", settings);
        game.Step();
        game.Tap("privacy");
        game.Tap("privacy");
        Assert.Equal(2, game.Links.Opened.Count);
        Assert.All(game.Links.Opened, u => Assert.Equal(game.World.Content.Settings.PrivacyPolicyUrl, u.ToString()));
        // Reading the policy must not count as consent: the entry stays 0 and the card stays up.
        Assert.Equal(0, settings.GetInt("accept"));
        Assert.True(game.Find("Acc").ActiveSelf);
    }

    [Fact]
    public void The_privacy_page_does_not_open_when_the_grown_ups_gate_is_failed()
    {
        var game = new TestGame("MainMenu");
        game.Gate.Pass = false;
        game.Step();
        game.Tap("privacy");
        Assert.Equal(1, game.Gate.Asked);
        Assert.Empty(game.Links.Opened);
    }

    [Fact]
    public void Play_pressed_twice_leaves_once_for_the_selection_without_an_ad()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("accept", 1);
        var game = new TestGame("MainMenu", settings);
        game.Step();
        game.Tap("play");
        // The first press disables the button, and that is what makes the second tap harmless. Two
        // accepted presses would put "Loading" in the scene list twice and fail the Single check
        // below.
        Assert.False(game.Find("play").Get<SpriteButton>()!.Enabled);
        game.Tap("play");
        game.RunFor(0.6f);
        Assert.Equal("Loading", game.Scene);
        // While the loading scene is up, scene_name holds the destination, and that is the scene
        // which opens afterwards.
        Assert.Equal("Selection", GameManager.Instance.scene_name);
        Assert.Single(game.Scenes, s => s == "Loading");
        game.RunUntilScene("Selection", 6f);
        Assert.Equal(0, game.Ads.Interstitials);
    }
}
