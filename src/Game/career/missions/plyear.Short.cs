using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    // each reads its field when it wakes, so a later hit replaces the earlier one
    private IEnumerator chkp()
    {
        yield return Wait.Seconds(0.5);
        cheakpoint!.SetActive(false);
    }

    private IEnumerator HV()
    {
        yield return Wait.Seconds(2);
        Horses!.SetActive(false);
        G.voiceL6[12].Pause();
    }

    private IEnumerator MV()
    {
        yield return Wait.Seconds(2);
        WalkingPerson!.SetActive(false);
        G.voiceL6[13].Pause();
    }
}
