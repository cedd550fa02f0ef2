/*
 * Plays the village dance as one timed sequence, started by the "Sscene" volume, whose trigger has
 * already set the tractor's drag to 5. Controls, driver figure, driving camera and listener are
 * switched off for the scene and restored in its last step, behind the black panel. Between them
 * one camera object is led through four shots by its "Sc1" to "Sc4" flags. Shots begin at 12, 18,
 * 24 and 30 s, and the scene ends at 36.5 s.
 */
using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>The dance in the village square (36.5 s).</summary>
    private IEnumerator S2()
    {
        var tractor = Gameplay.Vehicle(G.tractorplyear!);
        G.controol!.SetActive(false);
        G.intersecialP[2].SetActive(true);
        G.Music[0].Pause();
        // Silences the idling engine for the scene; the last line sets it to a fixed 0.3, not to
        // the value it had before.
        tractor.IdleEngineVolume = 0;
        yield return Wait.Seconds(2);

        G.intersecialP[2].SetActive(false);
        G.blackP!.SetActive(true);
        yield return Wait.Seconds(2);

        G.blackP.SetActive(false);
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
        Gameplay.Param(G.gimbuwalk, "gimbu2", true);
        Gameplay.Follower(G.gimbuwalk, false);
        cam.SetActive(true);
        G.cameraScene21.SetActive(false);
        Gameplay.Param(cam, "Sc1", true);
        G.girldance2!.SetActive(false);
        G.girldance1!.SetActive(true);
        G.Music[10].Play();
        yield return Wait.Seconds(6);

        // Each shot clears the previous flag before setting its own, so no two of the four are on
        // together.
        Gameplay.Param(cam, "Sc1", false);
        Gameplay.Param(cam, "Sc2", true);
        yield return Wait.Seconds(6);

        Gameplay.Param(cam, "Sc2", false);
        Gameplay.Param(cam, "Sc3", true);
        yield return Wait.Seconds(6);

        Gameplay.Param(cam, "Sc3", false);
        Gameplay.Param(cam, "Sc4", true);
        yield return Wait.Seconds(4.5);

        G.blackP.SetActive(true);
        yield return Wait.Seconds(2);

        // Releases the drag the trigger applied, which has held the tractor until now.
        Gameplay.SetDrag(GameObject, 0);
        G.Music[0].Play();
        G.Music[8].Pause();
        G.Music[10].Pause();
        G.Music[9].Pause();
        G.blackP.SetActive(false);
        G.gimbutrctor.SetActive(true);
        G.T1Audiolistener.Enabled = true;
        G.controol.SetActive(true);
        G.rcccamera.SetActive(true);
        G.L2DancingPersons.SetActive(false);
        cam.SetActive(false);
        tractor.IdleEngineVolume = 0.3f;
    }
}
