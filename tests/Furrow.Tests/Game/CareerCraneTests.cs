/*
 * Steps career level 2 through the crane's opening and, every quarter second, compares the rope's
 * lower end with the middle of the bundle's top. After the loop, the bundle's pose is compared
 * with the load's and its logs are measured against the trolley. A last short advance checks the
 * handover from crane to load. The rope and bundle are looked up by name under the first crane.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Level 2's crane carries its bundle on the rope and sets it down in the trolley, where the load then lies.</summary>
public class CareerCraneTests
{
    [Fact]
    public void The_bundle_hangs_at_the_rope_end_and_lands_in_the_trolley_where_the_load_appears()
    {
        var host = GameHost.New().Start(GameScenes.Career, 2);
        var g = host.One<Gameplay>();
        var crane = g.Crane[0];
        var rope = Find(crane, "Rope").GetComponent<MeshRenderer>()!;
        var bundle = Find(crane, "Bundle");
        var lowest = float.MaxValue;
        // sampled through the whole opening, before the crane's state changes at 16 s
        for (var t = 0.0; t < 15.9; t += 0.25)
        {
            // Size is applied before the rope's own transform, so a Size.Y of 4 puts this point 2
            // units below the rope's local origin.
            var end = Vector3.Transform(new Vector3(0, -0.5f, 0), Matrix4x4.CreateScale(rope.Size) * rope.GameObject.Transform.LocalToWorld);
            // the bundle is slung by its top's middle
            var top = bundle.Transform.Children.Max(c => CareerLoadTests.Bounds(c.GameObject.GetComponent<MeshRenderer>()!, Matrix4x4.Identity).Max.Y);
            var slung = bundle.Transform.Position with { Y = top };
            Assert.True(Vector3.Distance(end, slung) < 0.02f, $"at {t:F2} s the rope ends at {end:F2}, the bundle is slung at {slung:F2}");
            lowest = MathF.Min(lowest, end.Y);
            host.Advance(0.25);
        }
        // Without this, a rope and bundle that stayed together but never moved would pass the
        // loop.
        Assert.True(lowest < 3, $"the bundle was never lowered: the rope's end went no lower than {lowest:F2} m");

        // landed: the bundle lies as the trolley's load will, and every log of it inside the walls
        var load = g.Woods!;
        Assert.True(Vector3.Distance(bundle.Transform.Position, load.Transform.Position) < 0.02f, $"the bundle landed at {bundle.Transform.Position:F2}, the load appears at {load.Transform.Position:F2}");
        var turn = Quaternion.Dot(bundle.Transform.Rotation, load.Transform.Rotation);
        // A quaternion and its negation are the same rotation, hence the absolute value; 0.9999
        // allows about 1.6° of turn.
        Assert.True(MathF.Abs(turn) > 0.9999f, $"the bundle lies turned from the load ({bundle.Transform.Rotation} against {load.Transform.Rotation})");
        var toTrolley = CareerLoadTests.Inverse(g.trolly!.Transform.LocalToWorld);
        foreach (var log in bundle.Transform.Children)
        {
            var (min, max) = CareerLoadTests.Bounds(log.GameObject.GetComponent<MeshRenderer>()!, toTrolley);
            Assert.True(min.X > -1 && max.X < 1 && min.Z > -1.65f && max.Z < 1.65f && min.Y > 1.1f, $"a log of the landed bundle spans {min:F2}..{max:F2} in the trolley");
        }
        // The loop's last sample is at 15.75 s and its advance ends at 16 s, so this carries the
        // level past the change.
        host.Advance(0.2);
        Assert.True(load.ActiveInHierarchy);
        Assert.False(crane.ActiveInHierarchy);
    }

    private static SceneObject Find(SceneObject root, string name) => FindOrNull(root, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    /// <summary>
    /// Searches depth first, root included: the first match wins, and null means no match in the
    /// whole subtree.
    /// </summary>
    private static SceneObject? FindOrNull(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var c in root.Transform.Children)
            if (FindOrNull(c.GameObject, name) is { } o) return o;
        return null;
    }
}
