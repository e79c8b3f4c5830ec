using System.Globalization;
using System.Reflection;
using System.Text;

namespace LittleBaker.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed class CommandLine
{
    /// <summary>The cake lines the bot can play, in the order it plays them when none is named.</summary>
    public static readonly IReadOnlyList<string> CakeLines = LittleBaker.Game.Core.CakeLine.Tokens.ToArray();

    private delegate string? Apply(CommandLine options, string? value);

    private sealed record Flag(string Name, string? Value, string Help, Apply Set, bool ValueOptional = false, string? Short = null);

    // one table drives both parsing and the help text, so they never disagree
    private static readonly Flag[] Flags =
    {
        new("--scene", "NAME", "start in this scene (default: the first of the build order)",
            (o, v) => { o.Scene = v; return null; }),
        new("--mute", null, "play no sound (no audio device is opened)",
            (o, _) => { o.Mute = true; return null; }),
        new("--no-ads", null, "show no house ads",
            (o, _) => { o.NoAds = true; return null; }),
        new("--no-hints", null, "show no hint finger when the child is idle",
            (o, _) => { o.NoHints = true; return null; }),
        new("--time-scale", "N", $"run N game frames per drawn frame, {MinTimeScale} to {MaxTimeScale} (may be fractional, e.g. 1.5)",
            (o, v) =>
            {
                if (!NonNegative(v!, out var n) || n < MinTimeScale || n > MaxTimeScale)
                    return $"--time-scale takes a number from {MinTimeScale} to {MaxTimeScale}, not \"{v}\"";
                o.TimeScale = n;
                return null;
            }),
        new("--exit-after", "SECONDS", "quit after this much game time",
            (o, v) =>
            {
                if (!NonNegative(v!, out var n)) return "--exit-after needs a number of seconds, 0 or more";
                o.ExitAfter = n;
                return null;
            }),
        new("--screenshots", "DIR", "write DIR/NN-Scene.png a moment after each scene starts",
            (o, v) => { o.ScreenshotDir = v; return null; }),
        new("--screenshot-every", "SECONDS", "with --screenshots: also a picture every SECONDS of game time while a scene lasts",
            (o, v) =>
            {
                if (!Positive(v!, out var n)) return "--screenshot-every needs a number of seconds above 0";
                o.ScreenshotEvery = n;
                return null;
            }),
        new("--review", "DIR", "write an art contact sheet and a picture of every scene to DIR, then quit",
            (o, v) => { o.ReviewDir = v; return null; }),
        new("--autoplay", "[LINE]", $"let the bot play a cake line ({string.Join(", ", CakeLines)}; default: all in turn)",
            (o, v) => SetAutoplay(o, v), ValueOptional: true),
        new("--album", "DIR", "keep the cake photos in DIR (a bot run keeps them in a temporary folder otherwise, never in the player's album)",
            (o, v) => { o.AlbumDir = v; return null; }),
        new("--stats", null, "print frame time figures at exit",
            (o, _) => { o.Stats = true; return null; }),
        new("--version", null, "print the game's version and exit",
            (o, _) => { o.Version = true; return null; }),
        new("--help", null, "print this help and exit",
            (o, _) => { o.Help = true; return null; }, Short: "-h"),
    };

    // past this many game frames a drawn frame the window stops answering, and below one the game crawls
    public const int MinTimeScale = 1;
    public const int MaxTimeScale = 64;

    public string? Scene { get; private set; }
    public bool Mute { get; private set; }
    public bool NoAds { get; private set; }
    public bool NoHints { get; private set; }
    public double TimeScale { get; private set; } = 1.0;
    public double? ExitAfter { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public double? ScreenshotEvery { get; private set; }
    public string? ReviewDir { get; private set; }
    public string? AlbumDir { get; private set; }
    /// <summary>The lines the bot plays; null when the player plays.</summary>
    public IReadOnlyList<string>? AutoplayLines { get; private set; }
    public bool Stats { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>The folders the run writes pictures to, each with the flag that named it.</summary>
    public IEnumerable<(string Flag, string Folder)> OutputFolders
    {
        get
        {
            if (ScreenshotDir != null) yield return ("--screenshots", ScreenshotDir);
            if (ReviewDir != null) yield return ("--review", ReviewDir);
            if (AlbumDir != null) yield return ("--album", AlbumDir);
        }
    }

    /// <summary>A run the bot or the review plays: it must leave the player's own settings alone.</summary>
    public bool Unattended => AutoplayLines != null || ReviewDir != null;

    /// <summary>What <c>--version</c> prints: the name and the version the build was given.</summary>
    public static string VersionLine
        => "Little Baker " + typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    /// <param name="scenes">The scenes <c>--scene</c> can name, listed at the end.</param>
    public static string Usage(IReadOnlyList<string> scenes)
    {
        var text = new StringBuilder("Usage: LittleBaker [options]\n\nOptions:\n");
        var lefts = Array.ConvertAll(Flags, f => (f.Short == null ? "" : f.Short + ", ") + (f.Value == null ? f.Name : $"{f.Name} {f.Value}"));
        int width = lefts.Max(l => l.Length) + 2;
        for (int i = 0; i < Flags.Length; i++)
            text.Append("  ").Append(lefts[i].PadRight(width)).Append(Flags[i].Help).Append('\n');
        text.Append("\nScenes: ").Append(string.Join(", ", scenes)).Append('\n');
        text.Append("\nKeys: F11 or Alt+Enter toggles fullscreen; Escape goes back.\n");
        return text.ToString();
    }

    /// <summary>Reads the arguments; on a mistake gives a one-line reason instead.</summary>
    /// <param name="scenes">The scenes <c>--scene</c> can name; read only when a scene is named.</param>
    public static bool TryParse(IReadOnlyList<string> args, Func<IReadOnlyList<string>> scenes, out CommandLine options, out string? error)
    {
        options = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var flag = Array.Find(Flags, f => f.Name == args[i] || f.Short == args[i]);
            if (flag == null)
            {
                error = $"unknown option \"{args[i]}\"";
                return false;
            }
            string? value = null;
            bool hasNext = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            if (flag.Value != null && hasNext) value = args[++i];
            else if (flag.Value != null && !flag.ValueOptional)
            {
                error = $"{flag.Name} needs a value ({flag.Value})";
                return false;
            }
            error = flag.Set(options, value);
            if (error != null) return false;
        }
        error = Contradiction(options, scenes);
        return error == null;
    }

    /// <summary>Flags that each read well but do not go together with the rest.</summary>
    private static string? Contradiction(CommandLine options, Func<IReadOnlyList<string>> sceneList)
    {
        if (options.Scene != null && sceneList() is var scenes && !scenes.Contains(options.Scene))
            return $"there is no scene \"{options.Scene}\"; the scenes are: {string.Join(", ", scenes)}";
        if (options.ScreenshotEvery != null && options.ScreenshotDir == null)
            return "--screenshot-every needs --screenshots DIR to say where the pictures go";
        return null;
    }

    private static string? SetAutoplay(CommandLine options, string? line)
    {
        if (line == null)
        {
            options.AutoplayLines = CakeLines;
            return null;
        }
        if (!CakeLines.Contains(line)) return $"--autoplay takes one of {string.Join(", ", CakeLines)}, not \"{line}\"";
        options.AutoplayLines = new[] { line };
        return null;
    }

    private static bool Positive(string text, out double value)
        => NonNegative(text, out value) && value > 0;

    private static bool NonNegative(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && value >= 0;
}
