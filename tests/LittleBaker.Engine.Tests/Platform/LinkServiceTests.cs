using System.ComponentModel;
using LittleBaker.Engine.Core;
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
        return (new LinkService(opener, game), log);
    }

    [Fact]
    public void Without_a_system_opener_the_caller_hears_of_it_and_the_log_says_it_once_with_the_address()
    {
        var opener = new NoOpener();
        var (links, log) = With(opener);

        Assert.False(links.Open("https://example.org/privacy"));
        Assert.False(links.Open("https://example.org/privacy"));

        Assert.Equal(2, opener.Tries);
        var line = Assert.Single(log.Lines);
        Assert.Equal("link: the page could not be opened (xdg-open: No such file or directory); it is https://example.org/privacy", line);
    }

    [Fact]
    public void An_opened_page_is_success_and_a_non_web_address_never_reaches_the_opener()
    {
        var opener = new RecordingLinkOpener();
        var (links, log) = With(opener);

        Assert.True(links.Open("https://example.org/privacy"));
        Assert.False(links.Open("file:///etc/passwd"));

        Assert.Equal(new[] { new Uri("https://example.org/privacy") }, opener.Opened);
        Assert.Equal(new[] { "error: link refused, not a web address: \"file:///etc/passwd\"" }, log.Lines);
    }
}
