/*
 * Checks which addresses AppControl lets through and how an opening's state settles, with two fake
 * openers in place of a browser. Recording collects the addresses it is handed and never answers;
 * Later keeps the UrlOpening, so that the test can answer it through Report after OpenPage has
 * returned.
 */
using Furrow.Engine.Device;
using Xunit;

namespace Furrow.Tests.Engine;

public class AppControlTests
{
    private sealed class Recording : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address, UrlOpening opening) => Opened.Add(address);
    }

    /// <summary>
    /// Just the two http and https rows at the top pass. "example.org" fails for want of a scheme,
    /// and a space in the host or a line break fails an address despite its https start.
    /// </summary>
    [Theory]
    [InlineData("https://furrow.example.org/store", true)]
    [InlineData("http://example.org/privacy?lang=en", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("--help", false)]
    [InlineData("https://exa mple.org/", false)]
    [InlineData("https://example.org/\n; rm -rf ~", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_opener(string address, bool opened)
    {
        var opener = new Recording();
        var app = new AppControl { UrlOpener = opener };
        Assert.Equal(opened, app.OpenUrl(address));
        // A refused address must leave no trace, so both the opener and OpenedUrls are counted.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 1 : 0, app.OpenedUrls.Count);
    }

    private sealed class Later : IUrlOpener
    {
        public UrlOpening? Held;
        public void Open(Uri address, UrlOpening opening) => Held = opening;
    }

    [Fact]
    public void An_opening_keeps_the_openers_first_answer_and_fails_with_no_opener()
    {
        var opener = new Later();
        var app = new AppControl { UrlOpener = opener };
        var opening = app.OpenPage("https://furrow.example.org/store");
        Assert.Equal(UrlOpenState.Opening, opening.State);
        Assert.Equal("https://furrow.example.org/store", opening.Address);
        opener.Held!.Report(false);
        // The second answer contradicts the first, so the state stays Failed only if the later
        // report is ignored.
        opener.Held.Report(true);
        Assert.Equal(UrlOpenState.Failed, opening.State);

        Assert.Equal(UrlOpenState.Refused, app.OpenPage("file:///etc/passwd").State);
        // headless runs have no opener: the page is recorded, and no browser opened it
        var headless = new AppControl();
        Assert.Equal(UrlOpenState.Failed, headless.OpenPage("https://furrow.example.org/privacy").State);
        Assert.Equal(["https://furrow.example.org/privacy"], headless.OpenedUrls);
    }
}
