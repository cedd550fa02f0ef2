using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// Career level 1's opening, the sequence level2.
public sealed partial class Gameplay
{
    /// <summary>Level 1 opens at the granary: the loader carries sacks onto the trolley (23.1 s).</summary>
    private IEnumerator level2()
    {
        rcccamera!.SetActive(false);
        cameral2S!.SetActive(true);
        Music[11].Play();
        yield return Wait.Seconds(6.5);

        yield return LoaderLoads(sackman!, bori1!, bori2!);
        park[2].SetActive(true);
        Arwred[0].SetActive(true);
        footh[1].SetActive(true);
        phatta!.SetActive(false);
        boritrolly!.SetActive(true);
        bori2!.SetActive(false);
        sackman!.SetActive(false);
        Clip(trollyback!, "TReves", false);
        cameral2S.SetActive(false);
        OnFoot(this);
    }
}
