/*
 * Checks which enter and exit events a trigger volume delivers, to whom and in what order. Each
 * test builds a Rig, whose listening objects append to one shared list, so the order of its lines
 * is the order of delivery across objects. A test places or moves objects, runs physics steps and
 * compares the whole list, so a missing, repeated or reordered event fails it. Several tests clear
 * the list after the setup step so that only the later events are compared.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Engine.Physics;

/// <summary>Writes "object: enter|exit other" into a shared list.</summary>
internal sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Rig.Listen replaces this list with its own through the object initializer. That sharing is
    /// what lets a test compare the order of events heard by different objects.
    /// </summary>
    public List<string> Lines = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{GameObject.Name}: enter {other.GameObject.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"{GameObject.Name}: exit {other.GameObject.Name}");
}

public class TriggerTests
{
    private sealed class Rig
    {
        public readonly PhysicsFixture F = new();
        public readonly List<string> Lines = new();

        /// <summary>
        /// Returns the object it was given, so a call can wrap the creation of an object. An object
        /// without this log hears events unseen, and a test would not notice them.
        /// </summary>
        public SceneObject Listen(SceneObject o)
        {
            o.AddComponent(new TriggerLog { Lines = Lines });
            return o;
        }

        /// <summary>
        /// The volume gets a trigger box but no body, so in these tests it is the unmoving side of
        /// a pair.
        /// </summary>
        public Collider Volume(string name, Vector3 at, Vector3 size)
        {
            var o = Listen(F.Object(name, at));
            return F.Box(o, size, trigger: true);
        }

        /// <summary>A kinematic cart: a root box and a child box (which listens too), moved by MovePosition.</summary>
        public (RigidBody body, Collider root, Collider child) Cart(string name, Vector3 at)
        {
            var o = Listen(F.Object(name, at));
            var body = F.Body(o, 100f, kinematic: true);
            var root = F.Box(o, Vector3.One);
            // The hitch box spans 0.55 to 1.05 m ahead of the cart's origin and the root box ends
            // at 0.5 m, so the two do not overlap. The hitch has no body of its own: its collider
            // counts towards the cart's body.
            var c = Listen(F.Object(name + ".hitch", at + new Vector3(0, 0, 0.8f), o));
            var child = F.Box(c, new Vector3(0.5f));
            return (body, root, child);
        }

        /// <summary>
        /// MovePosition needs a step to take effect, so the step is part of the move and its events
        /// are in Lines on return.
        /// </summary>
        public void MoveTo(RigidBody b, Vector3 p)
        {
            b.MovePosition(p);
            F.Steps(1);
        }
    }

    [Fact]
    public void A_body_with_two_colliders_enters_and_leaves_once_and_its_child_hears_its_own_pair()
    {
        var r = new Rig();
        r.Volume("gate", new Vector3(10, 0.5f, 0), new Vector3(2, 2, 4));
        var (cart, _, _) = r.Cart("cart", Vector3.Zero);
        // The gate covers x from 9 to 11, so this step runs with the cart outside and must add no
        // line.
        r.F.Steps(1);
        r.MoveTo(cart, new Vector3(10, 0.5f, 0));
        // Both cart colliders are now inside, yet the gate hears the body once. The hitch log
        // hears the gate for its own collider, and the gate gets no line naming the hitch.
        Assert.Equal(new[] { "gate: enter cart", "cart: enter gate", "cart.hitch: enter gate" }, r.Lines);
        r.Lines.Clear();
        // The last position is z = 0.9, where the front of the hitch box is at 0.9 + 0.8 + 0.25 =
        // 1.95 m, still within the gate's half depth of 2 m.
        for (var i = 0; i < 10; i++) r.MoveTo(cart, new Vector3(10, 0.5f, 0.1f * i)); // staying inside: nothing new
        Assert.Empty(r.Lines);
        r.MoveTo(cart, new Vector3(30, 0.5f, 0));
        // The order differs from entering: the hitch's own pair ends first, then the pair of gate
        // and body.
        Assert.Equal(new[] { "cart.hitch: exit gate", "gate: exit cart", "cart: exit gate" }, r.Lines);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("trigger disabled")]
    [InlineData("body object switched off")]
    [InlineData("trigger object switched off")]
    [InlineData("body destroyed")]
    [InlineData("trigger destroyed")]
    public void Leaving_is_heard_when_either_side_goes_away(string how)
    {
        var r = new Rig();
        var gate = r.Volume("gate", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4));
        var o = r.Listen(r.F.Object("cart", new Vector3(0, 0.5f, 0)));
        r.F.Body(o, 100f, kinematic: true);
        var box = r.F.Box(o, Vector3.One);
        r.F.Steps(1);
        Assert.Equal(new[] { "gate: enter cart", "cart: enter gate" }, r.Lines);
        r.Lines.Clear();
        switch (how)
        {
            case "collider disabled": box.Enabled = false; break;
            case "trigger disabled": gate.Enabled = false; break;
            case "body object switched off": o.SetActive(false); break;
            case "trigger object switched off": gate.GameObject.SetActive(false); break;
            case "body destroyed": r.F.Runtime.DestroyNow(o); break;
            default: r.F.Runtime.DestroyNow(gate.GameObject); break;
        }
        // Disabling just a collider leaves both objects active, so both logs hear the exit.
        // Switching off or destroying an object silences its own log, and only the other side
        // reports.
        r.F.Steps(1);
        // The side that went away hears nothing; the other side hears its leave exactly once.
        var expected = how switch
        {
            "collider disabled" => new[] { "gate: exit cart", "cart: exit gate" },
            "trigger disabled" => new[] { "gate: exit cart", "cart: exit gate" },
            "body object switched off" or "body destroyed" => new[] { "gate: exit cart" },
            _ => new[] { "cart: exit gate" },
        };
        Assert.Equal(expected, r.Lines);
        // Further steps must not report the same exit again.
        r.F.Steps(5);
        Assert.Equal(expected, r.Lines);
    }

    [Fact]
    public void A_collider_replaced_in_the_same_slot_leaves_then_enters_again()
    {
        var r = new Rig();
        r.Volume("gate", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4));
        var o = r.Listen(r.F.Object("cart", new Vector3(0, 0.5f, 0)));
        r.F.Body(o, 100f, kinematic: true);
        var first = r.F.Box(o, Vector3.One);
        r.F.Steps(1);
        r.Lines.Clear();
        // Read before the object is destroyed, to be compared with the slot of the replacement.
        var slot = first.Slot;
        // Destroy the object and make a new one that takes the freed slots.
        r.F.Runtime.DestroyNow(o);
        var o2 = r.Listen(r.F.Object("cart2", new Vector3(0, 0.5f, 0)));
        r.F.Body(o2, 100f, kinematic: true);
        var second = r.F.Box(o2, Vector3.One);
        // This is a precondition of the test: only with a reused slot can the new collider be
        // mistaken for the old one and the overlap pass as unchanged.
        Assert.Equal(slot, second.Slot);
        r.F.Steps(1);
        // The old pair ends before the new one begins, and the destroyed cart has no line of its
        // own.
        Assert.Equal(new[] { "gate: exit cart", "gate: enter cart2", "cart2: enter gate" }, r.Lines);
    }

    [Fact]
    public void Events_of_one_step_come_in_trigger_then_body_order_whatever_the_order_of_arrival()
    {
        var r = new Rig();
        r.Volume("gateA", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        r.Volume("gateB", new Vector3(10, 0.5f, 0), new Vector3(2, 2, 2));
        var carts = new RigidBody[3];
        for (var i = 0; i < 3; i++)
        {
            // The carts start at x = -20, -23 and -26, clear of both gates, so the first step logs
            // nothing.
            var o = r.Listen(r.F.Object($"cart{i}", new Vector3(-20 - 3 * i, 0.5f, 0)));
            carts[i] = r.F.Body(o, 100f, kinematic: true);
            r.F.Box(o, new Vector3(0.5f));
        }
        r.F.Steps(1);
        // The moves are issued as 2, 0, 1 while the expected lines go by gate and then by cart,
        // both in order of creation. Within a pair the trigger's line comes first.
        carts[2].MovePosition(new Vector3(0, 0.5f, 0));
        carts[0].MovePosition(new Vector3(10, 0.5f, 0));
        carts[1].MovePosition(new Vector3(0, 0.5f, 0.3f));
        r.F.Steps(1);
        Assert.Equal(new[]
        {
            "gateA: enter cart1", "cart1: enter gateA",
            "gateA: enter cart2", "cart2: enter gateA",
            "gateB: enter cart0", "cart0: enter gateB",
        }, r.Lines);
    }

    [Fact]
    public void Dynamic_bodies_count_and_statics_never_meet()
    {
        var r = new Rig();
        r.Volume("pit", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        // The wall stands inside the pit and listens too, so an event between these two bodiless
        // objects would show up as an extra line.
        var wall = r.Listen(r.F.Object("wall", new Vector3(0, 0.5f, 0)));
        r.F.Box(wall, Vector3.One);
        var o = r.Listen(r.F.Object("ball", new Vector3(0, 3, 0)));
        r.F.Body(o, 10f);
        r.F.Sphere(o, 0.25f);
        // The ball's underside starts at 2.75 m and the volume's top is at 1 m. Falling 1.75 m
        // takes about 0.6 s, roughly 30 of the 60 steps.
        r.F.Steps(60); // falls into the pit volume
        Assert.Equal(new[] { "pit: enter ball", "ball: enter pit" }, r.Lines);
    }

    [Fact]
    public void Events_reach_behaviours_through_the_runtime_frame_after_the_fixed_step()
    {
        var r = new Rig();
        r.Volume("gate", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        var o = r.Listen(r.F.Object("cart", new Vector3(0, 0.5f, 0)));
        r.F.Body(o, 100f, kinematic: true);
        r.F.Box(o, Vector3.One);
        r.F.Runtime.RunFrame(1.0 / 60.0); // 1/60 s: one fixed step of 0.02 s is due on the second frame
        // The two frames add up to about 0.033 s, enough for one fixed step but not for two.
        r.F.Runtime.RunFrame(1.0 / 60.0);
        Assert.Equal(new[] { "gate: enter cart", "cart: enter gate" }, r.Lines);
    }

    [Fact]
    public void A_tractor_passing_a_villager_s_trigger_capsule_is_heard_and_not_slowed()
    {
        // Runs the same drive with or without the villager and returns the final speed, so the two
        // results differ only if the trigger affected the tractor.
        float Run(bool withVillager, List<string>? lines)
        {
            var r = new Rig();
            if (withVillager)
            {
                var villager = r.Listen(r.F.Object("villager", new Vector3(0, 0, 5)));
                r.F.Body(villager, 70f, kinematic: true);
                // The centre is raised by half the height, so the capsule stands on the ground
                // from 0 to 1.8 m.
                r.F.Capsule(villager, 0.3f, 1.8f, trigger: true).Center = new Vector3(0, 0.9f, 0);
            }
            var rig = new VehicleRig(r.F, Vector3.Zero);
            r.Listen(rig.Root);
            r.F.Steps(25);
            rig.Body.Velocity = rig.Root.Transform.Forward * 5f;
            // For the exit, the 3.6 m chassis must clear the capsule: its origin has to pass about
            // 5 + 0.3 + 1.8 = 7.1 m within these 3 s.
            r.F.Steps(150);
            lines?.AddRange(r.Lines);
            return rig.ForwardSpeed;
        }
        var heard = new List<string>();
        var through = Run(true, heard);
        var alone = Run(false, null);
        Assert.Equal(new[] { "villager: enter tractor", "tractor: enter villager", "villager: exit tractor", "tractor: exit villager" }, heard);
        // The comparison is exact, without a tolerance, so it also relies on two equal runs giving
        // the same floating-point result.
        Assert.Equal(alone, through); // a trigger never pushes back
    }
}
