/*
 * Plays the opening of level 4: a first camera shot, then a loading scene built like that of level
 * 1, with bags in place of sacks. It shares the trolley's tipping back with that level and leaves
 * both of its flags false. At the end the walking character, its camera and its controls take
 * over.
 */
using System.Collections;
using Furrow.Engine.Rendering;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>Level 4 opens at the fertilizer store: two camera shots, the bags loaded (27.1 s).</summary>
    private IEnumerator level5()
    {
        rcccamera!.SetActive(false);
        // Up to 4096 MB these three cameras get shorter draw distances; DeviceTier has set only
        // the driving camera's.
        if (Runtime.Device.SystemMemoryMB <= 4096)
        {
            AnimCam[2].GetComponent<Camera>()!.FarClip = 100;
            AnimCam[1].GetComponent<Camera>()!.FarClip = 100;
            gimbufoloowcamera!.GetComponent<Camera>()!.FarClip = 60;
        }
        AnimCam[1].SetActive(true);
        yield return Wait.Seconds(10.5);

        phatta1!.SetActive(true);
        sackman2!.SetActive(true);
        AnimCam[2].SetActive(true);
        AnimCam[1].SetActive(false);
        Param(trollyback!, "TBack", true);
        Walking(sackman2, true);
        yield return Wait.Seconds(13.5);

        Param(sackman2, "Sdrop", true);
        Follower(sackman2, false);
        yield return Wait.Seconds(1);

        FertilizerBag[0].SetActive(false);
        FertilizerBag[1].SetActive(true);
        yield return Wait.Seconds(0.1);

        Param(trollyback!, "TBack", false);
        Param(trollyback!, "TReves", true);
        blackP!.SetActive(true);
        yield return Wait.Seconds(2);

        // No wait separates these switches, so the cargo swap and the change of camera land
        // together as the black panel goes.
        park[5].SetActive(true);
        Arwred[3].SetActive(true);
        footh[4].SetActive(true);
        phatta1.SetActive(false);
        blackP.SetActive(false);
        TrollyBag!.SetActive(true);
        FertilizerBag[1].SetActive(false);
        sackman2.SetActive(false);
        Param(trollyback!, "TReves", false);
        AnimCam[2].SetActive(false);
        gimbufoloowcamera!.SetActive(true);
        gimbuplyear!.SetActive(true);
        gimbucanvas!.SetActive(true);
    }
}
