using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>The hook button: the hook swings down under its close-up camera.</summary>
    public void HOOK()
    {
        AnimatorOf(hook!).Enabled = true;
        Camerahook!.SetActive(true);
        StartSequence(hOOk);
    }

    private IEnumerator hOOk()
    {
        yield return Wait.Seconds(2);
        AnimatorOf(hook!).Enabled = false;
        Camerahook!.SetActive(false);
        controol!.SetActive(true);
    }
}
