/*
 * Plays a career level headless, drives the tractor into a wall until the reset button shows,
 * presses T and checks that the tractor stands on the way and pulls off again. Driving hands over
 * a level the autopilot has played up to driving or towing; the test then builds the wall, poses
 * the vehicles with Place and works the keys itself. The button has to stay hidden while no key is
 * held, show after the push and be gone after the reset.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Game.scenes;
using Furrow.Game.scenes.career;
using Furrow.Host;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>
/// A tractor wedged nose first against a wall, alone or with its trolley folded to the drawbar's stop
/// so that reversing only pushes the trolley sideways: the player is offered a reset that puts it
/// back on the road, going again.
/// </summary>
public class CareerStuckRescueTests
{
    /// <summary>
    /// Each point is in its own vehicle's local frame. With the two brought together and the
    /// trolley straight, its origin lies 1.7 + 3.0 = 4.7 m behind the tractor's.
    /// </summary>
    private static readonly Vector3 HitchPoint = new(0, 0.72f, -1.7f), DrawbarTip = new(0, 0.72f, 3.0f);

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 78f)]
    [InlineData(2, -78f)]
    public void Wedged_against_a_wall_the_reset_puts_it_back_on_the_road_going_again(int level, float fold)
    {
        var (host, g) = Driving(level);
        var tractor = g.tractorplyear!;
        var button = host.Object("Gameplay.rcccamera").SelfAndDescendants().First(o => o.Name == "StuckReset");
        var towing = level > 0;

        // out in the open, a wall a metre ahead of the bonnet, the trolley folded back against its stop
        var at = tractor.Transform.Position;
        var rotation = tractor.Transform.Rotation;
        Place(tractor, at, rotation);
        var wall = host.Runtime.Scenes.Active!.Create("TestWall");
        // The wall is 1 m thick, so its near face stands 2.6 - 0.5 = 2.1 m ahead of the tractor's
        // origin.
        wall.Transform.Position = at + Vector3.Transform(new Vector3(0, 1.5f, 2.6f), rotation);
        wall.Transform.Rotation = rotation;
        wall.AddComponent(new Collider { Size = new(12f, 3f, 1f) });
        if (towing)
        {
            // The fold turns about the tractor's own up axis, and subtracting the turned drawbar
            // tip from the hitch keeps the two joined at any angle.
            var turn = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, fold * MathF.PI / 180);
            var hitch = at + Vector3.Transform(HitchPoint, rotation);
            Place(g.trolly!, hitch - Vector3.Transform(DrawbarTip, turn), turn);
        }
        host.Advance(5);
        Assert.False(button.ActiveSelf, "offered a reset to a tractor standing still with nobody driving");

        host.Key(Key.W, true);
        host.Advance(3.6);
        host.Key(Key.W, false);
        // Guards the setup: had the tractor slipped past the wall, the button check below would
        // prove nothing about being wedged.
        Assert.True(Vector3.Distance(Flat(at), Flat(tractor.Transform.Position)) < 0.6f, $"not wedged after all: it got to {tractor.Transform.Position} from {at}");
        Assert.True(button.ActiveSelf, "no reset offered after 3.6 s of driving into the wall");
        host.Key(Key.T, true);
        host.Frame();
        host.Key(Key.T, false);
        host.Advance(0.5);
        Assert.False(button.ActiveSelf);
        var placed = tractor.Transform.Position;
        var way = host.One<WayBack>().Line!;
        Assert.True(way.Nearest(placed).Distance < 0.5f, $"put at {placed}, off the way");
        if (towing)
        {
            var trolley = g.trolly!.Transform;
            var gap = Vector3.Distance(trolley.Position + Vector3.Transform(DrawbarTip, trolley.Rotation), placed + Vector3.Transform(HitchPoint, tractor.Transform.Rotation));
            Assert.True(gap < 0.15f, $"the trolley's drawbar stands {gap:0.00} m off the hitch");
            // A dot product of 0.99 allows about 8 degrees between the two headings.
            Assert.True(Vector3.Dot(trolley.Forward, tractor.Transform.Forward) > 0.99f, "the trolley is not straight behind");
        }

        host.Key(Key.W, true);
        host.Advance(3);
        host.Key(Key.W, false);
        // The wall is still standing, so covering 3 m also shows that the reset put the tractor
        // clear of it.
        Assert.True(Vector3.Distance(placed, tractor.Transform.Position) > 3f, $"level {level} fold {fold}: still stuck after the reset: {placed} to {tractor.Transform.Position}");
        if (towing) Assert.True(g.trolly!.GetComponent<RigidBody>()!.IsKinematic == false);
    }

    // the level started and played by the autopilot until the player drives (level 0) or tows (with a trolley)
    private static (HeadlessHost, Gameplay) Driving(int level)
    {
        var host = GameHost.New().Start(GameScenes.Career, level);
        var g = host.One<Gameplay>();
        var vehicle = g.tractorplyear!.GetComponent<VehicleController>()!;
        // The autopilot is disposed before the half second below, so it no longer drives once the
        // test presses keys.
        using (new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player))
            Assert.True(host.AdvanceUntil(() => g.controol!.ActiveSelf && vehicle.EngineRunning
                && (level == 0 || g.trolly!.GetComponent<RigidBody>()!.IsKinematic == false), 150), "the autopilot never got to driving");
        host.Advance(0.5);
        return (host, g);
    }

    private static void Place(SceneObject o, Vector3 position, Quaternion rotation)
    {
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        // Speed left from the autopilot's driving would otherwise carry on from the new pose; the
        // object must have a RigidBody.
        var body = o.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
