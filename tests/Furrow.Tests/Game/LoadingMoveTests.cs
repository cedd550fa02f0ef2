/*
 * Runs loading moves on an ad test rig and checks the requests they log and the scene they load. A
 * small behaviour starts the sequence, the rig advances time frame by frame, and the ad log shows
 * what was asked for at each point.
 */
using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Game.shell;
using Furrow.Tests.Ads;
using Xunit;

namespace Furrow.Tests.Game;

public class LoadingMoveTests
{
    private sealed class Mover : Behaviour
    {
        public LoadingStep[] Steps = [];
        public void Go() => StartSequence(RestartGame);
        private IEnumerator RestartGame() => LoadingMove.Steps(Runtime, "Other", Steps);
    }

    /// <summary>
    /// Drops the numbered interstitial calls 0 to 4 and the load-all call, so the comparisons see
    /// only the requests that a step makes.
    /// </summary>
    private static string[] Calls(AdsRig rig) =>
        rig.Network.Log.Entries.Where(e => e.Kind == Furrow.Packages.Ads.AdLog.CallKind && !System.Text.RegularExpressions.Regex.IsMatch(e.Detail, "^showAdmobInter[0-4]$") && e.Detail != "tryToLoadAllInterstitials")
            .Select(e => e.Detail).ToArray();

    [Fact]
    public void Each_step_makes_its_requests_in_order_then_waits_and_the_scene_loads_after_the_last()
    {
        Mover? mover = null;
        var rig = new AdsRig(extra: s => mover = s.Create("Mover").AddComponent(new Mover()));
        mover!.Steps =
        [
            new(LoadingAds.HideTopLeftBanner, 2),
            new(LoadingAds.Interstitial, 0.3),
            new(LoadingAds.RectangleBanner | LoadingAds.TopBanner, 3),
        ];
        // Calls logged while the rig was built are skipped by slicing from this count.
        var before = Calls(rig).Length;
        mover.Go();
        // The first request comes out of Go itself, before a frame has passed.
        Assert.Equal(["hideAdmobTopLeftBanner"], Calls(rig)[before..]);
        rig.Advance(2 - AdsRig.Frame);
        Assert.Equal(1, Calls(rig).Length - before);
        rig.Frames(1);
        Assert.Equal(["hideAdmobTopLeftBanner", "showAdmobInterstitial"], Calls(rig)[before..]);
        rig.Advance(0.3);
        // Both banners of the combined step are requested in one go, the top one first although
        // the flags name the rectangle first.
        Assert.Equal(["hideAdmobTopLeftBanner", "showAdmobInterstitial", "showAdmobAdpativeBannerTop", "showAdMobRectangleBannerBottomLeft"], Calls(rig)[before..]);
        rig.Advance(3 - AdsRig.Frame);
        Assert.Equal("S", rig.Runtime.Scenes.Active!.Name);
        rig.Frames(1);
        Assert.Equal("Other", rig.Runtime.Scenes.Active!.Name);
    }

    [Fact]
    public void A_move_without_steps_loads_at_the_end_of_the_frame_with_no_request()
    {
        Mover? mover = null;
        var rig = new AdsRig(extra: s => mover = s.Create("Mover").AddComponent(new Mover()));
        var before = rig.Network.Log.Entries.Count;
        mover!.Go();
        // The load is only pending here; no frame has run since Go.
        Assert.Equal("Other", rig.Runtime.Scenes.PendingLoad);
        Assert.Equal(before, rig.Network.Log.Entries.Count);
    }
}
