/*
 * Runs the game as a separate process and judges it by its exit code, the lines it prints and the
 * files it leaves. Each test asks for a display first, then creates a GameProcess, whose Home
 * holds the pictures or settings of that run. Run takes the command line and gives back the exit
 * code and both output streams. The pointer tests also pass it a callback that watches the printed
 * lines and sends the input once the wanted scene is announced.
 */
using LittleBaker.Desktop.Tests.Kit;

namespace LittleBaker.Desktop.Tests;

/// <summary>The real window under an X display: it boots each scene, draws it and writes its picture.</summary>
public class WindowTests
{
    [WindowTheory]
    [InlineData("Loading")]
    [InlineData("MainMenu")]
    [InlineData("Selection")]
    [InlineData("Selection_shap")]
    public void Each_scene_boots_and_is_drawn(string scene)
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        var shots = Path.Combine(game.Home, "shots");

        var run = game.Run("--scene", scene, "--screenshots", shots, "--exit-after", "2.5", "--mute", "--no-ads");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        // Whole lines are compared, so "scene: Selection_shap" cannot pass for "scene: Selection".
        // TrimEnd drops the carriage return that Windows line ends would leave.
        Assert.Contains($"scene: {scene}", run.Out.Split('\n').Select(l => l.TrimEnd()));
        Assert.DoesNotContain("error:", run.Out + run.Error);
        // Single fails on no picture as well as on a second one, so one scene must give exactly
        // one file.
        var file = Assert.Single(Directory.GetFiles(shots, "*.png"));
        Assert.Equal($"01-{scene}.png", Path.GetFileName(file));
        var picture = Picture.Read(file);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.LooksDrawn, $"{file} looks blank: {picture}");
    }

    [WindowFact]
    public void Review_writes_a_contact_sheet_and_a_picture_of_every_scene_then_quits()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        var review = Path.Combine(game.Home, "review");

        var run = game.Run("--review", review, "--mute", "--no-ads", "--time-scale", "3", "--stats");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        var sheet = Picture.Read(Path.Combine(review, "contact-sheet.png"));
        Assert.True(sheet.LooksDrawn, $"the contact sheet looks blank: {sheet}");
        foreach (var scene in new[] { "Loading", "MainMenu", "Selection", "Selection_shap" })
        {
            var shot = Picture.Read(Path.Combine(review, $"scene-{scene}.png"));
            Assert.True(shot.LooksDrawn, $"scene-{scene}.png looks blank: {shot}");
        }
        // The two spaces before "draw" and "p99" are part of the pattern, so a change to the
        // layout of the printed line fails here.
        Assert.Matches(@"frames: \d+  draw p50: [\d.]+ ms  p99: [\d.]+ ms", run.Out);
        Assert.Matches(@"first frame: \d+ ms", run.Out);
    }

    [WindowFact]
    public void At_the_highest_time_scale_the_window_keeps_answering_and_exit_after_fires()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();

        var run = game.Run("--scene", "MainMenu", "--time-scale", "64", "--exit-after", "30", "--mute", "--no-ads", "--stats");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        Assert.Matches(@"frames: \d+", run.Out);
    }

    [WindowFact]
    public void The_bot_leaves_the_players_settings_alone()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        var folder = Path.Combine(game.Home, "config", "LittleBaker");
        Directory.CreateDirectory(folder);
        var settings = Path.Combine(folder, "settings.json");
        const string unanswered = "{\"accept\": 0}";
        // Written before the start, so the game finds a player who has not answered the consent
        // card yet.
        File.WriteAllText(settings, unanswered);

        // long enough for the bot to reach the consent card and accept it
        var run = game.Run("--autoplay", "Button1", "--exit-after", "25", "--time-scale", "8", "--mute", "--no-ads");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        // Reaching Selection shows that the bot really played; otherwise unchanged settings would
        // prove nothing.
        Assert.Contains("scene: Selection", run.Out);
        Assert.Equal(unanswered, File.ReadAllText(settings));
        // Comparing the whole listing also catches a second file written beside the settings.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [WindowFact]
    public void Without_a_sound_device_the_start_says_so_in_one_line_and_nothing_else()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();

        // This run leaves out --mute, which the other runs pass, because the sound start-up is
        // what it looks at.
        var run = game.Run("--scene", "MainMenu", "--exit-after", "1", "--no-ads");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        // a machine with a sound card has nothing to show here
        if (!run.Out.Contains("audio: no sound device")) return;
        // From here on the machine is known to be silent: nothing may be on the error stream, and
        // the output must be these two lines in this order.
        Assert.Equal("", run.Error);
        Assert.Equal(new[] { "audio: no sound device, playing silently", "scene: MainMenu" },
            run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [WindowFact]
    public void A_click_quicker_than_a_frame_presses_the_button()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        game.AcceptTerms();
        // Without an X display the test ends here and passes, as the pointer below needs one.
        if (!Display.IsX) return;
        using var pointer = new XPointer();

        // The callback acts only on the exact scene line. Its pauses come to 1.8 seconds, well
        // inside the 8 given to --exit-after, which leaves time for the click to take effect.
        var run = game.Run(line =>
        {
            if (line != "scene: MainMenu") return;
            Thread.Sleep(1500);
            // the play button is 1.3 units below the centre
            pointer.MoveIntoGame(unitsBelowCentre: 1.3f);
            // Gives the game some frames to see the pointer over the button before the press and
            // release arrive together.
            Thread.Sleep(300);
            pointer.QuickClick();
        }, "--scene", "MainMenu", "--exit-after", "8", "--mute", "--no-ads");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        // The run starts straight in MainMenu, so Loading is printed only if the click got
        // through.
        Assert.Contains("scene: Loading", run.Out);
    }

    [WindowTheory]
    [InlineData("the mouse's back button")]
    [InlineData("Escape")]
    public void A_back_tap_quicker_than_a_frame_goes_back(string how)
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        game.AcceptTerms();
        if (!Display.IsX) return;
        using var pointer = new XPointer();

        var run = game.Run(line =>
        {
            // An exact match, so the similarly named Selection_shap does not set off the tap.
            if (line != "scene: Selection") return;
            Thread.Sleep(1500);
            pointer.MoveIntoGame(unitsBelowCentre: 0f);
            Thread.Sleep(300);
            // Both ways of going back share the scene, the waits and the expected result; only the
            // input sent differs.
            if (how == "Escape") pointer.QuickTap(XPointer.EscapeKey);
            else pointer.QuickClick(XPointer.BackButton);
        }, "--scene", "Selection", "--exit-after", "8", "--mute", "--no-ads");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Out}\n{run.Error}");
        // the cake menu's back key goes to the main menu
        Assert.Contains("scene: MainMenu", run.Out);
    }
}
