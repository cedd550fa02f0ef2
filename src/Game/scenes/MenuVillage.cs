/*
 * Builds the static scenery, cameras and audio sources of the menu backdrop in code. Build applies
 * the environment, then places everything through one Props helper under a single "Village" root,
 * calling Well, Fields and Hills for the larger pieces. The two cameras stand outside that root,
 * and Build hands back only the objects that menu code has to reach later. Audio is separate:
 * Build does not call it, so a caller that wants sound must do so itself.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Game.audio;
using Furrow.Game.shell;

namespace Furrow.Game.scenes;

/// <summary>The 3D village behind the main menu: a tractor before the mansion, houses, trees, hay and fields.</summary>
internal static class MenuVillage
{
    private static readonly Vector3 MansionAt = new(0, 0, -12);
    /// <summary>
    /// Shared by the tractor and the side camera's aim, so moving it turns that camera too; the
    /// camera's own position is fixed and may then need adjusting.
    /// </summary>
    private static readonly Vector3 TractorAt = new(1.5f, 0, 3f);

    /// <summary>What the menu behaviour needs from the 3D scene.</summary>
    public sealed record Parts(SceneObject MainCamera, SceneObject SideCamera, SceneObject Trolley, Animator Door);

    public static Parts Build(Scene scene)
    {
        Environments.MenuVillage.ApplyTo(scene);

        var p = new Props(scene);
        var world = p.Empty("Village", null, Vector3.Zero);
        p.Box("Yard", world, new(0, 0.01f, -3), new(26, 0.02f, 16), Rgba.Hex("#b8956a"));
        // Yard and lane overlap from z 3 to 5. The lane sits 0.002 higher so the two surfaces do
        // not flicker against each other there.
        p.Box("Lane", world, new(0, 0.012f, 14), new(6, 0.02f, 22), Rgba.Hex("#b08d62"));

        var (_, door) = Prefabs.Mansion(p, "Mansion", world, MansionAt);
        Prefabs.Tractor(p, "Tractor", world, TractorAt, 40, Rgba.Hex("#c8321f"));
        var trolley = Prefabs.Trolley(p, "Trolley", world, new(-7.5f, 0, -1.5f), 55, Rgba.Hex("#3f6fb0"));
        // Sacks are children of the trolley, so these are local positions and the load moves with
        // it. Integer division stacks them: i = 0 to 3 fill a two-by-two layer at y 1.45, while 4
        // and 5 lie at y 1.85 and z -0.5, midway between the rows at -1.1 and 0.1.
        for (var i = 0; i < 6; i++)
            Prefabs.Sack(p, trolley, new(-0.5f + i % 2 * 1.0f, 1.45f + i / 4 * 0.4f, -1.1f + i / 2 % 2 * 1.2f + i / 4 * 0.6f), i * 23);

        Vector3[] trees = [new(-11, 0, -7), new(-15, 0, 1), new(12.5f, 0, -9), new(16, 0, 0.5f), new(-9, 0, 9), new(11, 0, 10), new(-22, 0, -20), new(24, 0, -22), new(-30, 0, 6), new(31, 0, 8)];
        // Sizes cycle through 0.9, 1.1 and 1.3, so neighbours in the list differ.
        for (var i = 0; i < trees.Length; i++) Prefabs.Tree(p, "Tree", world, trees[i], 0.9f + i % 3 * 0.2f);
        Prefabs.House(p, "HouseWest", world, new(-21, 0, -13), 20, new(6, 4, 5));
        Prefabs.House(p, "HouseEast", world, new(21, 0, -14), -15, new(7, 4.5f, 5));
        Prefabs.House(p, "HouseFar", world, new(-27, 0, -3), 70, new(5, 3.5f, 5));
        Prefabs.House(p, "HouseCorner", world, new(27, 0, -4), -80, new(5, 3.5f, 6));
        Prefabs.HayStack(p, "Hay", world, new(-12.5f, 0, -4.5f));
        Prefabs.HayStack(p, "Hay", world, new(-15, 0, -2.5f), 1.1f);
        Prefabs.HayStack(p, "Hay", world, new(-10.5f, 0, -7), 0.9f);
        Prefabs.Fence(p, "FenceWest", world, new(-19, 0, -1.5f), 0, 6);
        Prefabs.Fence(p, "FenceEast", world, new(9, 0, 3), 0, 6);
        Well(p, world, new(5.5f, 0, -4));
        Fields(p, world);
        Hills(p, world);

        var mainCam = p.Empty("Maincam", null, new(7f, 3.2f, 15f));
        mainCam.Transform.LookAt(new(5f, 3.4f, -6));
        mainCam.AddComponent(new Camera { Depth = 0, FieldOfView = 52, FarClip = 400 });
        // The side camera gets no listener, which leaves this as the only one Build adds.
        mainCam.AddComponent<AudioListener>();
        mainCam.AddComponent(new CameraDrift { yawDegrees = 2.5f, bob = 0.12f, period = 26f });

        var sideCam = p.Empty("TractorView", null, new(3.5f, 2.6f, 13.5f));
        sideCam.Transform.LookAt(TractorAt + new Vector3(-0.5f, 1.5f, 0));
        // The depth is below the main camera's 0, which sets the order between the two.
        sideCam.AddComponent(new Camera { Depth = -1, FieldOfView = 45, FarClip = 400 });
        sideCam.AddComponent(new CameraDrift { yawDegrees = 4f, bob = 0.08f, period = 30f });

        return new Parts(mainCam, sideCam, trolley, door);
    }

    private static void Well(Props p, SceneObject parent, Vector3 at)
    {
        var w = p.Empty("Well", parent, at);
        p.Cylinder("Ring", w, new(0, 0.5f, 0), 1.0f, 1.0f, Rgba.Hex("#9a8f85"), shadow: true);
        // The water's top is at 0.98 + 0.025 = 1.005, just above the ring's top at 1.0, so the
        // ring does not hide it.
        p.Cylinder("Water", w, new(0, 0.98f, 0), 0.8f, 0.05f, Rgba.Hex("#2f5f7a"));
        // Posts run from y 0.5, inside the ring, up to 2.5, where the beam is centred.
        p.Box("PostL", w, new(-0.9f, 1.5f, 0), new(0.12f, 2f, 0.12f), Rgba.Hex("#6b4a2b"));
        p.Box("PostR", w, new(0.9f, 1.5f, 0), new(0.12f, 2f, 0.12f), Rgba.Hex("#6b4a2b"));
        p.Box("Beam", w, new(0, 2.5f, 0), new(2.0f, 0.12f, 0.12f), Rgba.Hex("#6b4a2b"));
    }

    /// <summary>Striped fields of wheat and green crops beyond the village.</summary>
    private static void Fields(Props p, SceneObject parent)
    {
        var f = p.Empty("Fields", parent, new(0, 0, -44));
        Rgba[] crops = [Rgba.Hex("#d9b44a"), Rgba.Hex("#7fae3e"), Rgba.Hex("#c9a040"), Rgba.Hex("#5f8f30")];
        // The count must not exceed the number of crops, as i indexes that array.
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at -45, -15, 15 and 45; plots 26 wide leave gaps of 4.
            var x = -45 + i * 30;
            p.Box("Field", f, new(x, 0.02f, 0), new(26, 0.04f, 30), crops[i].Scale(0.85f));
            // Nine rows run from z -13 to 12.6, inside the 30-deep plot. Each is 1.4 deep, so 1.8
            // of the darker soil shows between them.
            for (var r = 0; r < 9; r++)
                p.Box("Row", f, new(x, 0.22f, -13 + r * 3.2f), new(25, 0.4f, 1.4f), crops[i]);
        }
    }

    /// <summary>Soft hills on the horizon; the fog fades them into the sky.</summary>
    private static void Hills(Props p, SceneObject parent)
    {
        (Vector3 At, Vector3 Size)[] hills = [(new(-90, -6, -150), new(120, 40, 60)), (new(30, -8, -170), new(160, 44, 70)), (new(140, -6, -130), new(110, 36, 60)), (new(-170, -6, -60), new(80, 30, 120)), (new(180, -6, -40), new(80, 28, 120))];
        // Centres lie below ground level, so only the upper part of each sphere rises as a hill.
        foreach (var (at, size) in hills) p.Shape("Hill", parent, MeshShape.Sphere, at, size, Rgba.Hex("#5d8a45"));
    }

    /// <summary>The menu's music and sound sources, at their scene volumes.</summary>
    public static (AudioSource Music, AudioSource Sound) Audio(Scene scene)
    {
        // Each call creates another object with its own pair of sources, so call it once per
        // scene.
        var o = scene.Create("MenuAudio");
        var music = o.AddComponent(new AudioSource { Clip = MenuSounds.MenuTune, Loop = true, PlayOnAwake = true, Volume = MainMenuScene.MusicStartVolume });
        var sound = o.AddComponent(new AudioSource { Clip = MenuSounds.Click, Volume = MainMenuScene.SoundStartVolume });
        return (music, sound);
    }
}
