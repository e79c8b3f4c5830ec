namespace LittleBaker.Desktop.Tests;

public class CommandLineTests
{
    public static TheoryData<string[], string> Accepted => new()
    {
        { new string[0], "scene= mute=False ads=True scale=1 exit= shots= review= bot= stats=False help=False" },
        { new[] { "--scene", "Dusting 3", "--mute", "--no-ads" }, "scene=Dusting 3 mute=True ads=False scale=1 exit= shots= review= bot= stats=False help=False" },
        { new[] { "--time-scale", "0.5", "--exit-after", "2.5" }, "scene= mute=False ads=True scale=0.5 exit=2.5 shots= review= bot= stats=False help=False" },
        { new[] { "--screenshots", "out", "--stats" }, "scene= mute=False ads=True scale=1 exit= shots=out review= bot= stats=True help=False" },
        { new[] { "--review", "art" }, "scene= mute=False ads=True scale=1 exit= shots= review=art bot= stats=False help=False" },
        { new[] { "--exit-after", "0" }, "scene= mute=False ads=True scale=1 exit=0 shots= review= bot= stats=False help=False" },
        // the bot's line is optional: alone, or before another flag, it means all four lines
        { new[] { "--autoplay" }, "scene= mute=False ads=True scale=1 exit= shots= review= bot=Button1,Button2,Button3,Button4 stats=False help=False" },
        { new[] { "--autoplay", "--mute" }, "scene= mute=True ads=True scale=1 exit= shots= review= bot=Button1,Button2,Button3,Button4 stats=False help=False" },
        { new[] { "--autoplay", "Button3", "--time-scale", "4" }, "scene= mute=False ads=True scale=4 exit= shots= review= bot=Button3 stats=False help=False" },
        { new[] { "--help" }, "scene= mute=False ads=True scale=1 exit= shots= review= bot= stats=False help=True" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_what_was_asked_for(string[] args, string expected)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        var bot = o.AutoplayLines == null ? "" : string.Join(",", o.AutoplayLines);
        Assert.Equal(expected,
            $"scene={o.Scene} mute={o.Mute} ads={!o.NoAds} scale={o.TimeScale} exit={o.ExitAfter} shots={o.ScreenshotDir} review={o.ReviewDir} bot={bot} stats={o.Stats} help={o.Help}");
    }

    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option \"--fullscreen\"")]
    [InlineData(new[] { "MainMenu" }, "unknown option \"MainMenu\"")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--mute" }, "--scene needs a value")]
    [InlineData(new[] { "--time-scale", "0" }, "--time-scale needs a number above 0")]
    [InlineData(new[] { "--time-scale", "-2" }, "--time-scale needs a number above 0")]
    [InlineData(new[] { "--time-scale", "fast" }, "--time-scale needs a number above 0")]
    [InlineData(new[] { "--time-scale", "NaN" }, "--time-scale needs a number above 0")]
    [InlineData(new[] { "--exit-after", "-1" }, "--exit-after needs a number of seconds")]
    [InlineData(new[] { "--exit-after", "Infinity" }, "--exit-after needs a number of seconds")]
    [InlineData(new[] { "--autoplay", "Button5" }, "--autoplay takes one of Button1, Button2, Button3, Button4")]
    [InlineData(new[] { "--autoplay", "button1" }, "--autoplay takes one of")]
    public void Refuses_mistakes_with_a_reason(string[] args, string reason)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void Help_names_every_option()
    {
        foreach (var flag in new[] { "--scene", "--mute", "--no-ads", "--time-scale", "--exit-after", "--screenshots", "--review", "--autoplay", "--stats", "--help" })
            Assert.Contains(flag, CommandLine.Usage);
    }
}
