using System.Collections;
using Furrow.Engine.Rendering;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

// Career level 9's opening, the sequence level10.
public sealed partial class Gameplay
{
    /// <summary>Level 9 opens over the wheat stubble: one shot, the driver already in the cab (11 s).</summary>
    private IEnumerator level10()
    {
        var shot = cutsceneL10[4];
        rcccamera!.SetActive(false);
        if (Runtime.Device.SystemMemoryMB <= 3072)
        {
            shot.GetComponentInChildren<Camera>()!.FarClip = 80;
            gimbufoloowcamera!.GetComponent<Camera>()!.FarClip = 80;
        }
        shot.SetActive(true);
        GIMBUDRIVER2!.SetActive(true);
        voiceL10[0].Play();
        yield return Wait.Seconds(8);

        yield return Cuts.Black(blackP!);
        voiceL10[0].Pause();
        DrivingCameraRig().Distance = 8.5f;
        DrivingCameraRig().Pitch = -3;
        rcccamera.SetActive(true);
        shot.SetActive(false);
        cutsceneL10[2].SetActive(true);
        TractorAudiolistener!.Enabled = true;
        EventSystemOn();
        yield return Wait.Seconds(1);

        cutsceneL10[5].SetActive(true);
    }
}
