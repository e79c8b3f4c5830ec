/*
 * Checks FileLogSink by writing lines to real files and reading them back: appending across runs,
 * a path that cannot be opened, and the change to a new file past the size limit.
 */
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_of_each_run_are_appended_as_utf8_and_readable_at_once()
    {
        // The logs folder does not exist yet, so the sink has to create it.
        string file = Path.Combine(folder.Root, "logs", "game.log");
        using (var first = new FileLogSink(file)) first.Line("first run");

        using var second = new FileLogSink(file);
        second.Line("gâteau 🎂");

        // flushed per line: readable while the sink is still open
        Assert.Equal(new[] { "first run", "gâteau 🎂" }, File.ReadAllLines(file));
        // Looks at the raw first byte because ReadAllLines would silently drop a byte order mark.
        Assert.Equal((byte)'f', File.ReadAllBytes(file)[0]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_skipped_quietly()
    {
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");

        // The parent of the log path is a plain file, so the log cannot be created; neither the
        // constructor nor Line may throw.
        using var sink = new FileLogSink(Path.Combine(blocker, "game.log"));
        sink.Line("nowhere to go");

        Assert.Equal(new[] { "blocker" }, folder.Names());
    }

    [Fact]
    public void Past_its_limit_the_log_starts_again_and_keeps_one_older_file()
    {
        string file = folder.File("game.log");
        const long limit = 1000;
        // Each line is 23 characters plus its line ending, so 200 of them come to over 4,600 bytes
        // and pass the limit several times, yet just one older file may remain.
        using (var sink = new FileLogSink(file, limit))
            for (int i = 0; i < 200; i++) sink.Line($"line {i:000} of a long play");

        Assert.Equal(new[] { "game.log", "game.log.1" }, folder.Names());
        // The extra 100 bytes leave room for a line that carries the file past its limit.
        Assert.All(folder.Names(), name => Assert.InRange(new FileInfo(folder.File(name)).Length, 1, limit + 100));
        var older = File.ReadAllLines(FileLogSink.OlderFile(file));
        var newer = File.ReadAllLines(file);
        // nothing lost at the seam: the older file ends where the newer begins
        Assert.Equal(int.Parse(older[^1][5..8]) + 1, int.Parse(newer[0][5..8]));
        Assert.Equal("line 199 of a long play", newer[^1]);

        // a file already past the limit from an earlier run is set aside at the start
        File.WriteAllText(file, new string('x', 2000) + "\n");
        using (var next = new FileLogSink(file, limit)) next.Line("fresh start");
        Assert.Equal(new[] { "fresh start" }, File.ReadAllLines(file));
    }
}
