/*
 * Checks that DataFolder.Resolve adds furrow to an absolute XDG data home, and that a relative,
 * empty or null one gives way to .local/share/furrow under the home folder.
 */
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine.Prefs;

public class DataFolderTests
{
    [Theory]
    [InlineData("/srv/data", "/home/ann", "/srv/data/furrow")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/furrow")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/furrow")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/furrow")]
    public void Uses_an_absolute_xdg_data_home_else_the_home_share_folder(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(xdgDataHome, home));
    }
}
