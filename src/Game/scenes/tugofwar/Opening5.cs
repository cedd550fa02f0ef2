/*
 * Builds level 5's opening and returns six scene objects and one announcer's voice. Gimbu's
 * arrival is played by a tractor model made here from a body and four wheels, without physics, and
 * moved by a keyframed clip. The arch and supporters begin inactive, while the tractor is visible
 * at its starting place with its Animator disabled until something enables it.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using static Furrow.Game.scenes.Prefabs;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>Level 5's opening: the champion's final; Gimbu's tractor drives in under the arch while the band plays.</summary>
internal static class Opening5
{
    public static (SceneObject[] Cutscene, AudioSource[] Voices) Build(OpeningKit k, SceneObject root)
    {
        var p = k.P;
        var c = new SceneObject[6];
        c[0] = k.Prop("Rope", root, new(0, 0.5f, -7), new(8, 0.1f, 0.1f), Rgba.Hex("#d8c39a"));
        c[1] = k.Group("Stands", root);
        for (var side = -1; side <= 1; side += 2)
            p.Box("Stand", c[1], new(side * 11, 0.6f, 0), new(3, 1.2f, 30), Rgba.Hex("#8a6a44"), shadow: true);
        c[2] = k.Group("Arch", root, active: false);
        foreach (var x in new[] { -5f, 5f }) p.Box("Pillar", c[2], new(x, 2.5f, -34), new(0.5f, 5, 0.5f), Rgba.Hex("#e9d3a6"), shadow: true);
        // The width of 10.5 reaches the outer faces of the pillars, 5 plus half their 0.5
        // thickness on either side; moving the pillars means resizing this.
        p.Box("Lintel", c[2], new(0, 5.2f, -34), new(10.5f, 0.8f, 0.6f), Rgba.Hex("#c2412d"));
        p.Box("Sign", c[2], new(0, 5.2f, -33.65f), new(5, 0.5f, 0.05f), Rgba.Hex("#f2c12e"));

        // a stand-in of the player's tractor that drives in and stops where the real one will stand
        c[3] = p.Empty("Arrival", root, new(0, 0, -40), new(0, 180, 0));
        TractorBody(p, c[3], Rgba.Hex("#c8321f"));
        foreach (var side in new[] { -1f, 1f })
        {
            p.Wheel("Rear", c[3], new(side * 0.9f, 0.82f, -0.85f), 0.82f, 0.48f, Rgba.Hex("#f2c12e"));
            p.Wheel("Front", c[3], new(side * 0.72f, 0.45f, 1.25f), 0.45f, 0.3f, Rgba.Hex("#f2c12e"));
        }
        var drive = c[3].AddComponent(new Animator { Enabled = false });
        // The clip keys position alone, so the 180-degree yaw given above holds for the whole
        // drive. It covers 36.8 metres in 16 seconds and does not loop.
        drive.DefaultClip = new AnimationClip("drive-in", false, new AnimationTrack(c[3].Transform,
            new Keyframe(0, Position: new(0, 0, -40)), new Keyframe(16, Position: new(0, 0, -3.2f))));

        c[4] = k.Group("Supporters", root, active: false);
        // The lambda reads the loop variable i, which works because Person calls the move at once;
        // if it were stored and called after the loop, i would be 8 for all of them. Even numbers
        // stand at x -4.8 with yaw 90, odd ones opposite.
        for (var i = 0; i < 8; i++) k.Person("Supporter", c[4], new(i % 2 == 0 ? -4.8f : 4.8f, 0, -14 + i * 1.2f), i % 2 == 0 ? 90 : -90, i + 2, f => Moves.Cheer(f, 0.5f + i % 3 * 0.08f));
        c[5] = k.Group("Cameras", root);
        // Travels for 22 seconds, 6 longer than the drive, and ends aimed at z -3, close to where
        // the tractor stops at -3.2.
        k.Shot("Follow", c[5], new(10, 6, -38), new(0, 1, -36), OpeningKit.WideDepth, 45, new(9, 3, -8), new(0, 1, -3), 22);

        var voices = new[]
        {
            k.Voice("Announcer", 22.5f, 150, (0, "The final! The champion of three villages is already on the strip."), (6, "And here comes Gimbu, driving in under the arch!"),
                (12, "The longest strip of the year — fourteen metres to his line."), (18, "Hold on, Gimbu. Hold on all the way!")),
        };
        return (c, voices);
    }
}
