/*
 * Plays career level 0's opening as a sequence that LevelSetup starts once the tractor, trolley
 * and player are placed. Each yield holds the scene for a fixed time, so the waits and the
 * two-second black cut set the pace: 26 + 2 + 4 = 32 s. Control passes to the player only at the
 * end, through OnFoot.
 */
using System.Collections;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// Career level 0's opening, the sequence level1 (the openings' names count from 1).
public sealed partial class Gameplay
{
    /// <summary>Level 0 opens in the tractor yard: villagers talk, walk off, a horn, a black cut (32 s).</summary>
    private IEnumerator level1()
    {
        var shot = firstsecen[0];
        var talker = firstsecen[3];
        rcccamera!.SetActive(false);
        shot.SetActive(true);
        Music[7].Play();
        // HD1 and HD2 are passed opposite values at each change, so both calls must move together.
        Clip(talker, "HD1", true);
        Clip(talker, "HD2", false);
        Follow(firstsecen[1], false);
        yield return Wait.Seconds(10);

        Clip(talker, "HD1", false);
        Clip(talker, "HD2", true);
        Walk(firstsecen[1], true);
        Walk(firstsecen[2], true);
        yield return Wait.Seconds(4);

        Clip(talker, "HD1", true);
        Clip(talker, "HD2", false);
        Walk(firstsecen[1], true);
        Walk(firstsecen[2], true);
        Music[2].Play();
        yield return Wait.Seconds(7);

        Clip(shot, "CLS2");
        Clip(talker, "HD1", false);
        Clip(talker, "HD2", true);
        Walk(firstsecen[1], false);
        yield return Wait.Seconds(2);

        Walk(firstsecen[2], false);
        yield return Wait.Seconds(3);

        yield return Black(blackP!);
        Clip(shot, "CLS3");
        yield return Wait.Seconds(4);

        // The marker and the end of the shot come before OnFoot, which hands the level over.
        park[0].SetActive(true);
        Music[7].Pause();
        shot.SetActive(false);
        OnFoot(this);
    }
}
