using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The edge of the village's land: a thick hedge all the way round, beyond the last fields and
/// yards, with a few trees over it. It is solid from the ground to well above a tractor's bonnet, so
/// neither a tractor nor the player on foot gets out into the open country. Every career level is
/// played inside it.
/// </summary>
internal static class WorldEdge
{
    /// <summary>Where the hedge runs: its middle line on the west, east, south and north sides.</summary>
    public const float West = -124, East = 124, South = -124, North = 182;

    /// <summary>How thick the hedge is, and how high it stands solid.</summary>
    public const float Thickness = 1.6f, SolidHeight = 3f;

    private const float Stretch = 6f;
    private static readonly Rgba[] Leaves = [Rgba.Hex("#3f6f2a"), Rgba.Hex("#467a2e"), Rgba.Hex("#3a6626")];

    public static SceneObject Build(CareerBuild b)
    {
        var p = b.P;
        // with the village, so it goes when the world does (the completion's loading)
        var edge = p.Empty("WorldEdge", b.G.FarmingEnv, Vector3.Zero);
        Side(p, edge, "HedgeSouth", new(West, 0, South), new(East, 0, South));
        Side(p, edge, "HedgeEast", new(East, 0, South), new(East, 0, North));
        Side(p, edge, "HedgeNorth", new(East, 0, North), new(West, 0, North));
        Side(p, edge, "HedgeWest", new(West, 0, North), new(West, 0, South));
        return edge;
    }

    /// <summary>True when a point on the ground lies inside the hedge's inner face, with a margin.</summary>
    public static bool Inside(Vector3 at, float margin = 0) =>
        at.X > West + Thickness / 2 + margin && at.X < East - Thickness / 2 - margin && at.Z > South + Thickness / 2 + margin && at.Z < North - Thickness / 2 - margin;

    // one side from corner to corner: stretches of hedge of a few heights, rounded bushes along the top, a tree now and then behind it
    private static void Side(Props p, SceneObject parent, string name, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var side = p.Empty(name, parent, (from + to) / 2, new(0, yaw, 0));
        // past the corners by half a thickness, so the corners close
        var run = length + Thickness;
        var count = (int)MathF.Ceiling(run / Stretch);
        var step = run / count;
        for (var i = 0; i < count; i++)
        {
            var z = -run / 2 + step * (i + 0.5f);
            var height = 1.6f + (i * 7 % 5) * 0.09f;
            var leaf = Leaves[i % Leaves.Length];
            p.Box("Hedge", side, new(0, height / 2, z), new(Thickness, height, step + 0.05f), leaf);
            p.Shape("Bush", side, MeshShape.Sphere, new((i % 2 - 0.5f) * 0.3f, height, z), new(Thickness * 1.05f, 0.7f, step * 0.8f), leaf.Scale(1.12f));
            // a tree now and then just outside (local +x is outward, the sides going round anticlockwise seen from above)
            if (i % 7 == 3) Prefabs.Tree(p, "EdgeTree", side, new(Thickness + 2.5f, 0, z), 1.1f + i % 3 * 0.2f);
        }
        side.AddComponent(new Collider { Size = new(Thickness, SolidHeight, run), Center = new(0, SolidHeight / 2, 0), Friction = 0.5f });
    }
}
