using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Game.scenes;
using Furrow.Game.scenes.career;
using Xunit;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

/// <summary>The career scene carries every tag its triggers test, in the level that needs it, and a route for each level.</summary>
public class CareerSceneDataTests(ITestOutputHelper output)
{
    /// <summary>
    /// Whether the second series is built. Until it is, the entries of its scene arrays that are not
    /// built yet stand as placeholders, listed in this test's output; from then on none may remain.
    /// </summary>
    private static readonly bool SecondSeriesBuilt = true;

    private static readonly string[] SecondSeriesArrays =
        [nameof(Gameplay.cutsceneL6), nameof(Gameplay.cutsceneL7), nameof(Gameplay.cutsceneL8), nameof(Gameplay.cutsceneL9), nameof(Gameplay.cutsceneL10)];

    /// <summary>Tag, the level root that must hold a volume with it (-1: anywhere in the scene).</summary>
    public static TheoryData<string, int> Tags => new()
    {
        { "park1", 0 }, { "park2", 0 }, { "Gtae1", 0 }, { "cutscene", 0 }, { "Complete1", 0 },
        { "park3", 1 }, { "tractor", 1 }, { "cutSpacktrue", 1 }, { "Sscene", 1 }, { "Complete1", 1 },
        { "park4", 2 }, { "tractor1", 2 }, { "HorseV", 2 }, { "Complete1", 2 },
        { "park5", 3 }, { "tractor2", 3 }, { "ManV", 3 }, { "ScneL3", 3 }, { "Complete1", 3 },
        { "park6", 4 }, { "tractor3", 4 }, { "TourqueUp", 4 }, { "TourqueDown", 4 }, { "Gtae2", 4 }, { "Complete1", 4 },
        { "parkL6", 5 }, { "ScneL6", 5 }, { "hall", 5 }, { "hallDown", 5 },
        { "parkL7", 6 }, { "Ragers", 6 }, { "ReagerDown", 6 },
        { "ScneL8", 7 }, { "Sapry", 7 }, { "Cotton", 7 },
        { "TrollyL9", 8 }, { "L9Pick", 8 }, { "Complete1", 8 },
        { "Disk", 9 }, { "DiskDown", 9 }, { "HallL10", 9 },
        { "Cheakpoint", -1 }, { "levelfail", -1 },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Every_trigger_tag_is_carried_by_a_volume_where_its_level_needs_it(string tag, int level)
    {
        var host = GameHost.New().Start(GameScenes.Career, 0);
        var g = host.One<Gameplay>();
        var where = level < 0 ? host.Runtime.Scenes.AllObjects() : g.levels[level].SelfAndDescendants();
        Assert.Contains(where, o => o.Tag == tag && o.GetComponent<Collider>() is { IsTrigger: true });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_first_series_level_has_a_route_from_its_walk_to_its_finish(int level)
    {
        var host = GameHost.New().Start(GameScenes.Career, level);
        var g = host.One<Gameplay>();
        var route = g.levels[level].GetComponent<LevelRoute>();
        Assert.NotNull(route);
        Assert.Equal(level, route.Level);
        Assert.Equal(RouteMode.Walk, route.Points[0].Mode);
        Assert.All(route.Points, pt => Assert.True(pt.Mode == RouteMode.Press ? pt.Button is not null : pt.Marker is not null, pt.ToString()));
        // the last point lies in the level's finish
        var finish = g.finish[level].Transform.Position;
        Assert.True((route.Points[^1].Marker!.Transform.Position - finish).Length() < 4f, $"route ends {route.Points[^1]} away from the finish at {finish}");
        foreach (var button in route.Buttons) Assert.NotNull(host.Resolve(button));
    }

    [Fact]
    public void Placeholders_stand_only_for_second_series_entries_and_none_remain_once_it_is_built()
    {
        var host = GameHost.New().Start(GameScenes.Career, 5);
        var g = host.One<Gameplay>();
        var placeholders = host.Runtime.FindComponents<ScenePlaceholder>().ToList();
        output.WriteLine($"{placeholders.Count} scene-array entries are placeholders:");
        foreach (var p in placeholders) output.WriteLine($"  {p}");
        if (SecondSeriesBuilt) Assert.True(placeholders.Count == 0, "not built yet:\n" + string.Join("\n", placeholders));
        foreach (var p in placeholders)
        {
            Assert.Contains(p.Array, SecondSeriesArrays);
            // it is the entry it names, switched off and bare, so nothing shows or reacts in its place
            var array = (SceneObject[])typeof(Gameplay).GetField(p.Array)!.GetValue(g)!;
            Assert.Same(p.GameObject, array[p.Index]);
            Assert.False(p.GameObject.ActiveSelf, p.ToString());
            Assert.Empty(p.GameObject.Transform.Children);
            Assert.IsType<ScenePlaceholder>(Assert.Single(p.GameObject.Components));
        }
    }
}

/// <summary>The village's solid props collide where they are drawn, so a tractor neither stops short of them nor wedges between them.</summary>
public class CareerPropCollisionTests
{
    private static IEnumerable<SceneObject> Named(Furrow.Host.HeadlessHost host, string name) =>
        host.Runtime.Scenes.AllObjects().Where(o => o.Name == name);

    [Theory]
    [InlineData("Tree", "Trunk")]
    [InlineData("StreetLamp", "Pole")]
    [InlineData("Fountain", "Basin")]
    public void Round_props_collide_as_round_as_they_are_drawn(string prop, string part)
    {
        var host = GameHost.New().Start(GameScenes.Career, 0);
        var props = Named(host, prop).ToList();
        Assert.NotEmpty(props);
        foreach (var o in props)
        {
            var c = o.GetComponent<Collider>()!;
            var drawn = o.Transform.Find(part)!.GameObject;
            var scale = drawn.Transform.LossyScale.X;
            var drawnRadius = drawn.GetComponent<Furrow.Engine.Rendering.MeshRenderer>()!.Size.X / 2 * scale;
            Assert.Equal(ColliderShape.Capsule, c.Shape);
            Assert.InRange(c.Radius * o.Transform.LossyScale.X, drawnRadius, drawnRadius + 0.06f);
        }
    }

    [Fact]
    public void The_grass_between_the_main_street_and_the_canal_is_open_to_its_trees_on_the_kerb()
    {
        var host = GameHost.New().Start(GameScenes.Career, 0);
        // the street ends at x = 4.3; the canal's kerb begins at x = 12.4
        const float streetEdge = 4.3f, kerb = 12.4f;
        foreach (var c in host.Runtime.FindComponents<Collider>())
        {
            if (c.IsTrigger || c.SightOnly || c.AttachedBody is not null || !c.GameObject.ActiveInHierarchy) continue;
            var at = c.Transform.Position;
            if (at.Z is < -110 or > 120 || at.X < streetEdge || at.X > kerb) continue;
            // a trunk inside its round bench: the bench is the outline
            if (c.Transform.Find("Bench") is not null) continue;
            // a lone turn sign's post leaves room all round it
            if (c.GameObject.Name.StartsWith("TurnSign", StringComparison.Ordinal)) continue;
            // a bridge's wing slants out from its railing and its return runs back to the kerb: no gap behind them
            if (c.GameObject.Name == "BridgeWing") continue;
            if (c.GameObject.Name == "WingReturn")
            {
                var reach = at.X + c.Size.Z / 2;
                Assert.True(MathF.Abs(reach - (kerb + 0.25f)) < 0.3f, $"the wing return at x = {at.X:F1}, z = {at.Z:F1} ends at x = {reach:F2}, not at the kerb");
                continue;
            }
            // only trees (and the square's round bench) stand on the strip, so close to the kerb that nothing fits behind them
            Assert.True(c.GameObject.Name is "Tree" or "Bench", $"{c.GameObject.Name} at x = {at.X:F1}, z = {at.Z:F1} stands on the grass by the canal");
            var edge = at.X + c.Radius * c.Transform.LossyScale.X;
            Assert.True(kerb - edge < 0.6f, $"a {c.GameObject.Name} at x = {at.X:F1}, z = {at.Z:F1} leaves a gap of {kerb - edge:F2} m to the canal's kerb");
        }
    }

    [Fact]
    public void No_post_leaves_a_gap_the_bonnet_fits_but_the_rear_wheels_do_not()
    {
        // the bonnet is 1.76 m across, the rear wheels 2.36 m: a tractor nosing into a gap between the two
        // wedges itself there
        var host = GameHost.New().Start(GameScenes.Career, 0);
        var world = Furrow.Engine.Physics.PhysicsWorld.Find(host.Runtime)!;
        var lamps = Named(host, "StreetLamp").ToList();
        Assert.NotEmpty(lamps);
        foreach (var lamp in lamps)
        {
            var c = lamp.GetComponent<Collider>()!;
            var r = c.Radius * lamp.Transform.LossyScale.X;
            foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var from = lamp.Transform.Position + new Vector3(0, 1f, 0) + dir * (r + 0.01f);
                if (!world.Raycast(from, dir, 3f, out var hit) || hit.Body is not null) continue;
                var gap = hit.Distance + 0.01f;
                Assert.True(gap < 1.7f || gap > 2.5f, $"the lamp at {lamp.Transform.Position} stands {gap:F2} m from {hit.Collider!.GameObject.Name}");
            }
        }
    }

    [Fact]
    public void Fences_stop_a_tractor_along_their_whole_length_up_to_the_top_rail()
    {
        var host = GameHost.New().Start(GameScenes.Career, 2);
        var world = PhysicsWorld.Of(host.Runtime);
        var fences = Named(host, "PaddockFence").Concat(Named(host, "Fence")).ToList();
        Assert.NotEmpty(fences);
        foreach (var f in fences)
        {
            var length = f.Transform.Find("RailTop")!.GameObject.GetComponent<Furrow.Engine.Rendering.MeshRenderer>()!.Size.X;
            for (var along = 0.2f; along < length; along += 1.5f)
                foreach (var up in new[] { 0.3f, 0.95f })
                {
                    var at = Vector3.Transform(new Vector3(along, up, -2f), f.Transform.LocalToWorld);
                    var across = Vector3.TransformNormal(Vector3.UnitZ, f.Transform.LocalToWorld);
                    Assert.True(world.Raycast(at, across, 4f, out var hit) && hit.Collider!.GameObject == f, $"{f.Name} at {along:0.0} m, {up} m up, lets a tractor through");
                }
        }
    }

    [Fact]
    public void Level_4s_hill_is_solid_where_it_is_drawn_the_track_railed_in_and_the_slopes_stopping_a_tractor_at_their_foot()
    {
        var host = GameHost.New().Start(GameScenes.Career, 4);
        var root = host.One<Furrow.Game.career.Gameplay>().levels[4].Transform;
        var world = PhysicsWorld.Of(host.Runtime);
        // the track's middle at x = 60: flat to z 78, up 1.5 m to z 88, level to 100, down to z 110
        static float Surface(float z) => z < 78 ? 0 : z < 88 ? 1.5f * (z - 78) / 10 : z < 100 ? 1.5f : z < 110 ? 1.5f * (110 - z) / 10 : 0;
        for (var z = 75f; z <= 110f; z += 2.5f)
            foreach (var side in new[] { -1f, 1f })
                foreach (var up in new[] { 0.5f, 0.85f })
                {
                    var from = Vector3.Transform(new Vector3(60, Surface(z) + up, z), root.LocalToWorld);
                    var across = Vector3.TransformNormal(new Vector3(side, 0, 0), root.LocalToWorld);
                    Assert.True(world.Raycast(from, across, 5f, out var hit) && hit.Distance > 4.2f,
                        $"at z {z}, {up} m up, the way {(side < 0 ? "west" : "east")} off the track is open");
                }
        // and coming at the drawn slopes from the fields round them, a tractor stops at their foot
        foreach (var x in new[] { 45f, 76f })
            for (var angle = 0; angle < 360; angle += 45)
            {
                var a = angle * MathF.PI / 180;
                var rim = new Vector3(12 * MathF.Cos(a), 0, 17 * MathF.Sin(a));
                var from = Vector3.Transform(new Vector3(x, 0.6f, 90) + rim * 1.3f, root.LocalToWorld);
                var inward = Vector3.Normalize(Vector3.TransformNormal(-rim, root.LocalToWorld));
                Assert.True(world.Raycast(from, inward, rim.Length() * 1.3f, out var hit), $"the slope at x {x} is open from {angle}°");
                // from the track's side its rail stops the tractor first
                if (hit.Collider?.GameObject.Name == "RailWall") continue;
                var reached = 1.3f - hit.Distance / rim.Length();
                Assert.True(reached is >= 0.6f and <= 0.92f, $"from {angle}° the slope at x {x} stops a tractor at {reached:0.00} of its oval, hit {hit.Collider?.GameObject.Name}");
            }
    }
}
