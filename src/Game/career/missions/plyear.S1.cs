/*
 * Plays the first story scene as one timed sequence, started when the tractor enters the
 * "cutscene" volume. It takes the controls, driving camera and listener away, steps through the
 * shots held in G.firstsecen, then gives all three back and opens the finish. The steps fall at 1,
 * 3, 13, 14, 37.3, 39.3, 41.3, 46.3 and 48.3 s, so changing one wait shifts everything after it.
 */
using System.Collections;
using Furrow.Engine.Time;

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

        // The trigger has already set a drag of 2; a second later this brakes harder, and 5 holds
        // until the last step.
        Gameplay.SetDrag(self, 5);
        yield return Wait.Seconds(2);

        G.intersecialP[1].SetActive(false);
        G.rcccamera!.SetActive(false);
        f[10].SetActive(true);
        G.T1Audiolistener!.Enabled = false;
        G.Music[4].Play();
        G.Music[0].Pause();
        yield return Wait.Seconds(10);

        Gameplay.AnimatorOf(f[11]).Enabled = true;
        G.Music[3].Play();
        yield return Wait.Seconds(1);

        f[12].SetActive(true);
        G.Music[6].Play();
        G.Music[4].Play();
        G.Music[5].Play();
        Gameplay.AnimatorOf(f[9]).Enabled = true;
        // The three walkers need both parts: the animator for the motion and the follower for the
        // path.
        foreach (var walker in new[] { f[6], f[7], f[8] })
        {
            Gameplay.AnimatorOf(walker).Enabled = true;
            Gameplay.Follower(walker, true);
        }
        f[10].SetActive(false);
        f[4].SetActive(true);
        f[5].SetActive(true);
        yield return Wait.Seconds(23.3);

        Gameplay.AnimatorOf(f[14]).Enabled = true;
        yield return Wait.Seconds(2);

        G.blackP!.SetActive(true);
        yield return Wait.Seconds(2);

        // Changed while the black panel has been up for two seconds, so the swap of figures is not
        // seen.
        f[6].SetActive(false);
        f[7].SetActive(false);
        f[8].SetActive(false);
        G.Music[5].Pause();
        G.Music[6].Pause();
        f[15].SetActive(true);
        G.blackP.SetActive(false);
        f[4].SetActive(false);
        f[5].SetActive(false);
        f[13].SetActive(true);
        yield return Wait.Seconds(5);

        G.blackP.SetActive(true);
        yield return Wait.Seconds(2);

        // The finish stays hidden until now, so level 0 cannot be completed through it before the
        // scene has played.
        G.finish[0].SetActive(true);
        G.Music[4].Pause();
        f[16].SetActive(false);
        f[15].SetActive(false);
        G.blackP.SetActive(false);
        G.Music[0].Play();
        f[5].SetActive(false);
        G.T1Audiolistener.Enabled = true;
        G.controol.SetActive(true);
        G.rcccamera.SetActive(true);
        // Without this the tractor would keep the braking drag after the controls return.
        Gameplay.SetDrag(self, 0);
    }
}
