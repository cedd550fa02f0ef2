/*
 * Plays a story scene as a coroutine started by the "ScneL6" trigger, split into shots by five
 * black cuts. The tractor is braked, muted and moved to a set spot, then each shot switches the
 * figures, the camera clip on s[15] and the voice track. The last block restores the driving state
 * piece by piece, so anything newly switched off at the start needs its counterpart there.
 */
using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>Level 5's story scene by the well: a villager stops tractor 2 and the village comes out to watch (43 s).</summary>
    private IEnumerator sceneL6()
    {
        var s = G.cutsceneL6;
        var self = GameObject;
        // This scene's trigger sets no drag, unlike those of S1, S2 and sceneL8, so the braking
        // has to start here.
        Gameplay.SetDrag(self, 5);
        G.controol!.SetActive(false);
        G.Music[0].Pause();
        yield return Wait.Seconds(2);
        yield return Cuts.Black(G.blackP!);

        Gameplay.Vehicle(self).IdleEngineVolume = 0;
        // Moved between the first black cut and the first shot, so the tractor stands in place
        // whatever spot the player stopped at.
        Cuts.Place(G.tractorplyear2!, G.tractor2postion[1]);
        G.rcccamera!.SetActive(false);
        G.TractorAudiolistener!.Enabled = false;
        s[13].SetActive(true);
        s[14].SetActive(true);
        s[15].SetActive(true);
        G.voiceL6[6].Play();
        G.voiceL6[10].Play();
        yield return Wait.Seconds(8);
        yield return Cuts.Black(G.blackP!);

        s[14].SetActive(false);
        G.voiceL6[7].Play();
        G.voiceL6[10].Pause();
        Cuts.Clip(s[15], "CL61");
        Cuts.Walk(s[16], true);
        Cuts.Animate(s[17], true);
        Cuts.Follow(s[18], true);
        Cuts.Follow(s[19], true);
        Cuts.Follow(s[20], true);
        yield return Wait.Seconds(2);

        G.voiceL6[7].Pause();
        // This track runs on through the s[23] shot and two black cuts: 5 + 2 + 3 + 2 = 12 s
        // before it is paused.
        G.voiceL6[8].Play();
        yield return Wait.Seconds(5);
        yield return Cuts.Black(G.blackP!);

        s[23].SetActive(true);
        Cuts.Clip(s[15], "CL62");
        yield return Wait.Seconds(3);
        yield return Cuts.Black(G.blackP!);

        s[23].SetActive(false);
        G.voiceL6[8].Pause();
        G.voiceL6[9].Play();
        Cuts.Clip(s[15], "CL63");
        yield return Wait.Seconds(13);
        yield return Cuts.Black(G.blackP!);

        G.voiceL6[9].Pause();
        s[15].SetActive(false);
        s[13].SetActive(false);
        G.TractorAudiolistener.Enabled = true;
        Gameplay.SetDrag(self, 0);
        G.controol.SetActive(true);
        G.Music[0].Play();
        G.rcccamera.SetActive(true);
        Gameplay.Vehicle(self).IdleEngineVolume = 0.3f;
    }
}
