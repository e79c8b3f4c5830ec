/*
 * Checks the process start information that SystemLinkOpener builds for a link, without opening
 * anything. Windows is expected to get the address as the file name; elsewhere a named opener
 * program gets it as its single argument.
 */
using LittleBaker.Desktop.Platform;

namespace LittleBaker.Desktop.Tests;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    // characters a shell would act on stay inside the one argument
    [InlineData("https://example.org/a?x=1&y=$(touch%20owned);z=`id`")]
    [InlineData("http://example.org/a b|c>d")]
    public void The_address_is_one_argument_and_no_shell_is_involved(string address)
    {
        var uri = new Uri(address);
        var start = SystemLinkOpener.StartInfoFor(uri);
        if (OperatingSystem.IsWindows())
        {
            Assert.True(start.UseShellExecute);
            Assert.Equal(uri.AbsoluteUri, start.FileName);
            return;
        }
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // Compared as a whole list, so an address split at a space or an "&" would fail;
        // AbsoluteUri has already escaped a space as %20.
        Assert.Equal(new[] { uri.AbsoluteUri }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }
}
