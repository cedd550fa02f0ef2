/*
 * Builds the opening of level 6 and files its pieces in the entry table that `Level6.Build` later
 * turns into `cutsceneL7`. `Opening` runs once during the build, before `Done()`, and only
 * prepares things: a camera rig carrying the spoken lines, a small set, and three actors with
 * waypoint paths and named clips. Nothing here starts a clip by parameter.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using E = Furrow.Game.scenes.career.Level6.Entry;

namespace Furrow.Game.scenes.career;

/// <summary>Level 6's opening at the farm camp: the two farmers and a neighbour talk over the ploughed field, then walk off to it.</summary>
internal static class Level6Scenes
{
    private static readonly Vector3 Camp = SecondSeries.CampAt;

    public static void Opening(CareerBuild b, SceneObject root, EntryTable<E> s)
    {
        var p = b.P;
        s[E.OpeningRig] = Shots.Rig(p, "OpeningRig", root,
            new(new(-64, 10, -18), new(-74, 0, -8)), new(new(-60, 8, -22), new(-72, 0, -8)), 9,
            ("LS1", new(new(-49, 2.4f, -33), new(-54, 1.4f, -38)), 3),
            ("LS2", new(new(-58, 2.0f, -33), new(-54, 1.3f, -37.5f)), 3));
        b.Say(s[E.OpeningRig],
            (0.5f, "Farmer", "Look at it: the whole field turned, not a strip missed."),
            (4.5f, "Farmer", "Now it wants ridges, or the seed will sit in water."),
            (19, "Farmer", "The ridger is by the field's edge. Take tractor 2 and mount it."),
            (25, "Neighbour", "Three bodies on that ridger: three ridges every pass."),
            (31, "Farm hand", "Keep the rows close and the ridges will meet."),
            (37, "Farmer", "Go on, we will walk over and watch."));

        // The props' positions are offsets from the camp. The actors hang on the level root
        // instead, so hiding this set leaves them visible for their walk to the field.
        var set = p.Empty("OpeningSet", root, Camp);
        p.Box("Charpai", set, new(3, 0.45f, 4), new(1, 0.1f, 2), Rgba.Hex("#9c7a4a"));
        p.Cylinder("Pot", set, new(4.2f, 0.25f, 4.6f), 0.25f, 0.5f, Rgba.Hex("#b0502a"));
        s[E.OpeningSet] = set;

        // each actor's clips move its own limbs: standing, talking, walking off
        SceneObject Actor(string name, Vector3 at, float yaw, int look, Vector3[] path, params (string Param, Func<Figures.Rig, Furrow.Engine.Animation.AnimationClip> Clip)[] clips)
        {
            var rig = Cast.Walker(b, name, root, at, yaw, look, path, 1.2f, bystander: false);
            rig.Animator.Enabled = true;
            // Idle is the fallback clip, so the farm hand, who is given only "CW", still has a
            // standing pose before he walks.
            rig.Animator.DefaultClip = Figures.Idle(rig);
            // Clips arrive as functions because each must be built on the rig created just above.
            foreach (var (param, clip) in clips) rig.Animator.AddParameter(param, clip(rig));
            return rig.Root;
        }
        Func<Figures.Rig, Furrow.Engine.Animation.AnimationClip> idle = Figures.Idle, talk = Figures.Talk, walk = r => Figures.Walk(r, 0.9f);
        var at1 = new Vector3(-53, 0, -37);
        // The first waypoint is relative to the start, here (-59, 0, -29); the last ones differ
        // per actor, so the three end nearly two metres apart.
        s[E.OpeningFarmer1] = Actor("Farmer", at1, -100, 3, [at1 + new Vector3(-6, 0, 8), new(-50, 0, -14), new(-49, 0, 11)], ("CI", idle), ("CT", talk), ("CW", walk));
        var at2 = new Vector3(-55.5f, 0, -36);
        s[E.OpeningVillager] = Actor("Neighbour", at2, 160, 5, [at2 + new Vector3(-6, 0, 8), new(-49, 0, -15), new(-50.5f, 0, 12)], ("ST", talk), ("SI", idle), ("SW", walk));
        var at3 = new Vector3(-54.5f, 0, -38.5f);
        s[E.OpeningFarmer2] = Actor("FarmHand", at3, 20, 2, [at3 + new Vector3(-6, 0, 9), new(-48, 0, -16), new(-48, 0, 12.5f)], ("CW", walk));
    }
}
