/*
 * Assembles the cast, cameras and voices of the first level's opening and returns them as two
 * arrays. Build only prepares: walking, gestures and speech wait for whoever holds the arrays to
 * switch objects on, set animator parameters and play voices. The position in each array is the
 * only handle the caller gets, so reordering entries changes what it plays.
 */
using System.Numerics;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>Level 1's opening: the announcer welcomes the village, the champion's man throws down the challenge, Gimbu walks to his tractor.</summary>
internal static class Opening1
{
    /// <summary>
    /// Expects at least four entries in playerSpinners; a shorter array throws, after much of the
    /// scene has been built.
    /// </summary>
    public static (SceneObject[] Cutscene, AudioSource[] Voices) Build(OpeningKit k, SceneObject root, SceneObject[] playerSpinners)
    {
        var c = new SceneObject[10];
        c[0] = k.Group("Welcome", root);
        k.Shot("Camera", c[0], new(-14, 11, -26), new(0, 0, 0), to: new(-9, 4, -7), atTo: new(-4.5f, 1.5f, 0), seconds: 11);
        k.Person("Announcer", c[0], new(-4.5f, 0, 0), 90, 4, Moves.Wave);
        c[0].SetActive(false);

        c[1] = k.Group("Challenge", root);
        k.Shot("Camera", c[1], new(-14.5f, 2.1f, -3.5f), new(-8.8f, 1.3f, 0.6f), OpeningKit.WideDepth, 42);
        var rival = k.Person("Rival", c[1], new(-8.2f, 0, 0.8f), -120, 2);
        var elder = k.Person("Elder", c[1], new(-9.8f, 0, 2.2f), 150, 4);
        // One animator on the group drives both figures, since each clip targets its own figure's
        // limbs. It has no default clip: C1 selects the rival's looping fists, C2 the elder's held
        // pointing arm.
        var challenge = c[1].AddComponent(new Furrow.Engine.Animation.Animator());
        challenge.AddParameter("C1", Moves.Shake(rival));
        challenge.AddParameter("C2", Moves.Point(elder));

        c[2] = k.Group("Gimbu", root);
        var gimbu = k.Walker("Gimbu", c[2], 0, 1.05f, false, new(-9.6f, 0, -0.4f), new(-7.5f, 0, -8), new(-5.5f, 0, -8), new(-2.2f, 0, -7.5f), new(-1.4f, 0, -5.2f));
        // Idle is the default, so he sways in place until SW selects the stride. That clip only
        // swings limbs and bobs the body; it does not carry him along the path.
        Moves.Animate(gimbu.Root, Moves.Idle(gimbu), true, ("SW", Moves.Walk(gimbu)));
        // the walker's own group object carries the walk: its animator and its follower are on the figure
        c[2] = gimbu.Root;

        c[3] = k.Group("Purse", root);
        k.P.Box("Table", c[3], new(-10.6f, 0.45f, 0.6f), new(1.2f, 0.9f, 0.8f), Rgba.Hex("#8a6a44"), shadow: true);
        k.P.Sphere("Bag", c[3], new(-10.6f, 1.05f, 0.6f), 0.22f, Rgba.Hex("#d4a531"));
        c[4] = k.Group("Helpers", root);
        k.Person("ChainMan", c[4], new(-1.4f, 0, 0.4f), 90, 5, f => Moves.Point(f));
        // Slots 5 to 8 refer to the caller's own objects, neither copied nor moved under root
        // here.
        for (var i = 0; i < 4; i++) c[5 + i] = playerSpinners[i];
        c[9] = k.Group("Drummer", root);
        // The lambda is needed to pass a beat of 0.45 seconds, quicker than Cheer's default 0.7.
        k.Person("Drummer", c[9], new(4.6f, 0, 6), -90, 6, f => Moves.Cheer(f, 0.45f));

        // Line times count up from each voice's own zero and stay below its first number: 8.4
        // under 12.5, 24 under 32. Keep that when adding lines.
        var voices = new[]
        {
            k.Voice("Announcer", 12.5f, 150,
                (0, "Friends, neighbours — welcome to the village tug of war!"),
                (4.2f, "Two tractors, one chain, and only one of them goes home proud."),
                (8.4f, "Today our Gimbu takes on the champion's man from over the river!")),
            k.Voice("Elder", 32f, 120,
                (0, "So, you think your red tractor can out-pull mine?"),
                (5, "Listen, both of you. The chain stays on the hitches."),
                (9, "Whoever drags the other over his line wins the purse."),
                (16, "Gimbu, go on — your tractor is waiting."),
                (24, "Hold that throttle steady, lad. Don't let go.")),
        };
        return (c, voices);
    }
}
