using System.ComponentModel;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public class LinkServiceTests
{
    private sealed class NoOpener : ILinkOpener
    {
        public int Tries;

        public void Open(Uri address)
        {
            Tries++;
            throw new Win32Exception(2, "xdg-open: No such file or directory");
        }
    }

    private static (LinkService Links, MemoryLog Log) With(ILinkOpener opener)
    {
        var log = new MemoryLog();
        var game = new GameLog();
        game.AddSink(log);
        return (new LinkService(opener, game, new ToldGate(pass: true)), log);
    }

    [Fact]
    public void Without_a_system_opener_the_caller_hears_of_it_and_the_log_says_it_once_with_the_address()
    {
        var opener = new NoOpener();
        var (links, log) = With(opener);

        Assert.Equal(LinkOutcome.Failed, links.Open("https://example.org/privacy"));
        Assert.Equal(LinkOutcome.Failed, links.Open("https://example.org/privacy"));

        Assert.Equal(2, opener.Tries);
        var line = Assert.Single(log.Lines);
        Assert.Equal("link: the page could not be opened (xdg-open: No such file or directory); it is https://example.org/privacy", line);
    }

    [Fact]
    public void An_opened_page_is_success_and_a_non_web_address_never_reaches_the_opener()
    {
        var opener = new RecordingLinkOpener();
        var (links, log) = With(opener);

        Assert.Equal(LinkOutcome.Opened, links.Open("https://example.org/privacy"));
        Assert.Equal(LinkOutcome.Refused, links.Open("file:///etc/passwd"));

        Assert.Equal(new[] { new Uri("https://example.org/privacy") }, opener.Opened);
        Assert.Equal(new[] { "error: link refused, not a web address: \"file:///etc/passwd\"" }, log.Lines);
    }

    private static (LinkService Links, RecordingLinkOpener Opener, SumGate Gate) Gated()
    {
        var gate = new SumGate(new Random(7));
        var opener = new RecordingLinkOpener();
        return (new LinkService(opener, new GameLog(), gate), opener, gate);
    }

    private static int AnswerOf(SumGate gate)
    {
        var words = new[] { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve" };
        var parts = gate.Question.TrimEnd('?').Split(' ');
        int Word(string w) => Array.IndexOf(words, w);
        return Word(parts[^3]) + Word(parts[^1]);
    }

    public static TheoryData<string, bool> GateEndings => new()
    {
        { "right answer", true },
        { "wrong answer", false },
        { "closed", false },
        { "left a minute", false },
    };

    /// <summary>The page opens only after the gate is passed, never when it is failed, closed or left.</summary>
    [Theory]
    [MemberData(nameof(GateEndings))]
    public void A_page_opens_only_once_the_grown_ups_gate_is_passed(string ending, bool opens)
    {
        var (links, opener, gate) = Gated();

        Assert.Equal(LinkOutcome.Waiting, links.Open("https://example.org/more"));
        Assert.True(gate.IsAsking);
        Assert.Matches("^What is [a-z]+ plus [a-z]+\\?$", gate.Question);
        Assert.Empty(opener.Opened);

        var answer = AnswerOf(gate).ToString();
        switch (ending)
        {
            case "right answer":
                foreach (var c in answer) gate.Press(c - '0');
                break;
            case "wrong answer":
                foreach (var c in (AnswerOf(gate) + 1).ToString()) gate.Press(c - '0');
                break;
            case "closed":
                gate.Press(answer[0] - '0');
                gate.Close();
                gate.Press(answer[1] - '0');
                break;
            default:
                gate.Update(SumGate.GiveUpSeconds);
                foreach (var c in answer) gate.Press(c - '0');
                break;
        }

        Assert.False(gate.IsAsking);
        Assert.Equal(opens ? new[] { new Uri("https://example.org/more") } : Array.Empty<Uri>(), opener.Opened);
    }

    [Fact]
    public void Every_answer_has_two_digits_so_one_lucky_tap_never_opens_a_page()
    {
        var gate = new SumGate(new Random(3));
        for (int i = 0; i < 200; i++)
        {
            gate.Ask(() => { });
            Assert.InRange(AnswerOf(gate), 10, 99);
        }
    }
}
