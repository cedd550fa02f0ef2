/*
 * Checks the guidance of career levels 0 to 4 from the placed objects, and drives level 0 to its
 * story trigger. The route tests read the chevrons as a list of ground points and yaws and compare
 * neighbours, so the chevrons must stand in the hierarchy in route order. BendsOf groups that list
 * into turns, which the sign test matches against the level's signs. The driving test plays the
 * opening through first, because the tractor is only taken over after the walk and boarding.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>
/// What shows a first-time player the way in the first series: chevrons that close up and swing
/// round each turn, a sign at every turn, and story volumes no line up the street can pass by.
/// </summary>
public class CareerGuidanceTests
{
    /// <summary>Level, the index of its route's chevrons in Gameplay.Arrows.</summary>
    public static TheoryData<int, int> Routes => new() { { 0, 0 }, { 1, 1 }, { 2, 3 }, { 3, 4 }, { 4, 5 } };

    private record Chevron(Vector3 At, float Yaw);

    /// <summary>
    /// Middle is the position of the chevron halfway through the run, HeadingBefore the yaw in
    /// degrees of the last chevron before the heading changes, and Turn the summed change.
    /// </summary>
    private record Bend(Vector3 Middle, float HeadingBefore, float Turn);

    [Theory]
    [MemberData(nameof(Routes))]
    public void Chevrons_close_up_and_swing_round_every_bend_a_little_at_a_time(int level, int arrows)
    {
        var chevrons = ChevronsOf(Level(level), arrows);
        Assert.True(chevrons.Count > 5);
        for (var i = 1; i < chevrons.Count; i++)
        {
            var step = Delta(chevrons[i - 1].Yaw, chevrons[i].Yaw);
            var gap = Vector3.Distance(chevrons[i - 1].At, chevrons[i].At);
            Assert.True(MathF.Abs(step) <= 35, $"level {level}: the chevrons swing {step:0}° at once at {chevrons[i].At}");
            // Wide gaps are allowed only where neighbours differ by 5° or less, so straights may
            // be sparse while bends stay dense.
            if (MathF.Abs(step) > 5) Assert.True(gap <= 3.2f, $"level {level}: chevrons {gap:0.0} m apart in the bend at {chevrons[i].At}");
        }
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_turn_of_the_route_has_a_sign_facing_the_tractor_that_points_the_way(int level, int arrows)
    {
        var host = Level(level);
        var bends = BendsOf(ChevronsOf(host, arrows)).Where(b => MathF.Abs(b.Turn) >= 45).ToList();
        // Without this, a route with no turn of 45° or more would pass the loop below unchecked.
        Assert.NotEmpty(bends);
        var signs = host.One<Gameplay>().levels[level].SelfAndDescendants().Where(o => o.Name.StartsWith("TurnSign", StringComparison.Ordinal)).ToList();
        foreach (var bend in bends)
        {
            var way = bend.Turn < 0 ? "ArrowLeft" : "ArrowRight";
            // A sign counts when it is within 20 m on the ground, its forward axis lies within 30°
            // of the heading driven before the bend, and it has the arrow child for that side.
            Assert.True(signs.Any(s =>
                    Vector3.Distance(Flat(s.Transform.Position), bend.Middle) < 20
                    && MathF.Abs(Delta(bend.HeadingBefore, Yaw(s.Transform.Forward))) < 30
                    && s.Transform.Find(way) is not null),
                $"level {level}: no sign with {way} facing heading {bend.HeadingBefore:0}° near the turn at {bend.Middle}");
        }
    }

    /// <summary>Lines up the street in level 0: the back lane behind the west houses, the road's west edge, its middle, the east verge, beside the trees on the canal kerb.</summary>
    [Theory]
    [InlineData(-16.2f)]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(10f)]
    public void Driving_up_any_line_to_the_square_starts_the_story_and_stops_short_of_the_rope(float x)
    {
        var host = GameHost.New().Start(GameScenes.Career, 0);
        var g = host.One<Gameplay>();
        host.Advance(32);
        host.Object("Gameplay.gimbuplyear").Transform.Position = g.park[0].Transform.Position;
        // The player has to stay at the first spot for a while before moving on to the tractor's.
        host.Advance(6.1);
        host.Object("Gameplay.gimbuplyear").Transform.Position = g.park[1].Transform.Position;
        Assert.True(host.AdvanceUntil(() => g.enginestart!.ActiveInHierarchy, 4));
        var tractor = g.tractorplyear!;
        var body = tractor.GetComponent<RigidBody>()!;
        tractor.Transform.Position = new(x, 0, -20);
        tractor.Transform.Rotation = Quaternion.Identity;
        // Clears any motion left from before the move, so each line starts from rest.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        host.Key(Key.E, true);
        host.Frame();
        host.Key(Key.E, false);
        host.Key(Key.W, true);

        // A drag of 2 on the tractor's body is taken as the mark that the story has begun.
        Assert.True(host.AdvanceUntil(() => body.Drag == 2, 30), $"the story never started on the line x = {x}: the tractor got to {tractor.Transform.Position}");
        host.Key(Key.W, false);
        Assert.True(host.AdvanceUntil(() => body.Velocity.Length() < 0.1f, 10));
        var rope = g.firstsecen[16].Transform.Position.Z;
        // Allows 2.5 m from the tractor's origin towards the rope: with a rope at z = 60, say, it
        // must stop short of 57.5.
        Assert.True(tractor.Transform.Position.Z + 2.5f < rope, $"the tractor stopped at {tractor.Transform.Position}, over the rope at z = {rope}");
    }

    private static HeadlessHost Level(int level) => GameHost.New().Start(GameScenes.Career, level);

    private static List<Chevron> ChevronsOf(HeadlessHost host, int arrows) =>
        host.One<Gameplay>().Arrows[arrows].SelfAndDescendants().Where(o => o.Name == "Arrow")
            .Select(o => new Chevron(Flat(o.Transform.Position), Yaw(o.Transform.Forward))).ToList();

    /// <summary>Runs of chevrons whose heading keeps changing, with the heading before each and its whole turn (negative: to the left).</summary>
    private static IEnumerable<Bend> BendsOf(List<Chevron> c)
    {
        for (var i = 1; i < c.Count; i++)
        {
            if (MathF.Abs(Delta(c[i - 1].Yaw, c[i].Yaw)) <= 2) continue;
            // Yaws 0, 0, 30, 60, 90, 90 give start = 1 and a turn of 90; the run ends with i = 5,
            // so the middle is chevron 2 and the heading before is 0.
            var start = i - 1;
            var turn = 0f;
            while (i < c.Count && MathF.Abs(Delta(c[i - 1].Yaw, c[i].Yaw)) > 2) turn += Delta(c[i - 1].Yaw, c[i++].Yaw);
            yield return new Bend(c[(start + i - 1) / 2].At, c[start].Yaw, turn);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Heading in degrees from -180 to 180: 0 along +Z, 90 along +X.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Shortest signed turn, from -180 up to but not including 180. From 350 to 10: -340 + 540 =
    /// 200, less 180 is 20. Adding 540 keeps the second remainder's operand positive, since % keeps
    /// the sign in C#.
    /// </summary>
    private static float Delta(float from, float to) => ((to - from) % 360 + 540) % 360 - 180;
}
