/*
 * Plays the opening of level 1, in which animator flags and object swaps stand in for the loading
 * of the trolley. The sacks are separate objects switched on and off in turn, so the timing of the
 * waits must match the animations. It ends with the walking character, its camera and its controls
 * switched on.
 */
using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>Level 1 opens at the granary: the loader carries sacks onto the trolley (23.1 s).</summary>
    private IEnumerator level2()
    {
        rcccamera!.SetActive(false);
        cameral2S!.SetActive(true);
        Music[11].Play();
        yield return Wait.Seconds(6.5);

        Param(trollyback!, "TBack", true);
        Walking(sackman!, true);
        yield return Wait.Seconds(13.5);

        Param(sackman!, "Sdrop", true);
        // The animator stays on so that "Sdrop" can act while the loader no longer moves along its
        // path.
        Follower(sackman!, false);
        yield return Wait.Seconds(1);

        bori1!.SetActive(false);
        bori2!.SetActive(true);
        yield return Wait.Seconds(0.1);

        Param(trollyback!, "TBack", false);
        Param(trollyback!, "TReves", true);
        blackP!.SetActive(true);
        yield return Wait.Seconds(2);

        park[2].SetActive(true);
        Arwred[0].SetActive(true);
        footh[1].SetActive(true);
        phatta!.SetActive(false);
        blackP.SetActive(false);
        boritrolly!.SetActive(true);
        bori2.SetActive(false);
        sackman!.SetActive(false);
        Param(trollyback!, "TReves", false);
        cameral2S.SetActive(false);
        gimbufoloowcamera!.SetActive(true);
        gimbuplyear!.SetActive(true);
        gimbucanvas!.SetActive(true);
    }
}
