using LittleBaker.Desktop.Tests.Kit;

namespace LittleBaker.Desktop.Tests;

/// <summary>The executable's answers that need no window.</summary>
public class ProcessTests
{
    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        using var game = new GameProcess();
        var run = game.Run("--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(CommandLine.Usage, run.Out);
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_to_stderr_and_exits_2()
    {
        using var game = new GameProcess();
        var run = game.Run("--turbo");
        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Out);
        Assert.Contains("unknown option \"--turbo\"", run.Error);
        Assert.Contains(CommandLine.Usage, run.Error);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = new GameProcess();
        game.Environment["DISPLAY"] = null;
        game.Environment["WAYLAND_DISPLAY"] = null;
        var run = game.Run("--mute");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Out);
    }

    [Fact]
    public void A_build_order_with_no_scenes_says_so_and_exits_2()
    {
        GameProcess.RequireDisplay();
        using var game = new GameProcess();
        game.ChangeContent(content => File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": [] }"""));
        var run = game.Run("--mute", "--exit-after", "1");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("error: content/build.json lists no scenes", run.Out);
        Assert.DoesNotContain("   at ", run.Out + run.Error);
    }
}
