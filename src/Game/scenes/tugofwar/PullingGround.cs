/*
 * Dresses the tug-of-war scene: light and fog, the dirt strip with its fences, village and
 * bunting, and the people and puffs around the pull. Build sets the environment and hangs the
 * fixed scenery under one root. Crowd, Cloud and Celebration are separate calls that return their
 * objects inactive, so the caller must activate them when wanted. Variety comes from loop indices,
 * not random numbers, with Shirt and Turban as the shared colour lookup.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Game.helpers;
using static Furrow.Game.scenes.Prefabs;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>The pulling ground: a dirt strip on the village green, the village behind it, and its crowds and effects.</summary>
internal static class PullingGround
{
    private static readonly Rgba[] Shirts = [Rgba.Hex("#d9534f"), Rgba.Hex("#f0ad4e"), Rgba.Hex("#5bc0de"), Rgba.Hex("#5cb85c"), Rgba.Hex("#f7f1e3"), Rgba.Hex("#9b59b6"), Rgba.Hex("#e67e22")];
    private static readonly Rgba[] Turbans = [Rgba.Hex("#f2c12e"), Rgba.Hex("#c0392b"), Rgba.Hex("#ecf0f1"), Rgba.Hex("#e84393"), Rgba.Hex("#16a085")];

    /// <summary>
    /// C#'s % keeps the sign, so the length is added and the remainder taken again to keep negative
    /// i in range: with seven colours, -1 becomes 6, the last one. Bunting needs this for its first
    /// pennant.
    /// </summary>
    public static Rgba Shirt(int i) => Shirts[(i % Shirts.Length + Shirts.Length) % Shirts.Length];
    /// <summary>
    /// Stepping by three visits the five turbans as 0, 3, 1, 4, 2, out of step with the shirts. A
    /// palette whose length is a multiple of three would leave colours unused.
    /// </summary>
    public static Rgba Turban(int i) => Turbans[(i * 3 % Turbans.Length + Turbans.Length) % Turbans.Length];

    public static void Build(Scene scene, Props p)
    {
        var env = scene.Environment;
        env.SkyTop = Rgba.Hex("#4a8ad0");
        env.SkyHorizon = Rgba.Hex("#f1dcb4");
        env.SunDirection = new(-0.5f, -0.8f, 0.3f);
        env.SunColor = Rgba.Hex("#fff0d6");
        env.Ambient = Rgba.Hex("#8a8c96");
        env.Ground = Rgba.Hex("#6f9a3c");
        env.FogEnabled = true;
        env.FogDensity = 0.006f;

        var world = p.Empty("PullingGround", null, Vector3.Zero);
        p.Box("Strip", world, new(0, 0.01f, 0), new(9, 0.02f, 60), Rgba.Hex("#b08d62"));
        // Ruts alternate left and right, so each side gets a 3.2 long piece every 8 along z. Their
        // tops at 0.027 stand just above the strip's 0.02, which keeps the two surfaces from
        // flickering.
        for (var i = 0; i < 14; i++)
            p.Box("Rut", world, new(i % 2 == 0 ? -0.9f : 0.9f, 0.022f, -26 + i * 4), new(0.5f, 0.01f, 3.2f), Rgba.Hex("#9a7a52"));
        // a gap on each side at z -10..-6 lets the drivers walk in
        foreach (var x in new[] { -5.5f, 5.5f })
        {
            Prefabs.Fence(p, "Fence", world, new(x, 0, -28), -90, 10);
            Prefabs.Fence(p, "Fence", world, new(x, 0, -6), -90, 18);
        }
        Village(p, world);
        Bunting(p, world);
    }

    private static void Village(Props p, SceneObject world)
    {
        Prefabs.House(p, "House", world, new(-24, 0, -18), 80, new(7, 4.5f, 6));
        Prefabs.House(p, "House", world, new(-26, 0, -4), 90, new(6, 4, 6));
        Prefabs.House(p, "House", world, new(-25, 0, 10), 100, new(8, 5, 6));
        Prefabs.House(p, "House", world, new(-22, 0, 24), 110, new(6, 3.5f, 5));
        Prefabs.Mansion(p, "Haveli", world, new(-40, 0, 2)).Root.Transform.LocalEulerAngles = new(0, 90, 0);
        Prefabs.House(p, "House", world, new(22, 0, -26), -70, new(6, 4, 5));
        Prefabs.House(p, "House", world, new(26, 0, 22), -110, new(6, 4, 5));
        for (var i = 0; i < 12; i++)
            Prefabs.Tree(p, "Tree", world, new(i % 2 == 0 ? -16 - i % 3 * 4 : 16 + i % 3 * 5, 0, -34 + i * 6), 0.9f + i % 3 * 0.2f);
        Prefabs.HayStack(p, "Hay", world, new(14, 0, -16), 1.2f);
        Prefabs.Tractor(p, "ParkedTractor", world, new(17, 0, 8), -120, Rgba.Hex("#3f6fb0"));
        Prefabs.Trolley(p, "ParkedTrolley", world, new(-16, 0, -22), 30, Rgba.Hex("#8b5a2b"));
        (Vector3 At, Vector3 Size)[] hills = [(new(-120, -6, -60), new(120, 40, 90)), (new(-140, -8, 60), new(150, 44, 90)), (new(120, -6, 0), new(110, 30, 160))];
        foreach (var (at, size) in hills) p.Shape("Hill", world, MeshShape.Sphere, at, size, Rgba.Hex("#5d8a45"));
    }

    private static void Bunting(Props p, SceneObject world)
    {
        // Stepping by two visits only -1 and 1. Adding side to the colour index sets facing
        // pennants two palette steps apart: at i = 0 they take colours 6 and 1.
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 20; i++)
                p.Box("Pennant", world, new(side * 5.5f, 1.35f, -27 + i * 2.9f), new(0.04f, 0.35f, 0.4f), Shirt(i + side), new(0, 0, 0));
    }

    /// <summary>The onlookers (`publick`): two rows of villagers along the fences, cheering and swaying.</summary>
    public static SceneObject Crowd(Props p)
    {
        var crowd = p.Empty("Onlookers", null, Vector3.Zero);
        var n = 0;
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 16; i++, n++)
            {
                var z = -24 + i * 3.1f + (side > 0 ? 1.4f : 0);
                var f = Villager(p, "Onlooker", crowd, new(side * (6.6f + n % 3 * 0.7f), 0, z), side > 0 ? -90 : 90, Shirt(n), Turban(n), 0.9f + n % 4 * 0.05f);
                // The same n % 3 sets the distance from the strip's middle in the line above, so
                // those who cheer stand at 6.6, those who wave at 7.3 and the idle at 8.0.
                Moves.Animate(f.Root, n % 3 == 0 ? Moves.Cheer(f, 0.6f + n % 4 * 0.07f) : n % 3 == 1 ? Moves.Wave(f) : Moves.Idle(f, 2 + n % 5 * 0.3f));
            }
        crowd.SetActive(false);
        return crowd;
    }

    /// <summary>A loose cloud of soft puffs of a size that rise, swell and thin out, looping.</summary>
    public static SceneObject Cloud(Props p, string name, SceneObject? parent, Vector3 at, Rgba color, float size, int puffs = 5)
    {
        // Lengths scale with size but the lifetime stays 1.1, so bigger clouds also move faster:
        // size 2 rises 1.6 and swells from 0.4 to 1.3.
        var cloud = Smoke.Puffs(p, name, parent, at + new Vector3(0, size * 0.2f, 0), color, puffs, new SmokePuffs
        {
            Lifetime = 1.1f,
            Rise = size * 0.8f,
            Drift = new(0, 0, -size * 0.4f),
            StartSize = size * 0.2f,
            EndSize = size * 0.65f,
            Spread = size * 0.3f,
        });
        cloud.SetActive(false);
        return cloud;
    }

    /// <summary>A winners' celebration: dancers along the strip on the player's side, petals in the air, and its own camera.</summary>
    public static SceneObject Celebration(Props p, string name, SceneObject follow, int seed, Rgba petal)
    {
        var group = p.Empty(name, null, Vector3.Zero);
        for (var i = 0; i < 12; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var f = Villager(p, "Dancer", group, new(side * (4.2f + i % 3 * 0.5f), 0, -6 - i * 1.3f), side > 0 ? -90 : 90, Shirt(i + seed), Turban(i + seed));
            Moves.Animate(f.Root, i % 2 == 0 ? Moves.Cheer(f, 0.5f + i % 3 * 0.1f) : Moves.Wave(f));
        }
        for (var i = 0; i < 24; i++)
        {
            // As 37 % 9 is 1, x moves one unit per petal from -4.5 to 3.5, then starts over. Each
            // petal drops 4 from a height of 4 to 8, so it ends between 0 and 4.
            var at = new Vector3((i * 37 % 9) - 4.5f, 4 + i % 5, -6 - i * 0.6f);
            var bit = p.Box("Petal", group, at, new(0.18f, 0.02f, 0.18f), i % 3 == 0 ? Rgba.Hex("#f2c12e") : petal);
            Moves.Animate(bit, new AnimationClip("fall", true, new AnimationTrack(bit.Transform,
                new Keyframe(0, Position: at, EulerAngles: Vector3.Zero), new Keyframe(2.5f + i % 4 * 0.4f, Position: at - new Vector3(0.6f, 4, 0), EulerAngles: new(200, 90, 120)))));
        }
        var cam = p.Empty("CelebrationCamera", group, new(8, 4, -18));
        cam.AddComponent(new Camera { Depth = 2, FieldOfView = 50, FarClip = 400 });
        // Both slots hold the same object, so the camera has one subject instead of two tractors.
        // As a child of the group, it comes on and goes off with the celebration.
        cam.AddComponent(new Furrow.Game.tochen.PullCamera { player = follow, opponent = follow, offset = new(7, 3.2f, -9), follow = 2 });
        group.SetActive(false);
        return group;
    }
}
