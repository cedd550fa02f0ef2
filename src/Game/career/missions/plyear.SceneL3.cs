using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>A creature steps onto the road ahead of the oil drums (11.5 s).</summary>
    private IEnumerator sceneL3()
    {
        var self = GameObject;
        Gameplay.SetDrag(self, 15);
        TakeControls(G, G.AnimCam[0], G.T1Audiolistener!);
        G.Music[0].Pause();
        G.ChrL3!.SetActive(true);
        G.Dinasour!.SetActive(true);
        G.Music[12].Play();
        yield return Wait.Seconds(10);

        HandBack(G, G.T1Audiolistener!);
        G.AnimCam[0].SetActive(false);
        G.ChrL3.SetActive(false);
        G.Dinasour.SetActive(false);
        G.Music[12].Pause();
        // the brake holds until the black cut ends
        yield return Black(G.blackP!, 1.5);

        Gameplay.SetDrag(self, 0);
    }
}
