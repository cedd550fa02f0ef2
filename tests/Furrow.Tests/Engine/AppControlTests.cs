/*
 * Checks which address strings AppControl.OpenUrl passes on to its IUrlOpener. Recording stands in
 * for the platform opener, so no browser starts, and the verdict is read in three places: the
 * return value, the opener's list and the app's own OpenedUrls.
 */
using Furrow.Engine.Device;
using Xunit;

namespace Furrow.Tests.Engine;

public class AppControlTests
{
    private sealed class Recording : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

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
        // A refused address must leave both lists empty, so returning false after opening it would
        // still fail.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 1 : 0, app.OpenedUrls.Count);
    }
}
