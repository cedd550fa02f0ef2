using Furrow.Desktop;
using Furrow.Engine.Device;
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
        var opener = new XdgUrlOpener(log, "/nonexistent/furrow-opener");
        var first = new UrlOpening("https://example.org/", UrlOpenState.Opening);
        var again = new UrlOpening("https://example.org/again", UrlOpenState.Opening);

        opener.Open(new Uri(first.Address), first);
        opener.Open(new Uri(again.Address), again);

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Cannot open web pages"));
        // the game hears it at once: the menu says no browser could be opened
        Assert.Equal(UrlOpenState.Failed, first.State);
        Assert.Equal(UrlOpenState.Failed, again.State);
    }

    [Theory]
    // the opener's exit code is its answer: xdg-open exits 3 or 4 when it finds no browser
    [InlineData("/bin/true", UrlOpenState.Opened)]
    [InlineData("/bin/false", UrlOpenState.Failed)]
    public void The_openers_exit_code_says_whether_a_browser_took_the_page(string program, UrlOpenState expected)
    {
        var opening = new UrlOpening("https://example.org/", UrlOpenState.Opening);
        new XdgUrlOpener(new GameLog(), program).Open(new Uri(opening.Address), opening);

        // the answer comes from the opener's own exit, off the game's thread
        Assert.True(SpinWait.SpinUntil(() => opening.State != UrlOpenState.Opening, TimeSpan.FromSeconds(20)), "the opener never answered");
        Assert.Equal(expected, opening.State);
    }
}
