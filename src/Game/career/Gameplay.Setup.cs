/*
 * Prepares the gameplay scene when it starts: shared state is reset, quality is fitted to the
 * machine's memory, and the objects of the level in Mainmenu.LevelNo are placed before its opening
 * sequence starts. Levels 0 to 4 use the first tractor with its trolley, levels 5 to 9 the
 * repainted second tractor. The device tier runs first, so a level can still override its draw
 * distance.
 */
using System.Collections;
using Furrow.Engine.Audio;
using Furrow.Engine.Rendering;
using Furrow.Game.ads;
using Furrow.Game.shell;
using Furrow.Packages.Characters;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    protected override void Start()
    {
        // Leaving through restart or Home resets the time scale but not the volume that pause set
        // to 0, so both are restored here.
        Runtime.Time.TimeScale = 1f;
        Runtime.Audio.MasterVolume = 1f;
        AdsManager.instance!.hideAdmobTopBanner();
        AdsManager.instance.hideAdmobBottomLeftBanner();
        // the frame pacer switched on below sets its own rate and paces the frames itself
        Runtime.Display.TargetFrameRate = 0;
        levels[Mainmenu.LevelNo].SetActive(true);
        // Names the step under way for the log. If the device tier throws, the level set-up is
        // skipped and no opening starts.
        var step = "device tier";
        try
        {
            DeviceTier();
            step = $"level {Mainmenu.LevelNo} set-up";
            LevelSetup(Mainmenu.LevelNo);
        }
        catch (Exception e)
        {
            // a missing scene reference ends the set-up here; what was done stays
            LogPassedOver(nameof(Start), step, e);
        }
    }

    /// <summary>Quality, draw distance and look-joystick feel from the machine's memory.</summary>
    private void DeviceTier()
    {
        // The bands do not overlap and their upper ends are inclusive: 4096 MB gives quality 1,
        // far clip 100 and multiplier 3.5, while 4097 MB already falls in the next band.
        var memory = Runtime.Device.SystemMemoryMB;
        if (memory <= 3072) ApplyTier(0, 90, 4f, 100);
        if (memory > 3072 && memory <= 4096) ApplyTier(1, 100, 3.5f, 100);
        if (memory > 4096 && memory <= 6144) ApplyTier(2, 110, 2f, 100);
        if (memory > 6144) ApplyTier(null, 160, 0.5f, 90);
    }

    private void ApplyTier(int? quality, float farClip, float lookMultiplier, float lookRange)
    {
        // Null, passed for machines above 6144 MB, leaves the current quality level as it is.
        if (quality is { } q) Runtime.Display.QualityLevel = q;
        FPSManager!.SetActive(true);
        DrivingCamera().FarClip = farClip;
        var look = ThirdPersonLook!.GetComponent<LookJoystick>()!;
        look.OutputMultiplier = lookMultiplier;
        look.HandleRange = lookRange;
    }

    private void LevelSetup(int level)
    {
        switch (level)
        {
            case 0: FirstSeries(0, level1); break;
            case 1: FirstSeries(1, level2); break;
            case 2: FirstSeries(2, level3); break;
            case 3:
                // Level 3 has no opening sequence, so what the player needs on foot is switched on
                // directly.
                FirstSeriesPlacements(3);
                // A null entry throws here, which leaves the later objects off and ends the set-up
                // in Start's catch.
                foreach (var o in new[] { gimbufoloowcamera, gimbuplyear, gimbucanvas, park[4], OilDrum, Oildrums, Arwred[2], footh[3] })
                    o!.SetActive(true);
                rcccamera!.SetActive(false);
                // Overrides the far clip of 90 that DeviceTier has just set for this memory size.
                if (Runtime.Device.SystemMemoryMB <= 2048) DrivingCamera().FarClip = 80;
                AdsManager.instance!.showAdMobBannerTopLeft();
                break;
            case 4:
                FirstSeriesPlacements(4);
                eventsystem!.SetActive(false);
                AdsManager.instance!.showAdMobBannerTopLeft();
                StartSequence(level5);
                break;
            case 5:
                SecondTractor(T1, listenerOff: false);
                Cuts.Place(tractorplyear2!, levelposition[5]);
                Cuts.Place(gimbuplyear!, gimbuposition[5]);
                kasht1!.SetActive(true);
                AdsManager.instance!.showAdMobBannerTopLeft();
                StartSequence(level6);
                break;
            case 6:
                SecondTractor(T2, listenerOff: true);
                Cuts.Place(tractorplyear2!, levelposition[6]);
                Cuts.Place(gimbuplyear!, gimbuposition[6]);
                kasht1!.SetActive(true);
                cutsceneL6[21].SetActive(true);
                AdsManager.instance!.showAdMobBannerTopLeft();
                StartSequence(level7);
                break;
            case 7:
                SecondTractor(T1, listenerOff: true);
                Cuts.Place(tractorplyear2!, levelposition[7]);
                // The trolley positions are indexed by level only for levels 0 to 4; entry 5
                // belongs to the sprayer, not to level 5.
                Cuts.Place(trollysapry!, trollyposition[5]);
                // coupled from the start: the hitch joint tows it behind tractor 2
                Cuts.Kinematic(trollysapry!, false);
                // the boom's working zone rides on the sprayer in every level, but works only in this one
                cutsceneL8[21].SetActive(true);
                PlaneL7!.SetActive(true);
                AdsManager.instance!.showAdMobBannerTopLeft();
                StartSequence(level8);
                break;
            case 8:
                SecondTractor(T3, listenerOff: true);
                Cuts.Place(tractorplyear2!, levelposition[8]);
                kasht3!.SetActive(true);
                PlaneL7!.SetActive(true);
                cutsceneL9[6].SetActive(true);
                AdsManager.instance!.showAdMobBannerTopLeft();
                StartSequence(level9);
                break;
            case 9:
                SecondTractor(T2, listenerOff: true);
                Cuts.Place(tractorplyear2!, levelposition[9]);
                AdsManager.instance!.showAdMobBannerTopLeft();
                StartSequence(level10);
                break;
        }
    }

    /// <summary>
    /// Placement comes before the opening, so its first shot finds tractor, trolley and player in
    /// position.
    /// </summary>
    private void FirstSeries(int level, Func<IEnumerator> opening)
    {
        FirstSeriesPlacements(level);
        AdsManager.instance!.showAdMobBannerTopLeft();
        StartSequence(opening);
    }

    private void FirstSeriesPlacements(int level)
    {
        Cuts.Place(tractorplyear!, levelposition[level]);
        Cuts.Place(trolly!, trollyposition[level]);
        Cuts.Place(gimbuplyear!, gimbuposition[level]);
    }

    /// <summary>Levels 5 to 9: the painted second tractor replaces the first and its trolley.</summary>
    private void SecondTractor(Rgba paint, bool listenerOff)
    {
        Paint(Tbody!, paint);
        tractorplyear!.SetActive(false);
        tractorplyear2!.SetActive(true);
        trolly!.SetActive(false);
        deraa!.SetActive(true);
        Metter!.SetActive(false);
        camerabutton!.SetActive(false);
        // The chase rig must leave the first tractor, which is now switched off. The openings
        // later set only its distance and pitch, not its target.
        DrivingCameraRig().Target = tractorplyear2;
        // Levels 7 to 9 switch on the tractor's own listener at the end of their openings, so the
        // camera's is turned off beforehand. Level 5 keeps the camera's.
        if (listenerOff) RccCameraAudiolis!.GetComponent<AudioListener>()!.Enabled = false;
    }

    /// <summary>The body's material is shared by every part painted like it, so they all take the new paint.</summary>
    private static void Paint(MeshRenderer body, Rgba paint)
    {
        // Read before the loop, because the body is itself among the renderers visited: once it is
        // repainted, its colour no longer identifies the matching parts. Parts of any other colour
        // keep theirs.
        var old = body.Color;
        foreach (var o in body.GameObject.SelfAndDescendants())
            foreach (var r in o.GetComponents<MeshRenderer>())
                if (r.Color == old) r.Color = paint;
    }
}
