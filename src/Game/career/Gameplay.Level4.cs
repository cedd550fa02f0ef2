/*
 * Plays career level 4's opening as a sequence started by LevelSetup: a first shot of 10.5 s, then
 * the loading of the bags, which LoaderLoads runs for another 16.6 s. The props are swapped for
 * their loaded versions behind its closing black cut, and OnFoot then hands over to the player.
 */
using System.Collections;
using Furrow.Engine.Rendering;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// Career level 4's opening, the sequence level5.
public sealed partial class Gameplay
{
    /// <summary>Level 4 opens at the fertilizer store: two camera shots, the bags loaded (27.1 s).</summary>
    private IEnumerator level5()
    {
        rcccamera!.SetActive(false);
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
        // LoaderLoads replaces bag pile 0 with pile 1 after 14.5 s; pile 1 is hidden below, when
        // TrollyBag shows the load instead.
        yield return LoaderLoads(sackman2, FertilizerBag[0], FertilizerBag[1]);
        park[5].SetActive(true);
        Arwred[3].SetActive(true);
        footh[4].SetActive(true);
        phatta1.SetActive(false);
        TrollyBag!.SetActive(true);
        FertilizerBag[1].SetActive(false);
        sackman2.SetActive(false);
        Clip(trollyback!, "TReves", false);
        AnimCam[2].SetActive(false);
        OnFoot(this);
    }
}
