/*
 * Plays a story scene as a coroutine started by the "ScneL8" trigger, which has already set the
 * drag to 5. After the first black cut the tractor and its sprayer are set in place, then voices,
 * music and animation clips change together at each wait. The final block shows the driver again
 * and gives back controls, camera, music, engine sound and free rolling. The waits total 34 s and
 * the three black cuts add 2 s each, which makes the 40.
 */
using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>Level 7's story scene on the way to the cotton: villagers stop the sprayer and talk it over (40 s).</summary>
    private IEnumerator sceneL8()
    {
        var s = G.cutsceneL8;
        var vehicle = Gameplay.Vehicle(GameObject);
        G.controol!.SetActive(false);
        G.Music[0].Pause();
        // Hidden for the length of the scene and shown again in the last block, as is the driver
        // on the next line.
        s[5].SetActive(false);
        G.GIMBUDRIVER2!.SetActive(false);
        vehicle.IdleEngineVolume = 0;
        yield return Wait.Seconds(2);
        yield return Black(G.blackP!);

        G.Music[14].Play();
        G.rcccamera!.SetActive(false);
        // Tractor and sprayer are placed separately, each at its own anchor, so moving one anchor
        // means checking the other or the two no longer line up.
        Place(G.tractorplyear2!, G.tractor2postion[3]);
        Place(G.trollysapry!, G.getptollytractor[4]);
        s[6].SetActive(true);
        s[7].SetActive(true);
        yield return Wait.Seconds(4);

        G.Music[14].Pause();
        G.voiceL8[2].Play();
        yield return Wait.Seconds(3);

        G.voiceL8[2].Pause();
        G.voiceL8[3].Play();
        // Both figures change clip as the voice track changes, here for 7 s and in the next block
        // for 3 s; a new voice length needs its wait changed too.
        Clip(s[8], "SI");
        Clip(s[9], "MT");
        yield return Wait.Seconds(7);

        G.voiceL8[3].Pause();
        G.voiceL8[4].Play();
        Clip(s[8], "ST");
        Clip(s[9], "MI");
        yield return Wait.Seconds(3);

        G.voiceL8[4].Pause();
        yield return Black(G.blackP!);
        Clip(s[7], "CL8");
        yield return Wait.Seconds(1);

        G.Music[13].Play();
        Animate(s[10], true);
        yield return Wait.Seconds(4);

        G.Music[13].Pause();
        Animate(s[11], true);
        yield return Wait.Seconds(1);

        s[12].SetActive(true);
        s[13].SetActive(true);
        G.voiceL8[5].Play();
        yield return Wait.Seconds(8);

        G.voiceL8[5].Pause();
        s[12].SetActive(false);
        s[13].SetActive(false);
        Clip(s[11], "DD");
        yield return Wait.Seconds(1);
        yield return Black(G.blackP!);

        s[8].SetActive(false);
        s[10].SetActive(false);
        s[7].SetActive(false);
        G.GIMBUDRIVER2.SetActive(true);
        G.controol.SetActive(true);
        G.Music[0].Play();
        G.rcccamera.SetActive(true);
        G.TractorAudiolistener!.Enabled = true;
        s[5].SetActive(true);
        vehicle.IdleEngineVolume = 0.3f;
        // Clears the trigger's drag of 5; left in place, it would keep slowing the tractor.
        Gameplay.SetDrag(GameObject, 0);
    }
}
