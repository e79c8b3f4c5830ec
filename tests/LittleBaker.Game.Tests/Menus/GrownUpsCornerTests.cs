/*
 * Drives the main menu's grown-ups panel by simulated taps and checks what those taps reach: the
 * gate, the audio mix, the settings store, the ads, the opened links and the back key. Nearly all
 * tests start from Menu, which hands back a game past the consent card, then tap scene objects by
 * name and read the outcome from the scene or from what the test game records. The settings store
 * carries choices from one game object to another, so persistence is tested by building a second
 * store on the same file. Tests that write to disk work in a temporary folder and delete it in a
 * finally block.
 */
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Platform;
using LittleBaker.Game.Tests.Kit;

namespace LittleBaker.Game.Tests.Menus;

public class GrownUpsCornerTests
{
    /// <summary>
    /// A stored "accept" of 0 would bring up the consent card, so it is raised to 1, while a
    /// non-zero answer in a store passed in is kept. The gate's answer is set before the first
    /// frame runs and so before a test can tap.
    /// </summary>
    private static TestGame Menu(ISettingsStore? settings = null, bool gatePasses = true)
    {
        settings ??= new MemorySettingsStore();
        if (settings.GetInt("accept") == 0) settings.SetInt("accept", 1);
        var game = new TestGame("MainMenu", settings);
        game.Gate.Pass = gatePasses;
        game.Step();
        return game;
    }

    [Fact]
    public void The_corner_opens_only_behind_a_passed_gate_and_catches_every_tap_while_open()
    {
        var shut = Menu(gatePasses: false);
        shut.Tap("grownups");
        // The count shows that the question was really put. Without it, a tap that missed the
        // button would also leave the panel shut and the test would pass for the wrong reason.
        Assert.Equal(1, shut.Gate.Asked);
        Assert.False(shut.Find("GrownUpsPanel").ActiveSelf);

        var game = Menu();
        game.Tap("grownups");
        Assert.True(game.Find("GrownUpsPanel").ActiveInHierarchy);
        // the play button sits under the card: the menu must not start
        game.Tap("play");
        // One second is long enough to notice a stray start, because an accepted press on play
        // reaches the loading scene within about half a second.
        game.RunFor(1f);
        Assert.Equal("MainMenu", game.Scene);

        game.Tap("grownups_close");
        Assert.False(game.Find("GrownUpsPanel").ActiveInHierarchy);
        game.Tap("play");
        game.RunUntilScene("Loading", 2f);
    }

    [Fact]
    public void The_levels_reach_the_audio_at_once_and_a_new_run_starts_with_them_from_the_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("lb-corner-").FullName;
        try
        {
            var file = Path.Combine(folder, "settings.json");
            var game = Menu(new FileSettingsStore(file));
            game.Tap("grownups");
            // Each tap moves a level by a tenth. Music goes from 1.0 down three steps to 0.7, and
            // sound goes down, up and down again for a net single step to 0.9. Pip 7 is therefore
            // the last lit one in the music row and pip 8 the first dark one.
            for (int i = 0; i < 3; i++) game.Tap("music_down");
            game.Tap("sound_down");
            game.Tap("sound_up");
            game.Tap("sound_down");
            game.Tap("ads_switch");
            Assert.Equal((0.7f, 0.9f), game.Audio.Mix);
            Assert.Equal("grownups/pip_off", game.Find("music_pip8").Get<Graphic>()!.Sprite);
            Assert.Equal("grownups/pip_on", game.Find("music_pip7").Get<Graphic>()!.Sprite);
            Assert.Equal("grownups/switch_off", game.Find("ads_switch").Get<Graphic>()!.Sprite);

            // A second store object on the same file can know the levels only by reading them from
            // disk. The next game's mix is checked before any frame is stepped, so the levels have
            // to be applied while the game is being built.
            var settings = new FileSettingsStore(file);
            var nextRun = new TestGame("MainMenu", settings);
            Assert.Equal((0.7f, 0.9f), nextRun.Audio.Mix);
            Assert.False(HouseAds.For(settings, switchedOff: false).Enabled);
            // the command line's switch still wins for its run
            settings.SetInt(HouseAds.NoAdsSetting, 0);
            Assert.False(HouseAds.For(settings, switchedOff: true).Enabled);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Levels_stop_at_silent_and_at_full()
    {
        var game = Menu();
        game.Tap("grownups");
        // Twelve taps go past the ten steps between full and silent, so the last two have to be
        // absorbed at the limit. If they were counted, the twelve taps up would not end at exactly
        // full with a stored value of 0.
        for (int i = 0; i < 12; i++) game.Tap("music_down");
        Assert.Equal(0f, game.Audio.Mix.Music);
        for (int i = 0; i < 12; i++) game.Tap("music_up");
        Assert.Equal(1f, game.Audio.Mix.Music);
        Assert.Equal(0, game.Settings.GetInt(GrownUpsSettings.MusicDown));
    }

    [Fact]
    public void Ads_turned_off_in_the_corner_stop_at_once()
    {
        var settings = new MemorySettingsStore();
        // The ads object is made while ads are still allowed, and the setting changes afterwards.
        // The banner stays away only if the setting is looked up again when a banner is asked for,
        // not just once at creation.
        var ads = HouseAds.For(settings, switchedOff: false);
        Assert.True(ads.Enabled);
        settings.SetInt(HouseAds.NoAdsSetting, 1);
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        Assert.False(ads.BannerPlaced);
    }

    [Fact]
    public void The_privacy_page_opens_without_a_second_question_and_the_consent_can_be_asked_again()
    {
        var game = Menu();
        game.Tap("grownups");
        game.Tap("grownups_privacy");
        // The one question counted here was asked when the corner was opened. The privacy button
        // inside adds none, whereas the privacy link on the consent card does ask.
        Assert.Equal(1, game.Gate.Asked);
        Assert.Equal(game.World.Content.Settings.PrivacyPolicyUrl, Assert.Single(game.Links.Opened).ToString());

        game.Tap("grownups_consent");
        game.Step(2);
        Assert.Equal(0, game.Settings.GetInt("accept"));
        Assert.True(game.Find("Acc").ActiveSelf);
        Assert.False(game.Find("GrownUpsPanel").ActiveSelf);
    }

    [Fact]
    public void The_photos_folder_is_shown_to_the_grown_up_and_nothing_else()
    {
        var folder = Directory.CreateTempSubdirectory("lb-corner-album-").FullName;
        try
        {
            var game = Menu();
            // The desk's album is replaced before the corner is opened, so the photos button has a
            // known folder to show.
            game.World.Store.Get<LittleBaker.Game.Photos.PhotoDesk>().Album = new Album(folder);
            game.Tap("grownups");
            game.Tap("grownups_photos");
            var opened = Assert.Single(game.Links.Opened);
            Assert.True(opened.IsFile);
            Assert.Equal(folder, opened.LocalPath);
            // A relative path and a folder that does not exist are both turned down. The repeated
            // Single check proves that neither attempt was recorded as an opened link.
            Assert.Equal(LinkOutcome.Refused, game.World.Links.OpenFolder("relative/album"));
            Assert.Equal(LinkOutcome.Refused, game.World.Links.OpenFolder(Path.Combine(folder, "missing")));
            Assert.Single(game.Links.Opened);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_back_key_closes_the_corner()
    {
        var game = Menu();
        game.Tap("grownups");
        game.HoldBack(true);
        game.Step();
        // The key stays held for a whole second, so a press passed on to the menu would have time
        // to slide the exit dialog away from OutX.
        game.RunFor(1f);
        game.HoldBack(false);
        game.Step();
        Assert.False(game.Find("GrownUpsPanel").ActiveSelf);
        // the press was the corner's: the exit dialog stays away
        Assert.Equal(LittleBaker.Game.Menus.ExitDialog.OutX, game.Find("ExitDialog").Position.X, 2);
    }
}
