/*
 * Starts GameHost sessions side by side and checks that game statics such as Mainmenu.LevelNo,
 * DrivingInput.Style and AdsManager.instance show the values of the session being used. One test
 * interleaves two hosts on a single thread, where starting, advancing or stepping a host changes
 * what plain static reads return. The other runs a host per parallel iteration. Order matters
 * throughout: a group of asserts speaks for the host call just before it.
 */
using Furrow.Game.ads;
using Furrow.Game.shell;
using Furrow.Game.tochen;
using Furrow.Host;
using Furrow.Packages.Vehicles;
using Furrow.Tests.Game;
using Xunit;

namespace Furrow.Tests.Host;

/// <summary>The game's statics (level numbers, the ad manager, the control style, the tug-of-war tractors) belong to one session each.</summary>
public class SessionStaticsTests
{
    [Fact]
    public void Two_sessions_side_by_side_never_see_each_others_statics()
    {
        var career = GameHost.New().Start("Gameplay", 3);
        // Written while the career session is current, so the session started next must still read
        // SteeringWheel.
        DrivingInput.Style = ControlStyle.TouchButtons;
        var tug = GameHost.New().Start("touchan scene", 2);

        Assert.Equal((0, 2), (Mainmenu.LevelNo, MainTochen.LevelNo));
        Assert.Equal(ControlStyle.SteeringWheel, DrivingInput.Style);
        var tugAds = AdsManager.instance;
        var tugPlayer = playermain.instance;
        Assert.Same(tug.Runtime, tugAds!.Runtime);
        Assert.Same(tug.Runtime, tugPlayer!.Runtime);
        Assert.Same(tug.Runtime, Fail.instance!.Runtime);

        career.Advance(1);
        Assert.Equal((3, 0), (Mainmenu.LevelNo, MainTochen.LevelNo));
        Assert.Equal(ControlStyle.TouchButtons, DrivingInput.Style);
        Assert.Same(career.Runtime, AdsManager.instance!.Runtime);
        // The career session never started the tug-of-war scene, so these stay null although the
        // other session has filled them.
        Assert.Null(playermain.instance);
        Assert.Null(Fail.instance);
        Assert.Equal(3, career.Resolve("Mainmenu.LevelNo"));

        // the tug of war's level number still counts its own wins: reading it through the host reads that session's
        tug.Frame();
        Assert.Same(tugAds, AdsManager.instance);
        Assert.Same(tugPlayer, playermain.instance);
        Assert.Equal(2, tug.Resolve("MainTochen.LevelNo"));
        Assert.Equal(0, tug.Resolve("Mainmenu.LevelNo"));
    }

    [Fact]
    public void Sessions_on_parallel_threads_keep_their_level_numbers_through_their_frames()
    {
        // Each iteration writes only its own slot, so no lock is needed and finishing order does
        // not matter.
        var seen = new (int Career, int Tug, bool OwnAds)[4];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = seen.Length }, i =>
        {
            var host = GameHost.New().Start("Gameplay", i + 1);
            // A second scene in the same session must leave the career number alone: i = 2 ends as
            // (3, 2, true).
            host.Session.StartScene("touchan scene", i);
            host.Advance(2);
            seen[i] = (Mainmenu.LevelNo, MainTochen.LevelNo, AdsManager.instance?.Runtime == host.Runtime);
        });
        Assert.Equal([(1, 0, true), (2, 1, true), (3, 2, true), (4, 3, true)], seen);
    }
}
