/*
 * Checks LinkService from the request to the opener: which addresses it refuses, what it reports
 * when opening fails, and that the grown-ups' gate stands before the page. Recording and failing
 * openers take the place of the system's browser. The gated tests drive a real SumGate with the
 * helpers of SumGateTests.
 */
using System.ComponentModel;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public class LinkServiceTests
{
    /// <summary>
    /// Fails as a system without xdg-open does. It counts before it throws, so failed attempts are
    /// counted too.
    /// </summary>
    private sealed class NoOpener : ILinkOpener
    {
        public int Tries;

        public void Open(Uri address)
        {
            Tries++;
            throw new Win32Exception(2, "xdg-open: No such file or directory");
        }
    }

    /// <summary>
    /// The gate here is told to pass, so Open returns its final outcome at once instead of Waiting.
    /// </summary>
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

        // The second call goes to the opener again; just its log line is left out.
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

        // The refused address must be missing from the opener's list and appear in the log
        // instead.
        Assert.Equal(new[] { new Uri("https://example.org/privacy") }, opener.Opened);
        Assert.Equal(new[] { "error: link refused, not a web address: \"file:///etc/passwd\"" }, log.Lines);
    }

    private static (LinkService Links, RecordingLinkOpener Opener, SumGate Gate) Gated()
    {
        // A fixed seed gives the same sum on each run.
        var gate = new SumGate(new Random(7));
        var opener = new RecordingLinkOpener();
        return (new LinkService(opener, new GameLog(), gate), opener, gate);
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
        Assert.Empty(opener.Opened);

        // Read before anything is pressed, because a wrong answer or a closed card takes the
        // question away.
        var answer = SumGateTests.AnswerOf(gate).ToString();
        switch (ending)
        {
            case "right answer":
                SumGateTests.Answer(gate, answer);
                break;
            case "wrong answer":
                SumGateTests.Answer(gate, (SumGateTests.AnswerOf(gate) + 1).ToString());
                // Waits out the rest after a wrong answer, so the card is asking again when it is
                // checked.
                gate.Update(SumGate.FirstPauseSeconds);
                break;
            case "closed":
                // Closes the card between two digits; the digit and tick that follow must not
                // complete the old request.
                gate.Press(answer[0] - '0');
                gate.Close();
                gate.Press(answer[1] - '0');
                gate.Confirm();
                break;
            default:
                // The card gives up after this time, so even the right answer comes too late to
                // open the page.
                gate.Update(SumGate.GiveUpSeconds);
                SumGateTests.Answer(gate, answer);
                break;
        }

        // A wrong answer leaves the card up for another try; the other three endings take it down.
        Assert.Equal(ending == "wrong answer", gate.IsAsking);
        Assert.Equal(opens ? new[] { new Uri("https://example.org/more") } : Array.Empty<Uri>(), opener.Opened);
    }
}
