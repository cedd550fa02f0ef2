/*
 * Follows what a manager does as its scene wakes: it claims the static instance, sets its memory
 * figures and moves to the persistent scene. Loading scene "S" again brings a second manager,
 * which gives way if the first is alive and takes over if it was destroyed. AdsRig clears the
 * static instance first, so tests don't inherit one another's manager.
 */
using Furrow.Game.ads;
using Xunit;

namespace Furrow.Tests.Ads;

public class AdsManagerWakingTests
{
    [Fact]
    public void Waking_takes_the_instance_overwrites_the_memory_threshold_and_survives_scene_loads()
    {
        var rig = new AdsRig(memoryMB: 3000, configure: m => m.minRamSize = 512);
        var manager = rig.Manager;

        // The 512 set before the component was added is lost, because waking writes 2048 over it.
        Assert.Equal(2048, manager.minRamSize);
        Assert.Equal(3000f, manager.deviceRam);
        Assert.Same(rig.Runtime.Scenes.Persistent, manager.GameObject.Scene);

        rig.Runtime.Scenes.Load("Other");
        rig.Frames(2);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, AdsManager.instance);
    }

    [Fact]
    public void A_second_manager_from_a_reloaded_scene_destroys_itself_and_the_first_keeps_its_slots()
    {
        var rig = new AdsRig();
        var first = rig.Manager;
        first.showAdMobBannerTopLeft();
        rig.Advance(0.5);
        var banner = first.bannerViewTopLeft!;

        rig.Runtime.Scenes.LoadNow("S");
        // The duplicate can still be found right after the load; its destruction shows once a
        // frame has run.
        var second = rig.Runtime.FindComponents<AdsManager>().Single(m => m != first);
        // its remaining waking steps still ran before it goes
        Assert.Equal(2048, second.minRamSize);
        Assert.Equal(4096f, second.deviceRam);
        rig.Frames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsManager.instance);
        Assert.Same(banner, first.bannerViewTopLeft);
        Assert.True(first.bannerViewTopLeftLoaded && first.bannerViewTopLeftShowing);
        Assert.Equal([banner], rig.Network.VisibleBanners);
    }

    [Fact]
    public void A_manager_whose_predecessor_was_destroyed_becomes_the_instance()
    {
        var rig = new AdsRig();
        var first = rig.Manager;
        rig.Runtime.Destroy(first.GameObject);
        rig.Frames(1);

        rig.Runtime.Scenes.LoadNow("S");
        rig.Frames(1);

        Assert.NotSame(first, AdsManager.instance);
        Assert.False(AdsManager.instance!.IsDestroyed);
    }
}
