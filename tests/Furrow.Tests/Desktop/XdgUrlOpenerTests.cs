/*
 * Checks how XdgUrlOpener builds the process that opens a web page, and that a failed start ends
 * in the log rather than in an exception.
 */
using Furrow.Desktop;
using Furrow.Engine.Logging;
using Xunit;

namespace Furrow.Tests.Desktop;

public class XdgUrlOpenerTests
{
    [Fact]
    public void The_address_is_handed_over_as_one_argument_without_a_shell()
    {
        var info = new XdgUrlOpener(new GameLog()).StartInfo(new Uri("https://example.org/a b?x=1&y=$(rm -rf)"));

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // Uri turns the spaces into %20, while $( ) stays literal text because no shell expands
        // it.
        Assert.Equal(["https://example.org/a%20b?x=1&y=$(rm%20-rf)"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_logged_once_and_nothing_is_thrown()
    {
        var log = new GameLog();
        // Nothing exists at this path, so both opens fail to start, but only one warning may
        // appear.
        var opener = new XdgUrlOpener(log, "/nonexistent/furrow-opener");

        opener.Open(new Uri("https://example.org/"));
        opener.Open(new Uri("https://example.org/again"));

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Cannot open web pages"));
    }
}
