/*
 * Plays each level's opening as a timed coroutine that SetUpLevel picks by level number and starts
 * last, after it has placed the tractors and set the first props and voices. Steps run strictly in
 * order: each yielded wait or Black holds back the lines after it, so moving a yield shifts the
 * rest of the opening. Actors and voices are addressed by index into that level's own scene
 * arrays, so the same index names a different thing in each level, and reordering an array changes
 * the shots. All five finish by handing the scene over to the pull: tractor camera, driver and an
 * engine-start button.
 */
using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.tochen;

// The openings of the five levels: shots, voices and villagers, each ending on the engine-start button.
public sealed partial class TochenGameplay
{
    private IEnumerator level1()
    {
        var c = CutsceneL1;
        yield return Wait.Seconds(1);
        On(c[0]);
        Level1Voice[0].Play();
        yield return Wait.Seconds(10);
        yield return Black(blackpanel!);
        Off(c[0]);
        Level1Voice[0].Pause();
        Level1Voice[1].Play();
        // CutsceneL1[1] is already active from SetUpLevel, so only its clip changes here.
        Clip(c[1], "C1");
        yield return Wait.Seconds(5);
        yield return Black(blackpanel!);
        Clip(c[1], "C2");
        yield return Wait.Seconds(2);
        Clip(c[2], "SW");
        Follow(c[2], true);
        // The waits add up to 36.3 s over the level (1 + 10 + 5 + 2 + 15.3 + 3), plus three Black
        // transitions; a voice of a different length needs these numbers retimed.
        yield return Wait.Seconds(15.3);
        Off(c[2]);
        On(gimbucharan!);
        yield return Wait.Seconds(3);
        yield return Black(blackpanel!);
        Level1Voice[1].Pause();
        On(cameratractor!);
        Off(c[1]);
        Off(c[2]);
        Off(c[4]);
        Off(gimbucharan!);
        On(publick!);
        // SetUpLevel hid this entry, so it first appears with the pulling view.
        On(c[9]);
        On(Gimbudriver!);
        On(Senginebtn!);
    }

    private IEnumerator level2()
    {
        var c = CutsceneL2;
        var v = Level2Voice;
        yield return Wait.Seconds(1);
        On(c[6]);
        v[4].Play();
        yield return Wait.Seconds(5);
        Off(c[6]);
        v[4].Pause();
        // Level2Voice[0] was started by SetUpLevel and has been running under v[4] until now.
        v[0].Pause();
        v[1].Play();
        yield return Wait.Seconds(3);
        yield return Black(blackpanel!);
        On(c[2]);
        // Starts over v[1], which keeps playing; the two overlap for 5 s and are then paused
        // together.
        v[2].Play();
        Clip(c[3], "C21");
        yield return Wait.Seconds(5);
        v[1].Pause();
        v[2].Pause();
        v[3].Play();
        mixsound[4].Play();
        Clip(c[3], "C22");
        Clip(c[2], "SW");
        Follow(c[2], true);
        yield return Wait.Seconds(16);
        Off(c[2]);
        On(gimbucharan!);
        yield return Wait.Seconds(3);
        yield return Black(blackpanel!);
        v[3].Pause();
        mixsound[4].Pause();
        Off(c[5]);
        On(publick!);
        Off(gimbucharan!);
        On(Gimbudriver!);
        // Level 2 has its own start button, unlike the other four levels, which show Senginebtn.
        On(Senginebtn1!);
        On(c[4]);
        On(cameratractor!);
    }

    private IEnumerator level3()
    {
        var c = CutsceneL3;
        var v = Level3Voice;
        yield return Wait.Seconds(3);
        yield return Black(blackpanel!);
        Off(c[0]);
        On(c[2]);
        yield return Wait.Seconds(3);
        On(c[1]);
        On(c[3]);
        v[1].Play();
        yield return Wait.Seconds(2);
        Clip(c[2], "CL3");
        yield return Wait.Seconds(2);
        Off(c[3]);
        Off(c[6]);
        // SetUpLevel started both v[0] and v[2]; v[0] ends here, while v[2] carries on through the
        // next Black.
        v[0].Pause();
        yield return Wait.Seconds(2);
        yield return Black(blackpanel!);
        v[2].Pause();
        v[3].Play();
        Off(c[1]);
        On(c[4]);
        Clip(c[2], "CL33");
        yield return Wait.Seconds(23);
        Off(c[4]);
        On(gimbucharan!);
        yield return Wait.Seconds(3);
        yield return Black(blackpanel!);
        v[3].Pause();
        On(c[5]);
        On(publick!);
        Off(gimbucharan!);
        On(Gimbudriver!);
        On(Senginebtn!);
        On(c[2]);
        Off(c[7]);
        On(cameratractor!);
    }

    private IEnumerator level4()
    {
        var c = CutsceneL4;
        var v = Level4Voice;
        yield return Wait.Seconds(2);
        yield return Black(blackpanel!);
        Clip(c[2], "CL1");
        v[3].Play();
        yield return Wait.Seconds(1);
        On(c[5]);
        v[2].Play();
        yield return Wait.Seconds(7);
        v[0].Play();
        yield return Wait.Seconds(4);
        Off(c[5]);
        v[2].Pause();
        v[0].Pause();
        v[1].Play();
        Animate(c[3], true);
        yield return Wait.Seconds(1);
        On(c[4]);
        v[5].Play();
        yield return Wait.Seconds(2);
        yield return Black(blackpanel!);
        // The same object, c[2], stays active through CL1 to CL4, and each change of clip follows
        // a Black.
        Clip(c[2], "CL2");
        yield return Wait.Seconds(1);
        Animate(c[9], true);
        yield return Wait.Seconds(2);
        yield return Black(blackpanel!);
        Clip(c[2], "CL3");
        yield return Wait.Seconds(2.8);
        // The three Follow calls are staggered: c[6] stops 2.8 s after CL3 begins, c[8] at 3.3 s
        // and c[7] at 4.3 s.
        Follow(c[6], false);
        yield return Wait.Seconds(0.5);
        Follow(c[8], false);
        Animate(c[4], false);
        v[5].Pause();
        yield return Wait.Seconds(1);
        Follow(c[7], false);
        yield return Wait.Seconds(2);
        yield return Black(blackpanel!);
        Clip(c[2], "CL4");
        v[3].Pause();
        v[4].Play();
        Off(c[10]);
        On(c[11]);
        yield return Wait.Seconds(24);
        Off(c[12]);
        On(gimbucharan!);
        yield return Wait.Seconds(3);
        yield return Black(blackpanel!);
        On(publick!);
        Off(gimbucharan!);
        On(Gimbudriver!);
        On(Senginebtn!);
        On(cameratractor!);
        Off(c[2]);
        v[4].Pause();
        Off(c[11]);
        // Hidden by SetUpLevel until this handover.
        On(c[13]);
    }

    private IEnumerator level5()
    {
        var c = CutsceneL5;
        yield return Wait.Seconds(1);
        mixsound[0].Play();
        On(c[2]);
        yield return Wait.Seconds(3);
        mixsound[0].Pause();
        mixsound[2].Play();
        Animate(c[3], true);
        Level5Voice[0].Play();
        yield return Wait.Seconds(2);
        mixsound[4].Play();
        On(c[4]);
        yield return Wait.Seconds(18);
        yield return Black(blackpanel!);
        // SetUpLevel placed the player tractor but left it inactive, so playermain wakes and
        // registers its static instance only now. Keep this ahead of the start button, so the
        // tractor exists for the pull before the player can begin it.
        On(TractorP!);
        Off(c[3]);
        Off(c[5]);
        On(cameratractor!);
        Level5Voice[0].Pause();
        mixsound[2].Pause();
        On(Senginebtn!);
        On(Gimbudriver!);
        mixsound[4].Pause();
    }
}
