using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

/// <summary>
/// Static triggers are looked up through the static grid from the moving colliders near them, and a
/// static switched off leaves its cells (one switched on joins them) without a rebuild: enter and
/// leave are heard exactly as when every static trigger was tested against every moving collider.
/// </summary>
public class StaticTriggerGridTests
{
    private sealed class Rig
    {
        public readonly PhysicsFixture F = new();
        public readonly List<string> Lines = new();

        public Rig()
        {
            // a village of solid houses, so the grid has cells on every side of what the tests do
            for (var i = 0; i < 40; i++) F.StaticBox($"house{i}", new Vector3(-60 + i % 8 * 16, 2, 60 + i / 8 * 14), new Vector3(4, 4, 4));
            // and a trigger of its own that nothing reaches, so the world always has static triggers to look for
            F.Box(F.Object("checkpoint", new Vector3(-50, 1, 100)), new Vector3(8, 2, 2), trigger: true);
        }

        public SceneObject Listen(SceneObject o)
        {
            o.AddComponent(new TriggerLog { Lines = Lines });
            return o;
        }

        public Collider Volume(string name, Vector3 at, Vector3 size) => F.Box(Listen(F.Object(name, at)), size, trigger: true);

        /// <summary>A kinematic cart of two boxes (a root and a child that does not listen).</summary>
        public RigidBody Cart(Vector3 at)
        {
            var o = Listen(F.Object("cart", at));
            var body = F.Body(o, 100f, kinematic: true);
            F.Box(o, Vector3.One);
            F.Box(F.Object("cart.bed", at + new Vector3(0, 0, 0.8f), o), new Vector3(0.8f, 0.5f, 0.8f));
            return body;
        }

        public void MoveTo(RigidBody b, Vector3 p)
        {
            b.MovePosition(p);
            F.Steps(1);
        }

        public string[] Take()
        {
            var lines = Lines.ToArray();
            Lines.Clear();
            return lines;
        }
    }

    [Fact]
    public void A_cart_crossing_cells_enters_and_leaves_each_trigger_on_its_way_once_in_order()
    {
        var r = new Rig();
        // gates 1 m wide every 3 m over five 8 m cells, on a line the cart drives along
        for (var i = 0; i < 14; i++) r.Volume($"gate{i}", new Vector3(3 * i, 0.5f, 0), new Vector3(1, 1, 1));
        var cart = r.Cart(new Vector3(-4, 0.5f, 0));
        r.F.Steps(1);
        for (var x = -4f; x < 44f; x += 0.35f) r.MoveTo(cart, new Vector3(x, 0.5f, -0.4f));
        // the gates stand 1 m apart: the cart is in one at a time, each once, one after the other
        var cartHeard = Enumerable.Range(0, 14).SelectMany(i => new[] { $"cart: enter gate{i}", $"cart: exit gate{i}" });
        Assert.Equal(cartHeard, r.Lines.Where(l => l.StartsWith("cart: ")));
        for (var i = 0; i < 14; i++) Assert.Equal([$"gate{i}: enter cart", $"gate{i}: exit cart"], r.Lines.Where(l => l.StartsWith($"gate{i}: ")));
    }

    [Theory]
    [InlineData(30f)]   // a yard volume over a few cells
    [InlineData(400f)]  // a volume over more cells than any static is binned into: met by every query
    public void A_body_crossing_a_large_trigger_cell_by_cell_enters_once_and_leaves_once(float size)
    {
        var r = new Rig();
        r.Volume("yard", new Vector3(0, 0.5f, 0), new Vector3(size, 1, size));
        var cart = r.Cart(new Vector3(-size / 2 - 3, 0.5f, 1));
        r.F.Steps(1);
        Assert.Empty(r.Lines);
        var builds = r.F.World.ContactGridBuilds;
        for (var x = -size / 2 - 3; x <= size / 2 + 3; x += 1.7f)
            r.MoveTo(cart, new Vector3(x, 0.5f, 1 + 0.2f * x));
        Assert.Equal(["yard: enter cart", "cart: enter yard", "yard: exit cart", "cart: exit yard"], r.Lines);
        Assert.Equal(builds, r.F.World.ContactGridBuilds);
    }

    [Fact]
    public void A_trigger_on_a_static_that_moves_is_met_where_it_is_each_step()
    {
        var r = new Rig();
        var cart = r.Cart(new Vector3(20, 0.5f, 0));
        var carrier = r.F.Object("carrier", new Vector3(0, 0.5f, 0));
        r.Listen(r.F.Object("sweep", new Vector3(0, 0.5f, 0), carrier));
        r.F.Box(carrier.Transform.GetChild(0).GameObject, new Vector3(2, 1, 2), trigger: true);
        r.F.Steps(2);
        Assert.Empty(r.Lines);
        // the volume's parent slides 1 m a step over the standing cart and beyond
        var heard = new List<(int step, string line)>();
        for (var step = 1; step <= 30; step++)
        {
            carrier.Transform.Position = new Vector3(step, 0.5f, 0);
            r.F.Steps(1);
            foreach (var line in r.Take()) heard.Add((step, line));
        }
        // overlapping while |x − 20| < 1.5 (or touching at 1.5): steps 19 to 21 at the latest, in at 19, out at 22
        Assert.Equal([(19, "sweep: enter cart"), (19, "cart: enter sweep"), (22, "sweep: exit cart"), (22, "cart: exit sweep")], heard);
        Assert.Equal(20f, cart.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object switched off")]
    public void A_static_trigger_switched_off_while_a_body_is_inside_leaves_and_comes_back_without_a_rebuild(string how)
    {
        var r = new Rig();
        var patch = r.Volume("patch", new Vector3(0, 0.05f, 0), new Vector3(2.5f, 0.1f, 2.5f));
        var cart = r.Cart(new Vector3(0, 0.5f, -0.3f));
        r.F.Steps(1);
        Assert.Equal(["patch: enter cart", "cart: enter patch"], r.Take());
        var builds = r.F.World.ContactGridBuilds;
        void Switch(bool on)
        {
            if (how == "collider disabled") patch.Enabled = on;
            else patch.GameObject.SetActive(on);
        }

        Switch(false);
        r.F.Steps(1);
        // a switched-off object hears nothing; a disabled collider's object still hears its leave
        Assert.Equal(how == "collider disabled" ? ["patch: exit cart", "cart: exit patch"] : ["cart: exit patch"], r.Take());
        r.F.Steps(5);
        Assert.Empty(r.Take());
        Assert.False(r.F.World.Raycast(new Vector3(1.1f, 5, 1.1f), -Vector3.UnitY, 10, out var hit, hitTriggers: true) && hit.Collider == patch);

        Switch(true);
        r.F.Steps(1);
        Assert.Equal(["patch: enter cart", "cart: enter patch"], r.Take());
        Assert.True(r.F.World.Raycast(new Vector3(1.1f, 5, 1.1f), -Vector3.UnitY, 10, out hit, hitTriggers: true) && hit.Collider == patch);
        // back in its cells: driving out is heard as before
        r.MoveTo(cart, new Vector3(6, 0.5f, 0));
        Assert.Equal(["patch: exit cart", "cart: exit patch"], r.Take());
        Assert.Equal(builds, r.F.World.ContactGridBuilds);
    }

    [Theory]
    [InlineData("collider disabled and enabled")]
    [InlineData("object switched off and on")]
    public void A_static_switched_off_and_on_between_two_steps_is_as_if_nothing_happened(string how)
    {
        var r = new Rig();
        var patch = r.Volume("patch", new Vector3(0, 0.05f, 0), new Vector3(2.5f, 0.1f, 2.5f));
        var wall = r.F.StaticBox("wall", new Vector3(0, 1, 10), new Vector3(4, 2, 0.5f));
        var cart = r.Cart(new Vector3(0, 0.5f, -0.3f));
        r.F.Steps(1);
        r.Take();
        var builds = r.F.World.ContactGridBuilds;
        foreach (var c in new[] { patch, wall })
        {
            if (how.StartsWith("collider")) { c.Enabled = false; c.Enabled = true; }
            else { c.GameObject.SetActive(false); c.GameObject.SetActive(true); }
        }
        r.F.Steps(3);
        Assert.Empty(r.Take());
        Assert.True(r.F.World.Raycast(new Vector3(1.5f, 1, 2), Vector3.UnitZ, 20, out var hit) && hit.Collider == wall);
        r.MoveTo(cart, new Vector3(6, 0.5f, 0));
        Assert.Equal(["patch: exit cart", "cart: exit patch"], r.Take());
        Assert.Equal(builds, r.F.World.ContactGridBuilds);
    }

    [Fact]
    public void A_solid_static_switched_off_stops_blocking_and_blocks_again_when_switched_on_without_a_rebuild()
    {
        var r = new Rig();
        var wall = r.F.StaticBox("wall", new Vector3(0, 1, 5), new Vector3(6, 2, 0.5f));
        // a crate floating free, so nothing but the wall slows it
        r.F.World.Gravity = Vector3.Zero;
        r.F.World.GroundEnabled = false;
        r.F.Steps(1);
        var builds = r.F.World.ContactGridBuilds;
        wall.GameObject.SetActive(false);
        var crate = r.F.DynamicBox("crate", new Vector3(0, 1, 0), Vector3.One, 20f);
        crate.Velocity = new Vector3(0, 0, 4);
        r.F.Steps(100);
        Assert.True(crate.Transform.Position.Z > 6, $"the crate stopped at z {crate.Transform.Position.Z} at a wall that was switched off");

        wall.GameObject.SetActive(true);
        crate.Transform.Position = new Vector3(0, 1, 0);
        crate.Velocity = new Vector3(0, 0, 4);
        r.F.Steps(100);
        Assert.True(crate.Transform.Position.Z < 4.6f, $"the crate went through the wall switched on again, to z {crate.Transform.Position.Z}");
        Assert.Equal(builds, r.F.World.ContactGridBuilds);
    }

    [Fact]
    public void A_static_made_a_trigger_solid_or_sight_only_where_it_stands_is_met_as_what_it_is_the_next_step()
    {
        var r = new Rig();
        var shed = r.Volume("shed", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        shed.IsTrigger = false;
        var cart = r.Cart(new Vector3(0, 0.5f, 0));
        r.F.Steps(3);
        Assert.Empty(r.Take());
        var steps = new (Action change, string[] heard)[]
        {
            (() => shed.IsTrigger = true, ["shed: enter cart", "cart: enter shed"]),
            (() => shed.SightOnly = true, ["shed: exit cart", "cart: exit shed"]),
            (() => shed.SightOnly = false, ["shed: enter cart", "cart: enter shed"]),
            (() => shed.IsTrigger = false, ["shed: exit cart", "cart: exit shed"]),
        };
        foreach (var (change, heard) in steps)
        {
            r.F.Steps(2);
            Assert.Empty(r.Take());
            change();
            r.F.Steps(1);
            Assert.Equal(heard, r.Take());
        }
        Assert.Equal(0f, cart.Transform.Position.X, 4);
    }

    /// <summary>Switches its own collider or object off when something enters it, as a worked patch does.</summary>
    private sealed class WorkedPatch : Behaviour
    {
        public bool SwitchObjectOff;

        protected override void OnTriggerEnter(Collider other)
        {
            if (SwitchObjectOff) GameObject.SetActive(false);
            else GameObject.GetComponent<Collider>()!.Enabled = false;
        }
    }

    [Fact]
    public void An_implement_working_a_row_of_patches_hears_each_patch_once_and_switches_them_off_without_a_rebuild()
    {
        var r = new Rig();
        for (var k = 0; k < 12; k++)
        {
            var o = r.F.Object($"patch{k}", new Vector3(0, 0.05f, 2.5f * k + 1.25f));
            o.AddComponent(new WorkedPatch { SwitchObjectOff = k % 2 == 1 });
            r.F.Box(o, new Vector3(2.5f, 0.1f, 2.5f), trigger: true);
        }
        var tractor = r.Listen(r.F.Object("tractor", new Vector3(0, 1.2f, -6)));
        var body = r.F.Body(tractor, 4000f, kinematic: true);
        r.F.Box(tractor, new Vector3(1.6f, 1, 3.6f));
        r.F.Box(r.F.Object("implement", new Vector3(0, 0.3f, -9.2f), tractor), new Vector3(2.3f, 0.6f, 0.6f), trigger: true);
        r.F.Steps(1);
        var builds = r.F.World.ContactGridBuilds;
        // 10 km/h: 5.6 cm a step, until the implement is past the row's end
        for (var z = -6f; z < 45f; z += 10f / 3.6f * PhysicsFixture.Dt) r.MoveTo(body, new Vector3(0, 1.2f, z));
        var expected = new List<string>();
        for (var k = 0; k < 12; k++) expected.AddRange([$"tractor: enter patch{k}", $"tractor: exit patch{k}"]);
        Assert.Equal(expected, r.Lines);
        Assert.Equal(builds, r.F.World.ContactGridBuilds);
    }
}
