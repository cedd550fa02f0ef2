/*
 * Builds the actors, props, cameras and sounds of one opening and returns them as two arrays,
 * starting no sequence itself. The arrays carry no keys, so a slot's position tells the caller
 * which piece it holds. Some slots begin hidden until activated, and some animators wait for named
 * parameters. Each Voice call also records its subtitles in the kit's list.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.audio;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>Level 2's opening: the riverside by the miller's wheel; the elders set the match and Gimbu brings out his old tractor.</summary>
internal static class Opening2
{
    public static (SceneObject[] Cutscene, AudioSource[] Voices) Build(OpeningKit k, SceneObject root)
    {
        var c = new SceneObject[7];
        c[0] = k.Prop("CartOnTheStrip", root, new(0, 0.6f, -9), new(2.2f, 1.2f, 3), Rgba.Hex("#8b5a2b"));
        c[1] = k.Group("Market", root);
        // Stalls run from z 13 to 26.5 (13 + 3 * 4.5); 2.4 wide at x -9.8, they stay on the sandy
        // bank, which spans x -11.5 to -8.5.
        for (var i = 0; i < 4; i++)
        {
            var stall = k.P.Empty("Stall", c[1], new(-9.8f, 0, 13 + i * 4.5f));
            k.P.Box("Table", stall, new(0, 0.8f, 0), new(2.4f, 0.1f, 1.2f), Rgba.Hex("#8a6a44"));
            k.P.Box("Awning", stall, new(0, 2.3f, 0), new(2.8f, 0.1f, 1.8f), PullingGround.Shirt(i + 2), new(0, 0, 8));
            k.P.Sphere("Melons", stall, new(0, 1.05f, 0), 0.3f, Rgba.Hex("#4f8f2f"));
        }
        c[1].SetActive(false);

        // The follower starts disabled (walking is false), so showing Gimbu does not move him:
        // enabling it takes him along his four stops, while SW separately brings in the stride.
        var walk = k.Walker("Gimbu", root, 0, 1.25f, false, new(-11, 0, -5), new(-8, 0, -8), new(-4, 0, -8), new(-1.6f, 0, -7.6f), new(-1.4f, 0, -5.2f));
        Moves.Animate(walk.Root, Moves.Idle(walk), true, ("SW", Moves.Walk(walk)));
        c[2] = walk.Root;
        c[2].SetActive(false);

        c[3] = k.Group("Elders", root);
        var elder = k.Person("Elder", c[3], new(-8.5f, 0, -3), 120, 4);
        var second = k.Person("SecondElder", c[3], new(-8.8f, 0, -1.6f), 100, 2);
        // A second animator, on the group, lets C21 and C22 each move one elder.
        var elders = c[3].AddComponent(new Animator());
        elders.AddParameter("C21", Moves.Cheer(elder, 1.1f));
        elders.AddParameter("C22", Moves.Point(second));

        c[4] = k.Group("Drummer", root);
        k.Person("Drummer", c[4], new(4.6f, 0, -6), -90, 6, f => Moves.Cheer(f, 0.45f));
        // Depth 1.5 puts this 30-second move above the pull camera at 1; the close-up below, at 3,
        // tops both once its group is shown.
        c[5] = k.Shot("WideView", root, new(-13.5f, 5.5f, 9), new(-7, 1.2f, -5), OpeningKit.WideDepth, 48, new(-12.5f, 4.5f, 0), new(-4, 1, -8), 30);
        c[6] = k.Group("AnnouncerClose", root, active: false);
        k.Shot("Camera", c[6], new(-5.4f, 2.1f, 3.8f), new(-9.5f, 1.5f, 1), OpeningKit.CloseDepth, 38);
        k.Person("Announcer", c[6], new(-9.5f, 0, 1), 110, 4, Moves.Wave);

        var voices = new[]
        {
            k.Bed(TugOfWarSounds.FairMusic, 0.45f),
            k.Voice("Elder", 10.5f, 118, (0, "A tug of war down by the river! Who will stand against the miller's tractor?"), (5.5f, "Clear the strip — move that cart, boys!")),
            k.Bed(TugOfWarSounds.Crowd, 0.4f),
            k.Voice("Gimbu", 21.5f, 165, (0, "I will! My old tractor has pulled stumps out of the river bank."), (8, "She is slow to wake, but once she bites, she does not let go."), (15, "Hook the chain on — I'm ready.")),
            k.Voice("Announcer", 5.5f, 150, (0, "Riverside, everyone! Round two of the village tug of war!")),
        };
        return (c, voices);
    }
}
