using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// Career level 5's opening, the sequence level6.
public sealed partial class Gameplay
{
    /// <summary>Level 5 opens at the farm camp: the farmer calls the player over and sends him to plough the wheat field (34 s).</summary>
    private IEnumerator level6()
    {
        var s = cutsceneL6;
        rcccamera!.SetActive(false);
        if (Runtime.Device.SystemMemoryMB <= 3072) FarClips(80, s[1], s[2]);
        voiceL6[3].Play();
        yield return Wait.Seconds(2);

        s[0].SetActive(true);
        voiceL6[0].Play();
        yield return Wait.Seconds(7);
        yield return Black(blackP!);

        s[0].SetActive(false);
        s[1].SetActive(false);
        voiceL6[0].Pause();
        voiceL6[3].Pause();
        voiceL6[11].Play();
        s[2].SetActive(true);
        yield return Wait.Seconds(3);

        voiceL6[3].Pause();
        yield return Black(blackP!);
        voiceL6[4].Play();
        Clip(s[2], "C6");
        Follow(s[3], true);
        yield return Wait.Seconds(7.5);

        voiceL6[4].Pause();
        Music[11].Play();
        Follow(s[3], false);
        Clip(s[3], "MT");
        yield return Wait.Seconds(0.5);

        voiceL6[1].Play();
        yield return Wait.Seconds(5);

        voiceL6[1].Pause();
        Clip(s[3], "MI");
        Clip(s[4], "ST");
        voiceL6[2].Play();
        yield return Wait.Seconds(3);

        voiceL6[2].Pause();
        yield return Black(blackP!);
        s[2].SetActive(false);
        s[3].SetActive(false);
        s[4].SetActive(false);
        OnFoot(this);
        park[6].SetActive(true);
    }

    // the opening's own cameras draw less far on small machines, and so does the walking camera
    private void FarClips(float far, params Furrow.Engine.Objects.SceneObject[] cameras)
    {
        foreach (var c in cameras) c.GetComponent<Furrow.Engine.Rendering.Camera>()!.FarClip = far;
        gimbufoloowcamera!.GetComponent<Furrow.Engine.Rendering.Camera>()!.FarClip = 60;
    }
}
