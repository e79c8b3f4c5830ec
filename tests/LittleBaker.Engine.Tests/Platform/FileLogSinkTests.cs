using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_of_each_run_are_appended_as_utf8_and_readable_at_once()
    {
        string file = Path.Combine(folder.Root, "logs", "game.log");
        using (var first = new FileLogSink(file)) first.Line("first run");

        using var second = new FileLogSink(file);
        second.Line("gâteau 🎂");

        // flushed per line: readable while the sink is still open
        Assert.Equal(new[] { "first run", "gâteau 🎂" }, File.ReadAllLines(file));
        Assert.Equal((byte)'f', File.ReadAllBytes(file)[0]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_skipped_quietly()
    {
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");

        using var sink = new FileLogSink(Path.Combine(blocker, "game.log"));
        sink.Line("nowhere to go");

        Assert.Equal(new[] { "blocker" }, folder.Names());
    }
}
