/*
 * Plays the opening of level 0 as one timed sequence in which each step sets animator flags,
 * waypoint followers and sounds, then waits. LevelSetup starts it by the name "level1" once
 * tractor, trolley and walker stand at their markers. It begins by switching the driving camera
 * off and ends by handing control to the walking character.
 */
using System.Collections;
using Furrow.Engine.Time;

namespace Furrow.Game.career;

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
        Param(talker, "HD1", true);
        Param(talker, "HD2", false);
        // Stops only the follower; the animator keeps its state until Walking switches both on 10
        // s later.
        Follower(firstsecen[1], false);
        yield return Wait.Seconds(10);

        Param(talker, "HD1", false);
        Param(talker, "HD2", true);
        Walking(firstsecen[1], true);
        Walking(firstsecen[2], true);
        yield return Wait.Seconds(4);

        Param(talker, "HD1", true);
        Param(talker, "HD2", false);
        Walking(firstsecen[1], true);
        Walking(firstsecen[2], true);
        Music[2].Play();
        yield return Wait.Seconds(7);

        Param(shot, "CLS2", true);
        Param(talker, "HD1", false);
        Param(talker, "HD2", true);
        Walking(firstsecen[1], false);
        yield return Wait.Seconds(2);

        // The second walker stops 2 s after the first, so it walks 13 s against 11.
        Walking(firstsecen[2], false);
        yield return Wait.Seconds(3);

        blackP!.SetActive(true);
        yield return Wait.Seconds(2);

        blackP.SetActive(false);
        Param(shot, "CLS3", true);
        yield return Wait.Seconds(4);

        park[0].SetActive(true);
        Music[7].Pause();
        gimbufoloowcamera!.SetActive(true);
        shot.SetActive(false);
        gimbuplyear!.SetActive(true);
        gimbucanvas!.SetActive(true);
    }
}
