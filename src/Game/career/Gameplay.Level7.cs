/*
 * Plays career level 7's opening as a sequence started by LevelSetup, after SecondTractor has
 * switched on the second tractor and the sprayer is placed. Unlike the walking levels it does not
 * end in OnFoot: the player is left in the cab with the engine-start button showing, and
 * startengine then brings up the driving controls.
 */
using System.Collections;
using Furrow.Engine.Rendering;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// Career level 7's opening, the sequence level8.
public sealed partial class Gameplay
{
    /// <summary>Level 7 opens on the cotton: the camera rig looks over the farm while a villager calls for the sprayer (20 s).</summary>
    private IEnumerator level8()
    {
        var s = cutsceneL8;
        rcccamera!.SetActive(false);
        // SecondTractor has just switched this tractor on; it stays hidden until the black cut has
        // passed.
        tractorplyear2!.SetActive(false);
        s[0].SetActive(true);
        if (Runtime.Device.SystemMemoryMB <= 3072)
        {
            // The camera sits on or below the rig object, hence the search through its children.
            s[0].GetComponentInChildren<Camera>()!.FarClip = 80;
            gimbufoloowcamera!.GetComponent<Camera>()!.FarClip = 60;
        }
        voiceL8[0].Play();
        yield return Wait.Seconds(4);

        Animate(s[1], true);
        yield return Wait.Seconds(4);

        voiceL8[1].Play();
        s[4].SetActive(true);
        Clip(s[0], "C81");
        yield return Wait.Seconds(10);

        yield return Black(blackP!);
        s[1].SetActive(false);
        s[2].SetActive(false);
        s[4].SetActive(false);
        s[5].SetActive(true);
        s[0].SetActive(false);
        voiceL8[0].Pause();
        voiceL8[1].Pause();
        tractorplyear2.SetActive(true);
        s[3].SetActive(true);
        // Set before the driving camera comes on, so its first picture already has this level's
        // framing.
        DrivingCameraRig().Distance = 8.5f;
        DrivingCameraRig().Pitch = -3;
        rcccamera.SetActive(true);
        enginestart!.SetActive(true);
        EventSystemOn();
        GIMBUDRIVER2!.SetActive(true);
        TractorAudiolistener!.Enabled = true;
    }
}
