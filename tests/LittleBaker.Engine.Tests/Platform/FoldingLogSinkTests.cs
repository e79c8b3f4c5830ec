/*
 * Checks that FoldingLogSink passes the first of a run of equal lines to its inner sink at once
 * and holds back the repeats until another line or Dispose ends the run.
 */
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public class FoldingLogSinkTests
{
    [Fact]
    public void A_line_goes_out_at_once_and_its_repeats_become_one_line_with_the_count_when_another_line_comes()
    {
        var inner = new MemoryLog();
        var sink = new FoldingLogSink(inner);

        sink.Line("scene: QB_mixing");
        for (int i = 0; i < 312; i++) sink.Line("in pan");
        // The other 311 repeats leave no trace yet; the count that follows includes the first
        // line, hence x312.
        Assert.Equal(new[] { "scene: QB_mixing", "in pan" }, inner.Lines);

        sink.Line("out of pan");
        // A line between them starts a new run, so this one counts from 1 again.
        sink.Line("in pan");
        sink.Line("in pan");
        sink.Line("error: in pan");
        Assert.Equal(new[] { "scene: QB_mixing", "in pan", "in pan (x312)", "out of pan", "in pan", "in pan (x2)", "error: in pan" }, inner.Lines);
    }

    [Fact]
    public void The_count_of_a_run_still_going_is_passed_on_at_exit_and_the_inner_sink_is_closed()
    {
        using var folder = new TempFolder();
        var file = folder.File("game.log");
        var sink = new FoldingLogSink(new FileLogSink(file));

        sink.Line("stirring");
        sink.Line("stirring");
        sink.Line("stirring");
        sink.Dispose();
        // A line after Dispose is dropped without an exception.
        sink.Line("after the end");

        Assert.Equal(new[] { "stirring", "stirring (x3)" }, File.ReadAllLines(file));
    }
}
