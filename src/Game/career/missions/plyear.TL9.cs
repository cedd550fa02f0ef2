using System.Collections;
using Furrow.Engine.Time;
using Furrow.Game.scenes.career;

namespace Furrow.Game.career.missions;

// Level 8's middle: the trolley coupled at the camp, then the cotton loaded at the farm.
public sealed partial class plyear
{
    /// <summary>The trolley is coupled under a black cut: the tractor turned onto its drawbar, the way to the farm shown (3 s).</summary>
    private IEnumerator TL9()
    {
        var s = G.cutsceneL9;
        G.controol!.SetActive(false);
        yield return Wait.Seconds(1);
        yield return Cuts.Black(G.blackP!);

        Cuts.Place(G.tractorplyear2!, G.tractor2postion[4]);
        // the drawbar's eye now sits on the hitch: the trolley rolls behind the tractor from here on
        Cuts.Kinematic(s[(int)Level8.Entry.CottonTrolley], false);
        s[4].SetActive(false);
        s[5].SetActive(true);
        var self = GameObject;
        Gameplay.SetDrag(self, 0);
        Gameplay.Vehicle(self).MaxSpeed = 200;
        G.controol.SetActive(true);
    }

    /// <summary>The farmer and his helper load the cotton onto the trolley, then the controls come back (18.5 s).</summary>
    private IEnumerator TL9pick()
    {
        var s = G.cutsceneL9;
        var self = GameObject;
        G.controol!.SetActive(false);
        s[5].SetActive(false);
        yield return Wait.Seconds(1);
        yield return Cuts.Black(G.blackP!);

        Gameplay.Vehicle(self).IdleEngineVolume = 0;
        G.Music[0].Pause();
        G.Music[14].Play();
        G.GIMBUDRIVER2!.SetActive(false);
        G.rcccamera!.SetActive(false);
        G.TractorAudiolistener!.Enabled = false;
        s[7].SetActive(true);
        s[8].SetActive(true);
        yield return Wait.Seconds(5);

        Cuts.Clip(s[8], "SI");
        Cuts.Follow(s[8], false);
        Cuts.Clip(s[9], "GT");
        G.voiceL9[2].Play();
        G.Music[14].Pause();
        yield return Wait.Seconds(4.5);

        Cuts.Clip(s[8], "ST");
        Cuts.Clip(s[9], "GT2");
        G.voiceL9[2].Pause();
        G.voiceL9[3].Play();
        yield return Wait.Seconds(4);

        G.voiceL9[3].Pause();
        yield return Cuts.Black(G.blackP!);
        G.rcccamera.SetActive(true);
        G.Music[0].Play();
        G.TractorAudiolistener.Enabled = true;
        G.GIMBUDRIVER2.SetActive(true);
        Gameplay.Vehicle(self).IdleEngineVolume = 0.3f;
        Gameplay.SetDrag(self, 0);
        s[10].SetActive(false);
        s[7].SetActive(false);
        s[11].SetActive(true);
        G.controol.SetActive(true);
        s[5].SetActive(true);
    }
}
