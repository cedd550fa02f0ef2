/*
 * Pins down what the world's rays, capsule casts and overlap queries report, using distances that
 * can be worked out from the shapes. Yard lays out one collider of each kind around the origin,
 * and each test in the first class builds its own copy, so moving a wall or switching off the
 * ground stays within that test. The second class covers a capsule that already touches a box when
 * the cast begins.
 */
using System.Numerics;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

public class QueryTests
{
    /// <summary>
    /// The surfaces nearest the origin are the wall's face at z = 9.5, the ball at x = 9, the post
    /// at x = −9.5 and the trigger zone at z = 4. The post's height of 2 includes its caps, so its
    /// top is at y = 2. Expected distances in the tests depend on this layout.
    /// </summary>
    private static PhysicsFixture Yard()
    {
        var f = new PhysicsFixture();
        f.StaticBox("wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
        var ball = f.Object("ball", new Vector3(10, 1, 0));
        f.Sphere(ball, 1f);
        var post = f.Object("post", new Vector3(-10, 1, 0));
        f.Capsule(post, 0.5f, 2f);
        var zone = f.Object("zone", new Vector3(0, 1, 5));
        f.Box(zone, new Vector3(2, 2, 2), trigger: true);
        return f;
    }

    /// <summary>
    /// A null name means the ground plane, which is reported as a hit without a collider: from y =
    /// 3 straight down it lies 3 m away with its normal up.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, false, "wall", 9.5f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, true, "zone", 4f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, false, "ball", 9f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, -1f, 0f, 0f, false, "post", 9.5f, 1f, 0f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, -1f, 0f, false, null, 3f, 0f, 1f, 0f)]
    [InlineData(-10f, 5f, 0f, 0f, -1f, 0f, false, "post", 3f, 0f, 1f, 0f)] // down onto the capsule's top cap
    public void A_ray_reports_the_first_surface_it_meets(float ox, float oy, float oz, float dx, float dy, float dz, bool triggers,
        string? expected, float distance, float nx, float ny, float nz)
    {
        var f = Yard();
        Assert.True(f.World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 50f, out var hit, triggers), "nothing hit");
        Assert.Equal(expected, hit.Collider?.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(hit.Normal, new Vector3(nx, ny, nz)) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_ray_misses_beyond_its_length_and_above_the_ground()
    {
        var f = Yard();
        // The ray ends half a metre short of the wall's face at 9.5, and the zone it crosses is a
        // trigger, which is left out unless asked for.
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 9f, out _));
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitY, 100f, out _));
        f.World.GroundEnabled = false;
        Assert.False(f.World.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void Queries_see_a_collider_moved_since_the_last_step()
    {
        var f = Yard();
        f.Steps(1);
        // No step runs between the move and the ray, so the query itself must pick up the new
        // place: the face is now at 20 − 0.5 = 19.5.
        f.Scene.Find("wall")!.Transform.Position = new Vector3(0, 1, 20);
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 50f, out var hit));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, "wall", 9.2f)]   // capsule radius 0.3 stops 0.3 short of the face at 9.5
    [InlineData(1f, 0f, 0f, "ball", 8.7f)]   // sphere of radius 1 at x = 10
    [InlineData(0f, -1f, 0f, null, 0.2f)]    // the foot sphere's bottom is 0.2 above the ground
    public void A_capsule_cast_stops_where_the_capsule_first_touches(float dx, float dy, float dz, string? expected, float distance)
    {
        var f = Yard();
        // These are the centres of the end spheres, not the tips, so the capsule reaches from y =
        // 0.2 to 1.8.
        var bottom = new Vector3(0, 0.5f, 0);
        var top = new Vector3(0, 1.5f, 0);
        Assert.True(f.World.CapsuleCast(bottom, top, 0.3f, new Vector3(dx, dy, dz), 20f, out var hit), "nothing hit");
        Assert.Equal(expected, hit.Collider?.GameObject.Name);
        Assert.True(MathF.Abs(hit.Distance - distance) < 2e-3f, $"hit at {hit.Distance:F4}, expected {distance}");
    }

    [Fact]
    public void A_capsule_cast_passes_beside_things_and_ignores_triggers()
    {
        var f = Yard();
        // Sliding past the wall's end (wall spans x −2…2) and through the trigger zone.
        Assert.False(f.World.CapsuleCast(new Vector3(2.5f, 0.5f, 0), new Vector3(2.5f, 1.5f, 0), 0.3f, Vector3.UnitZ, 30f, out _));
        // After 9 m the capsule's front is at z = 9.3, still 0.2 short of the wall, but it has
        // gone right through the zone between z = 4 and 6.
        Assert.False(f.World.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.3f, Vector3.UnitZ, 9f, out _));
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_in_a_fixed_order()
    {
        var f = Yard();
        var results = new Collider[8];
        var n = f.World.OverlapSphere(new Vector3(0, 1, 7), 3f, results);
        Assert.Equal(new[] { "wall" }, results.Take(n).Select(c => c.GameObject.Name));
        n = f.World.OverlapSphere(new Vector3(0, 1, 7), 3f, results, hitTriggers: true);
        // The zone is nearer to the sphere's centre (1 m against 2.5 m) and still comes second, so
        // the order is not by distance. Entries from n onward are not part of the answer.
        Assert.Equal(new[] { "wall", "zone" }, results.Take(n).Select(c => c.GameObject.Name));
        n = f.World.OverlapSphere(new Vector3(0, 1, -7), 3f, results, hitTriggers: true);
        Assert.Equal(0, n);
    }
}

public class CapsuleCastContactTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, false)] // along the floor it stands on
    [InlineData(0f, 1f, 0f, false)] // up, away from it
    [InlineData(0f, -1f, 0f, true)] // down into it: blocked at once
    public void A_capsule_touching_a_floor_box_is_blocked_only_when_moving_into_it(float dx, float dy, float dz, bool blocked)
    {
        var f = new PhysicsFixture();
        // The box's top lies at y = 0 like the ground plane, so the ground has to be off for the
        // result to come from the box alone.
        f.World.GroundEnabled = false;
        f.StaticBox("bridge", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 4));
        // Foot sphere resting on the bridge's top face (y = 0).
        var hitSomething = f.World.CapsuleCast(new Vector3(0, 0.3f, 0), new Vector3(0, 1.5f, 0), 0.3f, new Vector3(dx, dy, dz), 3f, out var hit);
        Assert.Equal(blocked, hitSomething);
        if (blocked) Assert.True(hit.Distance < 1e-3f, $"blocked after {hit.Distance:F4} m");
    }
}
