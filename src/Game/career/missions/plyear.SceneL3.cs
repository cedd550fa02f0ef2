/*
 * Plays the creature's appearance from the "ScneL3" volume: the tractor is braked and the view
 * handed to G.AnimCam[0] for ten seconds, then everything is restored behind a black panel.
 */
using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>A creature steps onto the road ahead of the oil drums (11.5 s).</summary>
    private IEnumerator sceneL3()
    {
        var self = GameObject;
        // The trigger sets no drag for this scene, so the braking is done here.
        Gameplay.SetDrag(self, 15);
        G.controol!.SetActive(false);
        G.rcccamera!.SetActive(false);
        G.AnimCam[0].SetActive(true);
        G.T1Audiolistener!.Enabled = false;
        G.Music[0].Pause();
        G.ChrL3!.SetActive(true);
        G.Dinasour!.SetActive(true);
        G.Music[12].Play();
        yield return Wait.Seconds(10);

        G.blackP!.SetActive(true);
        G.controol.SetActive(true);
        G.rcccamera.SetActive(true);
        G.AnimCam[0].SetActive(false);
        G.T1Audiolistener.Enabled = true;
        G.Music[0].Play();
        G.ChrL3.SetActive(false);
        G.Dinasour.SetActive(false);
        G.Music[12].Pause();
        yield return Wait.Seconds(1.5);

        G.blackP.SetActive(false);
        // The controls are back at 10 s, but this drag still holds the tractor until the black
        // panel clears at 11.5 s.
        Gameplay.SetDrag(self, 0);
    }
}
