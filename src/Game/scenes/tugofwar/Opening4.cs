/*
 * Builds fourteen scene slots and six sounds for one opening and returns them by position. The
 * stage, the performers and the handshake are hidden at first, while the cover, arrivals,
 * fairgoers and children are visible at once. A single camera rig makes several moves through
 * animator parameters, and the handshake brings its own camera. The dancer and the swing also have
 * disabled animators, which must be enabled before they move.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.audio;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>Level 4's opening: the harvest fair with its stage, dancers, drummer and swing; villagers gather and the match is called.</summary>
internal static class Opening4
{
    /// <summary>
    /// Ground-level centre of the stage; boards, cover, performers and the first camera aims are
    /// offsets from it. The boards span z 4 to 8, and the harvest fair's scenery skips that stretch
    /// with its own fixed numbers, so a move here must be matched there.
    /// </summary>
    private static readonly Vector3 Stage = new(-11, 0, 6);

    public static (SceneObject[] Cutscene, AudioSource[] Voices) Build(OpeningKit k, SceneObject root)
    {
        var p = k.P;
        var c = new SceneObject[14];
        c[0] = k.Group("Stage", root, active: false);
        p.Box("Boards", c[0], Stage + new Vector3(0, 0.4f, 0), new(6, 0.8f, 4), Rgba.Hex("#8a6a44"), shadow: true);
        p.Box("Backdrop", c[0], Stage + new Vector3(-2.9f, 2.6f, 0), new(0.15f, 3.6f, 4), Rgba.Hex("#c2412d"));
        // Slightly larger than the boards (6.2 by 4.2 against 6 by 4) and 2 high, so it encloses
        // them completely.
        c[1] = k.Prop("StageCover", root, Stage + new Vector3(0, 1, 0), new(6.2f, 2, 4.2f), Rgba.Hex("#6b4a2b"));

        // one camera rig, moved shot by shot by the parameters CL1 to CL4
        c[2] = p.Empty("Rig", root, new(-2, 6, -20), Moves.Look(new(-2, 6, -20), Stage));
        c[2].AddComponent(new Furrow.Engine.Rendering.Camera { Depth = OpeningKit.ShotDepth, FieldOfView = 45, FarClip = 500 });
        var rig = c[2].AddComponent(new Animator());
        // Each move starts at the position where the one before ended, so changing an end point
        // means changing the next start too. With no default clip, the rig holds its opening pose
        // until a parameter is set.
        rig.AddParameter("CL1", Moves.Dolly(c[2], new(-2, 6, -20), Stage, new(-4, 3, 0), Stage + new Vector3(0, 1.5f, 0), 8));
        rig.AddParameter("CL2", Moves.Dolly(c[2], new(-4, 3, 0), Stage, new(-3, 3.5f, 16), new(-8, 1, 18), 4));
        rig.AddParameter("CL3", Moves.Dolly(c[2], new(-3, 3.5f, 16), new(-8, 1, 18), new(-2, 2.5f, 22), new(-6, 1, 12), 8));
        rig.AddParameter("CL4", Moves.Dolly(c[2], new(-2, 2.5f, 22), new(-6, 1, 12), new(12, 5, -2), new(0, 1, 0), 20));
        c[2].SetActive(false);

        var dancer = k.Person("Dancer", c[0], Stage + new Vector3(0.5f, 0.8f, -1), 90, 3, f => Moves.Cheer(f, 0.5f));
        c[3] = dancer.Root;
        // Person always adds an animator, so this lookup finds one. The dancer is a child of the
        // stage and stays hidden with it, then stands still until this is enabled.
        c[3].GetComponent<Animator>()!.Enabled = false;
        // Hangs under the root, not the stage, so it is shown separately. Height 0.8 is the top of
        // the boards (0.4 + 0.8 / 2).
        var drummer = k.Person("Drummer", root, Stage + new Vector3(0.5f, 0.8f, 1.2f), 90, 6, f => Moves.Cheer(f, 0.3f));
        c[4] = drummer.Root;
        c[4].SetActive(false);
        c[5] = k.Group("Announcer", root, active: false);
        k.Person("Announcer", c[5], Stage + new Vector3(1.5f, 0.8f, 0), 90, 4, Moves.Wave);

        (string Name, int Look, float Speed, Vector3 From, Vector3 To)[] arrivals =
            [("Arrival1", 1, 1.3f, new(-18, 0, 24), new(-8, 0, 14)), ("Arrival2", 5, 1.1f, new(-20, 0, 20), new(-9, 0, 11)), ("Arrival3", 3, 1.2f, new(-16, 0, 27), new(-7.5f, 0, 16))];
        // The three arrivals fill slots 6 to 8 with their followers already enabled. A fourth
        // would land in slot 9 and be overwritten by the swing.
        for (var i = 0; i < arrivals.Length; i++)
        {
            var a = arrivals[i];
            var walker = k.Walker(a.Name, root, a.Look, a.Speed, true, a.From, a.To);
            Moves.Animate(walker.Root, Moves.Walk(walker));
            c[6 + i] = walker.Root;
        }

        // The pivot is at height 4 and the boat hangs 2.8 below, so turning the pivot carries the
        // boat along an arc. The posts belong to the root and stay still.
        c[9] = p.Empty("Swing", root, new(-16, 4, 16));
        foreach (var x in new[] { -1.6f, 1.6f }) p.Box("Frame", root, new(-16 + x, 2.2f, 16), new(0.15f, 4.4f, 0.15f), Rgba.Hex("#6b4a2b"));
        p.Box("Boat", c[9], new(0, -2.8f, 0), new(1.2f, 0.5f, 2.6f), Rgba.Hex("#2f6fb0"), shadow: true);
        var swing = c[9].AddComponent(new Animator { Enabled = false });
        swing.DefaultClip = new AnimationClip("swing", true, new AnimationTrack(c[9].Transform,
            new Keyframe(0, EulerAngles: new(-35, 0, 0)), new Keyframe(1.6f, EulerAngles: new(35, 0, 0)), new Keyframe(3.2f, EulerAngles: new(-35, 0, 0))));

        c[10] = k.Group("FairGoers", root);
        for (var i = 0; i < 5; i++) k.Person("FairGoer", c[10], new(-9 + i * 0.9f, 0, 12 + i % 2), 200, i + 1);
        c[11] = k.Group("Handshake", root, active: false);
        k.Person("Gimbu", c[11], new(-1.8f, 0, -0.6f), 0, 0, Moves.Point);
        k.Person("Rival", c[11], new(-1.8f, 0, 0.6f), 180, 2, Moves.Shake);
        // Shares the rig's depth, so the rig should be off while this group is shown.
        k.Shot("Camera", c[11], new(-6, 1.9f, 0.2f), new(-1.8f, 1.5f, 0), OpeningKit.ShotDepth, 40, new(-9, 3, -6), new(0, 1, 0), 24);
        c[12] = k.Group("Children", root);
        for (var i = 0; i < 4; i++) k.Person("Child", c[12], new(-4.7f, 0, -8 + i * 1.1f), 90, i + 3, f => Moves.Cheer(f, 0.55f), 0.6f);
        c[13] = k.Group("Referee", root, active: false);
        k.Person("Drummer", c[13], new(4.6f, 0, -6), -90, 6, f => Moves.Cheer(f, 0.45f));

        // Four voices add subtitle tracks in this order; the two beds add none.
        var voices = new[]
        {
            k.Voice("Headman", 4.5f, 105, (0, "And the headman says: may the better tractor win!")),
            k.Voice("Announcer", 12f, 150, (0, "The dancers are on the stage, the swing is flying!"), (6, "Gather round, the harvest fair tug of war begins soon!")),
            k.Voice("Announcer", 11.5f, 150, (0, "Welcome, welcome to the harvest fair!"), (5.5f, "Today the strip is longer than ever before.")),
            k.Bed(TugOfWarSounds.FairMusic, 0.45f),
            k.Voice("Gimbu", 29.5f, 165, (0, "We shake hands before, and we shake hands after."), (8, "But in between, I pull with everything I have."),
                (17, "A long strip means a long hold. Steady hands, Gimbu."), (25, "Let's go!")),
            k.Bed(TugOfWarSounds.Celebration, 0.5f),
        };
        return (c, voices);
    }
}
