/*
 * Runs a cutscene as a coroutine started by the "Sscene" trigger, which has already set the
 * tractor's drag to 5. After the first black cut the driving camera, listener and seated figure
 * give way to the scene's own objects; after the second the driving state is put back. Between
 * them one camera steps through four clips.
 */
using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>The dance in the village square (36.5 s).</summary>
    private IEnumerator S2()
    {
        // Kept in a local so that the vehicle muted here is the one that gets its idle volume of
        // 0.3 back at the end.
        var tractor = Gameplay.Vehicle(G.tractorplyear!);
        G.controol!.SetActive(false);
        G.intersecialP[2].SetActive(true);
        G.Music[0].Pause();
        tractor.IdleEngineVolume = 0;
        yield return Wait.Seconds(2);

        G.intersecialP[2].SetActive(false);
        yield return Black(G.blackP!);

        G.T1Audiolistener!.Enabled = false;
        G.gimbutrctor!.SetActive(false);
        G.rcccamera!.SetActive(false);
        G.cameraScene21!.SetActive(true);
        G.L2DancingPersons!.SetActive(true);
        G.gimbuwalk!.SetActive(true);
        G.Music[9].Play();
        G.Music[8].Play();
        yield return Wait.Seconds(8);

        var cam = G.cameraScene2!;
        Clip(G.gimbuwalk, "gimbu2");
        Follow(G.gimbuwalk, false);
        cam.SetActive(true);
        G.cameraScene21.SetActive(false);
        Clip(cam, "Sc1");
        G.girldance2!.SetActive(false);
        G.girldance1!.SetActive(true);
        G.Music[10].Play();
        yield return Wait.Seconds(6);

        // The old shot's clip is switched off before the next is switched on, so two are not
        // requested at once. The four shots last 6 + 6 + 6 + 4.5 = 22.5 s.
        Clip(cam, "Sc1", false);
        Clip(cam, "Sc2");
        yield return Wait.Seconds(6);

        Clip(cam, "Sc2", false);
        Clip(cam, "Sc3");
        yield return Wait.Seconds(6);

        Clip(cam, "Sc3", false);
        Clip(cam, "Sc4");
        yield return Wait.Seconds(4.5);

        yield return Black(G.blackP!);
        // Lifts the trigger's drag of 5, which would otherwise go on braking the tractor after the
        // scene.
        Gameplay.SetDrag(GameObject, 0);
        G.Music[8].Pause();
        G.Music[10].Pause();
        G.Music[9].Pause();
        G.gimbutrctor.SetActive(true);
        HandBack(G, G.T1Audiolistener);
        G.L2DancingPersons.SetActive(false);
        cam.SetActive(false);
        tractor.IdleEngineVolume = 0.3f;
    }
}
