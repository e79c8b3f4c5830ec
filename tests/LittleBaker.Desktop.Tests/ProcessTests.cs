/*
 * Runs the game as a separate process and checks its exit code and what it wrote to each stream.
 * The expected codes are 0 for success, 2 for bad options, unwritable picture folders or damaged
 * content, and 1 when there is no display it can use. Most tests need no window, but those marked
 * WindowFact or WindowTheory get far enough to open one and are skipped without a display. Each
 * test starts its own GameProcess, whose environment and content are changed before Run is called.
 */
using LittleBaker.Desktop.Tests.Kit;

namespace LittleBaker.Desktop.Tests;

/// <summary>The executable's answers that need no window.</summary>
public class ProcessTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_0(string flag)
    {
        using var game = new GameProcess();
        var run = game.Run(flag);
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: LittleBaker [options]", run.Out);
        // The [^\n]* keeps the match on one line, so Selection_shap has to be in the same list
        // that opens with Loading, MainMenu and Selection.
        Assert.Matches(@"\nScenes: Loading, MainMenu, Selection, [^\n]*Selection_shap", run.Out);
    }

    [Fact]
    public void Version_prints_the_name_and_the_plain_version_and_exits_0()
    {
        using var game = new GameProcess();
        var run = game.Run("--version");
        Assert.Equal(0, run.ExitCode);
        // Anchored at both ends: a suffix after the third number, or any second line of output,
        // fails.
        Assert.Matches(@"^Little Baker \d+\.\d+\.\d+\n$", run.Out);
        Assert.Equal("", run.Error);
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_to_stderr_and_exits_2()
    {
        using var game = new GameProcess();
        var run = game.Run("--turbo");
        Assert.Equal(2, run.ExitCode);
        // The usage goes to standard output only when asked for; here it must leave that stream
        // empty.
        Assert.Equal("", run.Out);
        Assert.Contains("unknown option \"--turbo\"", run.Error);
        Assert.Contains("Usage: LittleBaker [options]", run.Error);
    }

    [Fact]
    public void An_unknown_scene_is_refused_on_stderr_with_the_scenes_listed()
    {
        using var game = new GameProcess();
        var run = game.Run("--scene", "Kitchen", "--mute");
        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Out);
        Assert.StartsWith("LittleBaker: there is no scene \"Kitchen\"; the scenes are: Loading, MainMenu, Selection", run.Error);
    }

    // with no display at all, a refusal here shows it came before any window was tried
    [Theory]
    [InlineData("--screenshots", "a file", "it is a file, not a folder")]
    [InlineData("--screenshots", "a file/shots", "cannot be written")]
    [InlineData("--review", "a file/review", "cannot be written")]
    public void A_picture_folder_that_cannot_be_written_is_one_line_and_exit_2(string flag, string folder, string reason)
    {
        using var game = new GameProcess();
        // A plain file stands where a folder is wanted. The first case names the file itself, and
        // the other two name a folder beneath it, which cannot be created.
        File.WriteAllText(Path.Combine(game.Home, "a file"), "");
        game.Environment["DISPLAY"] = null;
        game.Environment["WAYLAND_DISPLAY"] = null;

        var run = game.Run(flag, folder, "--mute");

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Out);
        // Single fails on a second non-empty line, so a stack trace after the message would be
        // caught as well.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"LittleBaker: {flag} \"{folder}\" cannot be written", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1_instead_of_crashing()
    {
        // DISPLAY and WAYLAND_DISPLAY decide this on Linux; elsewhere the test returns without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var game = new GameProcess();
        game.Environment["DISPLAY"] = null;
        game.Environment["WAYLAND_DISPLAY"] = null;
        var run = game.Run("--mute");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Error);
    }

    [Fact]
    public void A_session_with_only_a_wayland_display_is_one_clear_line_and_exit_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = new GameProcess();
        game.Environment["DISPLAY"] = null;
        // Only the Wayland variable is set, so the message has to tell this case apart from having
        // no display at all by naming both Wayland and X11.
        game.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        var run = game.Run("--mute");
        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Out);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Wayland", line);
        Assert.Contains("X11", line);
    }

    [WindowFact]
    public void A_build_order_with_no_scenes_says_so_and_exits_2()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        // The file is still valid JSON of the right shape, so it is the empty list that has to be
        // refused and not a parse error.
        game.ChangeContent(content => File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": [] }"""));
        // a plain start finds it while its window opens; naming a scene finds it first
        foreach (var run in new[] { game.Run("--mute", "--exit-after", "1"), game.Run("--scene", "Loading") })
        {
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("content/build.json lists no scenes", run.Out + run.Error);
            // .NET starts each stack frame with "   at ", so this catches an exception that was
            // printed raw instead of turned into a message.
            Assert.DoesNotContain("   at ", run.Out + run.Error);
        }
    }

    /// <summary>
    /// The cases cover JSON cut short, a sprite whose art does not exist, JSON of the wrong shape,
    /// an SVG with an unusable size and a file that is no SVG.
    /// </summary>
    [WindowTheory]
    [InlineData("scenes/Loading.json", "{ \"objects\": [ { \"name\": ")]
    [InlineData("scenes/Loading.json", "{ \"objects\": [ { \"name\": \"x\", \"sprite\": { \"art\": \"no/such\" } } ] }")]
    [InlineData("settings.json", "[ 1, 2")]
    [InlineData("build.json", "{ \"scenes\": 7 }")]
    [InlineData("art/loading/cupcake.svg", "<svg width=\"NaN\" height=\"10\"/>")]
    [InlineData("art/dialogs/gate_tick.svg", "not a picture")]
    public void Damaged_content_at_start_exits_2_with_a_line_naming_the_file(string file, string text)
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        game.ChangeContent(content => File.WriteAllText(Path.Combine(content, file), text));
        var run = game.Run("--mute", "--no-ads", "--exit-after", "1");
        Assert.Equal(2, run.ExitCode);
        // The name looked for is the damaged file's own. For the sprite with missing art that is
        // Loading.json, the scene that asks for it, not the art it names.
        Assert.Contains(Path.GetFileName(file), run.Out + run.Error);
        Assert.DoesNotContain("   at ", run.Out + run.Error);
    }

    [WindowFact]
    public void Exit_after_0_draws_one_frame_and_exits_0()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        // Zero is a real limit here, not "no limit": the run must end by itself with a clean exit.
        var run = game.Run("--mute", "--no-ads", "--exit-after", "0");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("error", run.Out + run.Error);
    }
}
