using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Game.scenes;
using Furrow.Host;
using Furrow.Packages.Characters;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>
/// The hedge round the village's land: every level is played inside it, and neither a tractor at
/// full throttle nor the player on foot gets through it.
/// </summary>
public class CareerWorldEdgeTests
{
    /// <summary>A side of the hedge, a clear run up to it from inside, and the way out through it.</summary>
    public static TheoryData<string, float, float, float> Runs => new()
    {
        { "HedgeSouth", 0, -100, 180 },
        { "HedgeWest", -100, 60, -90 },
        { "HedgeEast", 100, -20, 90 },
        { "HedgeNorth", 40, 160, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_tractor_at_full_throttle_stops_at_the_hedge(string side, float x, float z, float yaw)
    {
        var d = CareerDriving.Level0Boarded();
        var inner = InnerFace(d.Host);
        d.PlaceTractor(new(x, 0, z), yaw);
        d.Input.Brake = 0;
        d.Input.Throttle = 1;
        d.Host.Advance(14);
        var at = d.Position;
        Assert.True(Inside(inner, at, 0.5f), $"{side}: the tractor got to {at}, through the hedge");
        Assert.True(Beyond(inner, at) > -5, $"{side}: the tractor stopped at {at}, short of the hedge: the run is not clear");
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_player_on_foot_walking_into_the_hedge_stays_inside(string side, float x, float z, float yaw)
    {
        var (host, walker) = OnFoot();
        var inner = InnerFace(host);
        var start = new Vector3(x, 0, z);
        CareerDriving.Place(walker.GameObject, start, yaw);
        var through = start + Vector3.Transform(new Vector3(0, 0, 100), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180));
        // straight at it, then along it both ways, pressing into it
        foreach (var aside in new[] { 0f, 60f, -60f })
        {
            var target = through + new Vector3(through.Z - start.Z, 0, start.X - through.X) * aside / 100f;
            for (var i = 0; i < 60 * 15; i++)
            {
                walker.InputOverride = walker.InputTowards(target);
                host.Frame();
                Assert.True(Inside(inner, walker.Transform.Position, 0.2f), $"{side}: the player walked to {walker.Transform.Position}, through the hedge");
            }
        }
        Assert.True(Beyond(inner, walker.Transform.Position) > -2, $"{side}: the player stopped at {walker.Transform.Position}, short of the hedge");
    }

    [Fact]
    public void Holding_one_walking_key_for_400_s_never_takes_the_player_out_of_the_village()
    {
        var (host, walker) = OnFoot();
        var inner = InnerFace(host);
        // in the street, facing down it to the south: forward goes down the street and on into the open
        CareerDriving.Place(walker.GameObject, new(0, 0, -40), 180);
        host.Advance(2);
        host.Key(Key.W, true);
        for (var s = 0; s < 400; s++)
        {
            host.Advance(1);
            Assert.True(Inside(inner, walker.Transform.Position, 0.2f), $"after {s + 1} s the player is at {walker.Transform.Position}");
        }
    }

    [Fact]
    public void Every_level_is_played_inside_the_hedge()
    {
        var host = GameHost.New().Start(GameScenes.Career, 0);
        var g = host.One<Gameplay>();
        var inner = InnerFace(host);
        var places = new List<(string, Vector3)>();
        for (var level = 0; level < g.levels.Length; level++)
            foreach (var point in g.levels[level].GetComponent<LevelRoute>()!.Points)
                if (point.Marker is { } m) places.Add(($"level {level} {point}", m.Transform.Position));
        foreach (var set in new[] { g.levelposition, g.trollyposition, g.gimbuposition, g.park, g.finish, g.getptollytractor, g.tractor2postion })
            foreach (var o in set)
                if (o is not null) places.Add((o.Name, o.Transform.Position));
        Assert.True(places.Count > 100);
        foreach (var (name, at) in places)
            Assert.True(Inside(inner, at, 10), $"{name} at {at} is within 10 m of the hedge or beyond it");
    }

    // level 3 opens on foot at once
    private static (HeadlessHost, WalkingCharacter) OnFoot()
    {
        var host = GameHost.New().Start(GameScenes.Career, 3);
        var walker = host.Object("Gameplay.gimbuplyear").GetComponent<WalkingCharacter>()!;
        Assert.True(host.AdvanceUntil(() => walker.IsActiveAndEnabled, 10), "the player is never on foot");
        host.Advance(0.5);
        return (host, walker);
    }

    private readonly record struct Faces(float West, float East, float South, float North);

    // the hedge's inner faces, read off its solid sides
    private static Faces InnerFace(HeadlessHost host)
    {
        float Face(string name, Func<Vector3, float> axis, float sign)
        {
            var side = host.Object(name);
            return axis(side.Transform.Position) + sign * side.GetComponent<Collider>()!.Size.X / 2;
        }
        return new(Face("HedgeWest", v => v.X, 1), Face("HedgeEast", v => v.X, -1), Face("HedgeSouth", v => v.Z, 1), Face("HedgeNorth", v => v.Z, -1));
    }

    private static bool Inside(Faces f, Vector3 at, float margin) =>
        at.X > f.West + margin && at.X < f.East - margin && at.Z > f.South + margin && at.Z < f.North - margin;

    // how far past the nearest inner face a point is (negative inside)
    private static float Beyond(Faces f, Vector3 at) => new[] { f.West - at.X, at.X - f.East, f.South - at.Z, at.Z - f.North }.Max();
}
