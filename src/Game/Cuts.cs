using System.Collections;
using System.Globalization;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Prefs;
using Furrow.Engine.Time;
using Furrow.Engine.UI;
using Furrow.Game.ads;
using Furrow.Game.career;
using Furrow.Game.shell;
using Furrow.Packages.Waypoints;

namespace Furrow.Game;

/// <summary>
/// The steps the scripted scenes of the career and the tug of war are written in: the black cut,
/// the actor verbs, and the career's hand-overs and completion. A step that takes time is a routine
/// that a sequence yields; it runs nested, so it moves no later step of that sequence.
/// </summary>
public static class Cuts
{
    /// <summary>How long a black cut holds the screen black: scene changes inside a level fade through it.</summary>
    public const double BlackHold = 2;

    /// <summary>A black cut: the panel covers the screen for that long, then goes.</summary>
    public static IEnumerator Black(SceneObject panel, double seconds = BlackHold)
    {
        panel.SetActive(true);
        yield return Wait.Seconds(seconds);
        panel.SetActive(false);
    }

    // ---- actor verbs ----

    /// <summary>Places an object at a marker: the marker's position, then its rotation.</summary>
    public static void Place(SceneObject actor, SceneObject marker)
    {
        actor.Transform.Position = marker.Transform.Position;
        actor.Transform.Rotation = marker.Transform.Rotation;
    }

    /// <summary>The animator of an actor.</summary>
    public static Animator AnimatorOf(SceneObject actor) => actor.GetComponent<Animator>()!;

    /// <summary>Plays the clip an animator parameter chooses (or, with false, lets it go).</summary>
    public static void Clip(SceneObject actor, string parameter, bool on = true) => AnimatorOf(actor).SetBool(parameter, on);

    /// <summary>Switches an actor's animator on or off: its clips play or hold still.</summary>
    public static void Animate(SceneObject actor, bool on) => AnimatorOf(actor).Enabled = on;

    /// <summary>Starts or stops an actor's waypoint follower alone.</summary>
    public static void Follow(SceneObject actor, bool on) => actor.GetComponent<WaypointFollower>()!.Enabled = on;

    /// <summary>Walking on or off: the actor's animator and its waypoint follower together.</summary>
    public static void Walk(SceneObject actor, bool on)
    {
        Animate(actor, on);
        Follow(actor, on);
    }

    /// <summary>Holds a body still for a scene (kinematic) or lets the physics move it again.</summary>
    public static void Kinematic(SceneObject o, bool on) => o.GetComponent<RigidBody>()!.IsKinematic = on;

    // ---- the career's hand-overs ----

    /// <summary>An opening ends on foot: the follow camera, the walking character and its on-screen controls come.</summary>
    public static void OnFoot(Gameplay g)
    {
        g.gimbufoloowcamera!.SetActive(true);
        g.gimbuplyear!.SetActive(true);
        g.gimbucanvas!.SetActive(true);
    }

    /// <summary>Takes the tractor from the player for a scene: the driving controls and camera go, the scene's shot and the tractor's listener swap.</summary>
    public static void TakeControls(Gameplay g, SceneObject shot, AudioListener listener)
    {
        g.controol!.SetActive(false);
        g.rcccamera!.SetActive(false);
        shot.SetActive(true);
        listener.Enabled = false;
    }

    /// <summary>Gives the tractor back after a scene: the driving controls, the driving camera, the tractor's listener and the driving music; lifting the brake is the caller's.</summary>
    public static void HandBack(Gameplay g, AudioListener listener)
    {
        g.controol!.SetActive(true);
        g.rcccamera!.SetActive(true);
        listener.Enabled = true;
        g.Music[0].Play();
    }

    /// <summary>
    /// The loading panel that leads from a completed level to its result (3.2 s): the world goes and
    /// the tractor is held at 2 s, the interstitial is asked for at 3 s, the result's banners at 3.2 s.
    /// </summary>
    /// <remarks>After field work the top-left banner goes with the panel's coming instead (<paramref name="bannerWithPanel"/>).</remarks>
    public static IEnumerator CompletionLoading(Gameplay g, SceneObject tractor, bool bannerWithPanel = false)
    {
        g.LoadingP!.SetActive(true);
        if (bannerWithPanel) AdsManager.instance!.hideAdmobTopLeftBanner();
        yield return Wait.Seconds(2);
        g.FarmingEnv!.SetActive(false);
        Kinematic(tractor, true);
        yield return Wait.Seconds(1);
        if (!bannerWithPanel) AdsManager.instance!.hideAdmobTopLeftBanner();
        AdsManager.instance!.showAdmobInterstitial();
        yield return Wait.Seconds(0.2);
        AdsManager.instance!.showAdmobAdpativeBannerTop();
        AdsManager.instance.showAdMobRectangleBannerBottomLeft();
    }

    /// <summary>
    /// A completion's reward on its panel: the coins earned and the total before the award, then the
    /// new total, saved in one durable write with the level's key when the completion sets one.
    /// </summary>
    public static void CoinAward(PrefsStore prefs, Label earned, int getcoins, Label total, string? levelKey = null)
    {
        earned.Text = getcoins.ToString("500", CultureInfo.InvariantCulture);
        var before = prefs.GetInt(ProgressKeys.TotalCash);
        total.Text = ProgressKeys.CoinsShown(before);
        var after = ProgressKeys.AfterReward(before);
        if (levelKey is null) prefs.SetInt(ProgressKeys.TotalCash, after);
        else prefs.SetInts((ProgressKeys.TotalCash, after), (levelKey, 1));
    }
}
