/*
 * Plays a timed cutscene as a coroutine, which Triggers starts when the tractor enters a volume
 * tagged "cutscene". Each block switches scene objects and sounds, then yields, so the waits set
 * the pace and a changed wait shifts all that follows. The controls go off first, and HandBack
 * closes the scene once the finish object is on.
 */
using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>The first story scene: the village gathers on the road; it reveals the finish (48.3 s).</summary>
    private IEnumerator S1()
    {
        var f = G.firstsecen;
        var self = GameObject;
        G.controol!.SetActive(false);
        G.intersecialP[1].SetActive(true);
        yield return Wait.Seconds(1);

        // The trigger has already set a drag of 2; raising it to 5 a second later brakes the
        // tractor harder, and it holds until the reset to 0 at the end.
        Gameplay.SetDrag(self, 5);
        yield return Wait.Seconds(2);

        G.intersecialP[1].SetActive(false);
        G.rcccamera!.SetActive(false);
        f[10].SetActive(true);
        G.T1Audiolistener!.Enabled = false;
        G.Music[4].Play();
        G.Music[0].Pause();
        yield return Wait.Seconds(10);

        Animate(f[11], true);
        G.Music[3].Play();
        yield return Wait.Seconds(1);

        f[12].SetActive(true);
        G.Music[6].Play();
        G.Music[4].Play();
        G.Music[5].Play();
        Animate(f[9], true);
        foreach (var walker in new[] { f[6], f[7], f[8] }) Walk(walker, true);
        f[10].SetActive(false);
        f[4].SetActive(true);
        f[5].SetActive(true);
        yield return Wait.Seconds(23.3);

        Animate(f[14], true);
        yield return Wait.Seconds(2);

        // The plain waits add up to 44.3 s; the two black cuts take the other 4 s of the 48.3, 2 s
        // each.
        yield return Black(G.blackP!);
        f[6].SetActive(false);
        f[7].SetActive(false);
        f[8].SetActive(false);
        G.Music[5].Pause();
        G.Music[6].Pause();
        f[15].SetActive(true);
        f[4].SetActive(false);
        f[5].SetActive(false);
        f[13].SetActive(true);
        yield return Wait.Seconds(5);

        yield return Black(G.blackP!);
        G.finish[0].SetActive(true);
        G.Music[4].Pause();
        f[16].SetActive(false);
        f[15].SetActive(false);
        f[5].SetActive(false);
        HandBack(G, G.T1Audiolistener);
        Gameplay.SetDrag(self, 0);
    }
}
