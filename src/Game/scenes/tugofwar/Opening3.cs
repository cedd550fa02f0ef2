/*
 * Builds eight scene slots and four sounds for one opening, and returns them by position for the
 * caller to switch on in turn. Only the cart and the wide view start active. The three other
 * cameras share one depth, so depth cannot choose between them and they are meant to be shown one
 * at a time. Gimbu is only heard here; no figure is built for him.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.audio;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>Level 3's opening: market day at dawn; the rival's gang jeers, the elder speaks, Gimbu answers.</summary>
internal static class Opening3
{
    public static (SceneObject[] Cutscene, AudioSource[] Voices) Build(OpeningKit k, SceneObject root)
    {
        var c = new SceneObject[8];
        c[0] = k.Shot("Dawn", root, new(30, 14, -30), new(0, 0, 0), to: new(20, 8, -16), atTo: new(0, 1, 0), seconds: 5, active: false);
        // Aims 1.5 above the spot where slot 3's elder stands. He is hidden separately, so the
        // shot needs both slots active to show him.
        c[1] = k.Shot("ElderClose", root, new(-5.4f, 2.2f, 5.6f), new(-9.5f, 1.5f, 2), fov: 40, active: false);
        c[2] = k.Group("RivalGang", root, active: false);
        var rival = k.Person("Rival", c[2], new(7.4f, 0, 9), -110, 2);
        var mate = k.Person("RivalMate", c[2], new(7.9f, 0, 7.8f), -100, 3);
        var gang = c[2].AddComponent(new Animator());
        gang.AddParameter("CL3", Moves.Shake(rival));
        gang.AddParameter("CL33", Moves.Cheer(mate, 0.6f));
        c[3] = k.Group("Elder", root, active: false);
        k.Person("Elder", c[3], new(-9.5f, 0, 2), 120, 4, Moves.Point);
        c[4] = k.Shot("AlongTheStrip", root, new(12, 3, -24), new(0, 1, -6), fov: 45, to: new(12, 4, 14), atTo: new(0, 1, 4), seconds: 23, active: false);
        c[5] = k.Group("Drummer", root, active: false);
        k.Person("Drummer", c[5], new(4.6f, 0, -8), -90, 6, f => Moves.Cheer(f, 0.45f));
        c[6] = k.Prop("MilkCart", root, new(-9, 0.6f, 6), new(1.6f, 1.2f, 2.4f), Rgba.Hex("#d8c39a"));
        // At depth 1.5 this still view lies under the shots at depth 2, so it fills in whenever
        // they are off.
        c[7] = k.Shot("WideView", root, new(-20, 6, -14), new(0, 1, 0), OpeningKit.WideDepth, 50);

        // Line times count from the start of their own voice and must stay below its length:
        // Gimbu's last line starts at 22 of 28.5 seconds.
        var voices = new[]
        {
            k.Bed(TugOfWarSounds.FairMusic, 0.45f),
            k.Voice("Elder", 9f, 118, (0, "Quiet now! The champion's gang has come to the market."), (4.5f, "They say no tractor in three villages can move theirs.")),
            k.Bed(TugOfWarSounds.Crowd, 0.4f),
            k.Voice("Gimbu", 28.5f, 165, (0, "Let them laugh. Laughing does not turn wheels."), (7, "The strip is longer today — I'll have to hold on all the way."),
                (15, "If I let go even a moment, they'll drag me back."), (22, "Start the engines!")),
        };
        return (c, voices);
    }
}
