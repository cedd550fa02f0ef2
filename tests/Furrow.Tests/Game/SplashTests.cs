/*
 * Steps through the splash scene and checks what it shows and when it gives way to the menu. Both
 * tests boot the game from its start and count frames of 1/60 s.
 */
using Furrow.Game.ads;
using Furrow.Game.shell;
using Xunit;

namespace Furrow.Tests.Game;

public class SplashTests
{
    /// <summary>
    /// The bounds lie at frames 60 (1 s) and 180 (3 s); frame 539 is the last before the move at 9
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, false)]
    [InlineData(59, false, false)]
    [InlineData(60, true, false)]
    [InlineData(179, true, false)]
    [InlineData(180, false, true)]
    [InlineData(539, false, true)]
    public void The_black_panel_shows_from_1s_to_3s_and_the_loading_graphic_from_3s(double frames, bool black, bool loading)
    {
        var host = GameHost.New().Boot();
        var splash = host.One<saplash>();
        for (var i = 0; i < frames; i++) host.Frame();
        Assert.Equal("Splash", host.SceneName);
        Assert.Equal(black, splash.blackpanel!.ActiveInHierarchy);
        Assert.Equal(loading, splash.loadeng!.ActiveInHierarchy);
        Assert.True(splash.logo!.ActiveInHierarchy);
    }

    [Fact]
    public void The_menu_loads_at_9s_and_the_ad_manager_comes_along()
    {
        var host = GameHost.New().Boot();
        var manager = AdsManager.instance;
        Assert.NotNull(manager);
        host.Advance(9 - 1 / 60.0);
        Assert.Equal("Splash", host.SceneName);
        host.Frame();
        Assert.Equal("Mainmenu", host.SceneName);
        // The manager must be the very same object, not a new one made by the menu scene.
        Assert.Same(manager, AdsManager.instance);
        Assert.False(manager!.IsDestroyed);
    }
}
