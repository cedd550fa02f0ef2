using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// Career level 2's opening, the sequence level3.
public sealed partial class Gameplay
{
    /// <summary>Level 2 opens at the timber yard: the crane swings the wood onto the trolley (16 s).</summary>
    private IEnumerator level3()
    {
        Music[11].Play();
        rcccamera!.SetActive(false);
        Music[13].Play();
        yield return Wait.Seconds(16);

        Music[13].Pause();
        Crane[0].SetActive(false);
        Crane[1].SetActive(true);
        OnFoot(this);
        park[3].SetActive(true);
        Woods!.SetActive(true);
        Arwred[1].SetActive(true);
        footh[2].SetActive(true);
    }
}
