/*
 * Checks the desktop command-line parser and its help text against a fixed scene list. Two tables
 * feed two theories: one compares the parsed options, flattened into a single line of text, with
 * an expected line, and the other compares the start of the error message. A separate fact reads
 * the usage text. The tests start no game and open no window, and the only state they share is two
 * read-only static fields.
 */
namespace LittleBaker.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Order matters, because the error for a wrong scene and the help text are both expected to
    /// list the names in this order. "Dusting 3" contains a space, so it also shows that a value is
    /// taken as one whole argument.
    /// </summary>
    private static readonly string[] Scenes = { "Loading", "MainMenu", "Dusting 3" };
    /// <summary>
    /// Built from the token table itself, so the rows for a bare --autoplay follow any change to
    /// that table, including its order.
    /// </summary>
    private static readonly string AllLines = string.Join(",", LittleBaker.Game.Core.CakeLine.Tokens);

    /// <summary>
    /// Each row spells out the whole summary, defaults included, so an option that disturbs another
    /// one fails too. A new field in the summary means editing every row here.
    /// </summary>
    public static TheoryData<string[], string> Accepted => new()
    {
        { new string[0], "scene= mute=False ads=True scale=1 exit= shots= review= bot= stats=False help=False" },
        { new[] { "--scene", "Dusting 3", "--mute", "--no-ads" }, "scene=Dusting 3 mute=True ads=False scale=1 exit= shots= review= bot= stats=False help=False" },
        { new[] { "--time-scale", "1.5", "--exit-after", "2.5" }, "scene= mute=False ads=True scale=1.5 exit=2.5 shots= review= bot= stats=False help=False" },
        { new[] { "--screenshots", "out", "--stats" }, "scene= mute=False ads=True scale=1 exit= shots=out review= bot= stats=True help=False" },
        { new[] { "--review", "art" }, "scene= mute=False ads=True scale=1 exit= shots= review=art bot= stats=False help=False" },
        { new[] { "--time-scale", "1", "--exit-after", "0" }, "scene= mute=False ads=True scale=1 exit=0 shots= review= bot= stats=False help=False" },
        { new[] { "--time-scale", "64" }, "scene= mute=False ads=True scale=64 exit= shots= review= bot= stats=False help=False" },
        { new[] { "--exit-after", "0" }, "scene= mute=False ads=True scale=1 exit=0 shots= review= bot= stats=False help=False" },
        // the bot's line is optional: alone, or before another flag, it means every line of the cake-line table
        { new[] { "--autoplay" }, $"scene= mute=False ads=True scale=1 exit= shots= review= bot={AllLines} stats=False help=False" },
        { new[] { "--autoplay", "--mute" }, $"scene= mute=True ads=True scale=1 exit= shots= review= bot={AllLines} stats=False help=False" },
        { new[] { "--autoplay", "Button3", "--time-scale", "4" }, "scene= mute=False ads=True scale=4 exit= shots= review= bot=Button3 stats=False help=False" },
        { new[] { "--help" }, "scene= mute=False ads=True scale=1 exit= shots= review= bot= stats=False help=True" },
        { new[] { "-h" }, "scene= mute=False ads=True scale=1 exit= shots= review= bot= stats=False help=True" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_what_was_asked_for(string[] args, string expected)
    {
        // The parser's own message becomes the assertion text, so a refused row shows why. The
        // assertion throws on refusal, so the options below are read only after a successful
        // parse.
        Assert.True(CommandLine.TryParse(args, () => Scenes, out var o, out var error), error);
        var bot = o.AutoplayLines == null ? "" : string.Join(",", o.AutoplayLines);
        // An unset exit time prints as nothing while zero prints as "0", which keeps "--exit-after
        // 0" distinct from no flag. The ads value is NoAds inverted.
        Assert.Equal(expected,
            $"scene={o.Scene} mute={o.Mute} ads={!o.NoAds} scale={o.TimeScale} exit={o.ExitAfter} shots={o.ScreenshotDir} review={o.ReviewDir} bot={bot} stats={o.Stats} help={o.Help}");
    }

    /// <summary>
    /// Reasons are prefixes, so a row may stop early: "0" pins the quoted value too, "0.5" only the
    /// range. 65 sits just past the accepted 64. NaN has its own row because comparing it with
    /// either limit yields false, so a plain below-or-above test would let it through.
    /// </summary>
    public static TheoryData<string[], string> Mistakes => new()
    {
        { new[] { "--fullscreen" }, "unknown option \"--fullscreen\"" },
        { new[] { "MainMenu" }, "unknown option \"MainMenu\"" },
        { new[] { "--scene" }, "--scene needs a value" },
        { new[] { "--scene", "--mute" }, "--scene needs a value" },
        { new[] { "--scene", "Kitchen" }, "there is no scene \"Kitchen\"; the scenes are: Loading, MainMenu, Dusting 3" },
        // names are exact, as in the build order
        { new[] { "--scene", "mainmenu" }, "there is no scene \"mainmenu\"" },
        { new[] { "--time-scale", "0" }, "--time-scale takes a number from 1 to 64, not \"0\"" },
        { new[] { "--time-scale", "0.5" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--time-scale", "-2" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--time-scale", "65" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--time-scale", "1e9" }, "--time-scale takes a number from 1 to 64, not \"1e9\"" },
        { new[] { "--time-scale", "1e300" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--time-scale", "1e-300" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--time-scale", "NaN" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--time-scale", "Infinity" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--time-scale", "fast" }, "--time-scale takes a number from 1 to 64" },
        { new[] { "--exit-after", "-1" }, "--exit-after needs a number of seconds" },
        { new[] { "--exit-after", "Infinity" }, "--exit-after needs a number of seconds" },
        { new[] { "--screenshot-every", "2" }, "--screenshot-every needs --screenshots DIR" },
        { new[] { "--screenshots", "out", "--screenshot-every", "0" }, "--screenshot-every needs a number of seconds above 0" },
        { new[] { "--autoplay", "Button0" }, "--autoplay takes one of Button1, Button2, Button3, Button4" },
        { new[] { "--autoplay", "button1" }, "--autoplay takes one of" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Refuses_mistakes_with_a_reason(string[] args, string reason)
    {
        Assert.False(CommandLine.TryParse(args, () => Scenes, out _, out var error));
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void Help_names_every_option_and_every_scene_with_room_between_flag_and_text()
    {
        var usage = CommandLine.Usage(Scenes);
        // This list is kept by hand, so a new option needs adding here. "-h, --help" is one
        // string: both spellings must stand together.
        foreach (var flag in new[] { "--scene", "--mute", "--no-ads", "--no-hints", "--time-scale", "--exit-after", "--screenshots", "--screenshot-every", "--review", "--autoplay", "--stats", "--version", "-h, --help" })
            Assert.Contains(flag, usage);
        Assert.Contains("Scenes: Loading, MainMenu, Dusting 3", usage);
        // The two spaces are the point: the flag and its value name take 26 characters, so a
        // narrower column would run them into the description.
        Assert.Contains("--screenshot-every SECONDS  with --screenshots", usage);
    }
}
