using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using E = Furrow.Game.scenes.career.Level5.Entry;

namespace Furrow.Game.scenes.career;

/// <summary>Level 5's two scripted scenes: the opening at the farm camp and the story scene on the way to the plough.</summary>
internal static class Level5Scenes
{
    private static readonly Vector3 Camp = SecondSeries.CampAt;

    /// <summary>
    /// The opening at the farm camp: the farmer on his charpai, then the camp from above the field, the
    /// farmer walking up to the player's spot and telling him the field must be ploughed.
    /// </summary>
    public static void Opening(CareerBuild b, SceneObject root, EntryTable<E> s)
    {
        var p = b.P;
        var set = p.Empty("OpeningSet", root, Camp);
        var resting = Figures.Villager(p, "FarmerResting", set, new(2, 0, 3), -120, 3, walkByDefault: false);
        resting.Animator.DefaultClip = Figures.Talk(resting);
        p.Box("Hookah", set, new(3, 0.3f, 3.8f), new(0.25f, 0.6f, 0.25f), Rgba.Hex("#8a5a2a"));
        set.SetActive(false);
        s[E.OpeningSet] = set;
        // the first shot's camera is part of its set: both go together
        var camera = Shots.Fixed(p, "OpeningCamera", set, new(new(7, 2.2f, 8), new(1.5f, 1.1f, 2.5f)), 44);
        camera.SetActive(true);
        s[E.OpeningCamera] = camera;
        b.Say(set,
            (0.3f, "Farmer", "The wheat is in, and the stubble is dry. Good."),
            (3.8f, "Farmer", "Before the rains come, that field has to be turned."));

        s[E.OpeningRig] = Shots.Rig(p, "OpeningRig", root,
            new(new(-66, 9, -22), new(-54, 1, -38)), new(new(-62, 8, -26), new(-52, 1, -37)), 5,
            ("C6", new(new(-40, 2.6f, -31), new(-46, 1.4f, -37)), 6));
        b.Say(s[E.OpeningRig],
            (5, "Farmer", "Son! Son, come here a moment!"),
            (13, "Farmer", "Take the new tractor. The plough stands by the field, past the well."),
            (18, "Neighbour", "And plough it straight, the whole village will be watching!"));

        var farmer = Cast.Walker(b, "Farmer", root, Camp + new Vector3(-2, 0, 2), 60, 3,
            [Camp + new Vector3(3, 0, 2), new(-48, 0, -38), new(-44.5f, 0, -37.2f)], 1.2f, bystander: false);
        farmer.Animator.AddParameter("MT", Figures.Talk(farmer));
        farmer.Animator.AddParameter("MI", Figures.Wave(farmer));
        // the farmer and his neighbour stand by the camp from the level's start; the opening's end sends them off
        s[E.OpeningFarmer] = farmer.Root;
        var neighbour = Figures.Villager(p, "Neighbour", root, new(-41.5f, 0, -38.5f), -60, 5, walkByDefault: false);
        neighbour.Animator.AddParameter("ST", Figures.Talk(neighbour));
        s[E.OpeningVillager] = neighbour.Root;
    }

    /// <summary>
    /// The story scene by the well: a villager hails the tractor, the camera goes round the talk, a
    /// close-up, and three villagers walk past to the field.
    /// </summary>
    public static void Story(CareerBuild b, SceneObject root, EntryTable<E> s, Vector3 at)
    {
        var p = b.P;
        var set = p.Empty("StorySet", root, at);
        // well behind the talk, off the side of the shot that looks back at the tractor, so it never fills the frame
        Prefabs.HayStack(p, "Hay", set, new(12, 0, -2));
        p.Cylinder("Well", set, new(5.5f, 0.45f, -1.5f), 0.9f, 0.9f, Rgba.Hex("#b8a58a"));
        p.Box("Charpai", set, new(4.5f, 0.45f, 2.2f), new(1, 0.1f, 2), Rgba.Hex("#9c7a4a"));
        set.SetActive(false);
        s[E.StorySet] = set;

        // the first shot looks at the tractor from ahead, over the well
        var first = Shots.Fixed(p, "StoryFirstShot", root, new(new(at.X + 4, 2.2f, at.Z + 9), new(at.X, 1.4f, at.Z + 1)), 46);
        first.GetComponent<Furrow.Engine.Rendering.Camera>()!.Depth = 6;
        s[E.StoryFirstShot] = first;
        b.Say(first, (0.4f, "Villager", "Ho! Stop the tractor, stop a moment!"));

        var rig = Shots.Rig(p, "StoryRig", root,
            new(new(at.X - 6, 3, at.Z - 4), new(at.X + 3, 1.2f, at.Z + 2)), new(new(at.X - 6, 3, at.Z - 2), new(at.X + 3, 1.2f, at.Z + 2)), 8,
            ("CL61", new(new(at.X - 3, 2.2f, at.Z + 6), new(at.X + 4, 1.4f, at.Z + 1)), 3),
            ("CL62", new(new(at.X + 9, 2.4f, at.Z + 6), new(at.X + 3, 1.3f, at.Z + 1.5f)), 3),
            ("CL63", new(new(at.X + 2, 6, at.Z - 10), new(at.X - 10, 0.5f, at.Z + 8)), 10));
        s[E.StoryRig] = rig;
        b.Say(rig,
            (10, "Villager", "So you are the one ploughing the wheat field today?"),
            (12, "Driver", "Yes, uncle. The plough is waiting just up there."),
            (24, "Villager", "Then we will come and watch. Lower it at the edge and keep your rows close!"));

        var walker = Cast.Walker(b, "StoryWalker", set, new(7, 0, 4), -120, 2, [new(5, 0, 2.5f), new(2.6f, 0, 1.8f)], 1.1f, bystander: false);
        s[E.StoryWalker] = walker.Root;
        var talker = Figures.Villager(p, "StoryTalker", set, new(3, 0, -0.5f), -80, 4, walkByDefault: false);
        talker.Animator.DefaultClip = Figures.Talk(talker);
        talker.Animator.Enabled = false;
        s[E.StoryTalker] = talker.Root;
        var passers = new[] { E.StoryPasserby1, E.StoryPasserby2, E.StoryPasserby3 };
        for (var i = 0; i < passers.Length; i++)
        {
            var start = new Vector3(9 + i * 1.2f, 0, -8 - i * 1.5f);
            s[passers[i]] = Cast.Walker(b, $"Passerby{i + 1}", set, start, 0, i + 1, [start + new Vector3(-1, 0, 10), start + new Vector3(-3, 0, 22)], 1.2f, bystander: false).Root;
            s[passers[i]].GetComponent<Furrow.Engine.Animation.Animator>()!.Enabled = true;
        }

        var closeUp = Shots.Fixed(p, "StoryCloseUp", root, new(new(at.X + 1.2f, 1.7f, at.Z + 3.2f), new(at.X + 3, 1.55f, at.Z + 1.8f)), 34);
        closeUp.GetComponent<Furrow.Engine.Rendering.Camera>()!.Depth = 6;
        s[E.StoryCloseUp] = closeUp;
        b.Say(closeUp, (0.3f, "Villager", "My grandfather ploughed it with two oxen. Two whole days!"));
    }
}
