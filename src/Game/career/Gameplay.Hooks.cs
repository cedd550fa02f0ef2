using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>The hook button: the hook swings down under its close-up camera.</summary>
    public void HOOK()
    {
        Cuts.Animate(hook!, true);
        Camerahook!.SetActive(true);
        StartSequence(hOOk);
    }

    private IEnumerator hOOk()
    {
        yield return Wait.Seconds(2);
        Cuts.Animate(hook!, false);
        Camerahook!.SetActive(false);
        controol!.SetActive(true);
    }
}
