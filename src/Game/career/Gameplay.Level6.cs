/*
 * Plays career level 6's opening as a sequence started by LevelSetup, with one camera object
 * carrying the shots and the farmers animated around it. Voice lines and clips are timed only by
 * the waits, 37 s of them plus three two-second black cuts, so changing one wait shifts everything
 * after it. OnFoot ends it.
 */
using System.Collections;
using Furrow.Engine.Rendering;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// Career level 6's opening, the sequence level7.
public sealed partial class Gameplay
{
    /// <summary>Level 6 opens over the ploughed field: the farmers talk it over at the camp and walk off to it (43 s).</summary>
    private IEnumerator level7()
    {
        var s = cutsceneL7;
        s[0].SetActive(true);
        if (Runtime.Device.SystemMemoryMB <= 3072)
        {
            s[0].GetComponent<Camera>()!.FarClip = 80;
            gimbufoloowcamera!.GetComponent<Camera>()!.FarClip = 60;
        }
        rcccamera!.SetActive(false);
        voiceL7[0].Play();
        yield return Wait.Seconds(9);
        yield return Black(blackP!);

        Clip(s[0], "LS1");
        yield return Wait.Seconds(3);
        yield return Black(blackP!);

        Clip(s[0], "LS2");
        yield return Wait.Seconds(3);

        // Each voice line is paused before the next starts, so two never overlap.
        voiceL7[0].Pause();
        voiceL7[1].Play();
        yield return Wait.Seconds(6);

        voiceL7[1].Pause();
        voiceL7[2].Play();
        Clip(s[1], "CI");
        Clip(s[2], "ST");
        yield return Wait.Seconds(6);

        voiceL7[2].Pause();
        voiceL7[3].Play();
        Clip(s[1], "CT");
        Clip(s[2], "SI");
        yield return Wait.Seconds(6);

        voiceL7[3].Pause();
        voiceL7[4].Play();
        yield return Wait.Seconds(1);

        Clip(s[1], "CW");
        Clip(s[2], "SW");
        Clip(s[3], "CW");
        foreach (var i in new[] { 1, 2, 3 }) Follow(s[i], true);
        yield return Wait.Seconds(3);
        yield return Black(blackP!);

        s[0].SetActive(false);
        s[4].SetActive(true);
        s[5].SetActive(false);
        OnFoot(this);
        // The same track that InTheSoil starts for field work; here it begins once the player is
        // on foot.
        Music[14].Play();
    }
}
