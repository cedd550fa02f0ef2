using System.Collections;
using Furrow.Engine.Rendering;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

// Career level 8's opening, the sequence level9.
public sealed partial class Gameplay
{
    /// <summary>Level 8 opens at the farm: a shot over the camp, the farmer sends the player for the trolley (15 s).</summary>
    private IEnumerator level9()
    {
        var s = cutsceneL9;
        if (Runtime.Device.SystemMemoryMB <= 3072)
        {
            s[0].GetComponent<Camera>()!.FarClip = 80;
            gimbufoloowcamera!.GetComponent<Camera>()!.FarClip = 60;
        }
        rcccamera!.SetActive(false);
        s[0].SetActive(true);
        voiceL9[0].Play();
        yield return Wait.Seconds(2);

        s[1].SetActive(true);
        voiceL9[1].Play();
        yield return Wait.Seconds(9);

        yield return Cuts.Black(blackP!);
        s[1].SetActive(false);
        voiceL9[1].Pause();
        voiceL9[0].Pause();
        DrivingCameraRig().Distance = 6.5f;
        DrivingCameraRig().Pitch = -3;
        rcccamera.SetActive(true);
        GIMBUDRIVER2!.SetActive(true);
        s[3].SetActive(false);
        TractorAudiolistener!.Enabled = true;
        yield return Wait.Seconds(2);

        s[2].SetActive(true);
        EventSystemOn();
        s[4].SetActive(true);
    }

    /// <summary>The user-interface event system on: its object and its component.</summary>
    private void EventSystemOn()
    {
        eventsystem!.SetActive(true);
        EventSystem!.GetComponent<Furrow.Engine.UI.EventSystem>()!.Enabled = true;
    }
}
