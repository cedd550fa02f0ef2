using System.Numerics;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Packages.Waypoints;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Villagers in the tractor's way fall when it is driven into them, get up once it has gone, and never stop it.</summary>
public class CareerBystanderTests
{
    // after the opening the yard hand stands in the yard gate, on the tractor's way out
    private const string Hand = "YardHand";

    [Fact]
    public void A_yard_hand_driven_into_falls_without_stopping_the_tractor_and_is_up_again_once_it_has_gone()
    {
        var d = CareerDriving.Level0Boarded();
        var hand = d.Host.Object(Hand);
        var bystander = hand.GetComponent<Bystander>()!;
        var standing = hand.Transform.Position;
        var body = hand.Transform.Find("Body")!;

        d.Drive(20, () => bystander.Down, new Vector3(0, 0, -80));
        Assert.Equal(1, bystander.Falls);
        Assert.True(d.Vehicle.SpeedKmh > 5, $"the tractor was down to {d.Vehicle.SpeedKmh:F1} km/h where it met the hand");
        d.Drive(0.6, null, new Vector3(0, 0, -80));
        Assert.True(Pitch(body.LocalRotation) > 70, "the hand is not lying down");
        d.Drive(10, () => d.Position.X > standing.X + 6, new Vector3(0, 0, -80));
        Assert.True(d.Position.X > standing.X + 6, $"the tractor stopped at {d.Position}, short of the gate");
        Assert.True(hand.ActiveInHierarchy);
        // nothing of the mission heard it: not failed, not scored, no tagged row
        Assert.False(d.Host.Object("Gameplay.levelfieldp").ActiveInHierarchy);
        Assert.False(d.Host.Object("Gameplay.CompleteP").ActiveInHierarchy);
        Assert.Null(d.Mission.WalkingPerson);

        d.Drive(10, null, new Vector3(0, 0, -60));
        Assert.True(d.Host.AdvanceUntil(() => !bystander.Down, 5), "the hand never got up");
        d.Host.Advance(0.5);
        Assert.True(Pitch(body.LocalRotation) < 1, $"the hand stands at {Pitch(body.LocalRotation):F0}°");
        Assert.Equal(standing, hand.Transform.Position);
        Assert.Equal(1, bystander.Falls);
    }

    public static TheoryData<string> Harmless => new() { "the tractor standing over them", "the player walking into them" };

    [Theory]
    [MemberData(nameof(Harmless))]
    public void The_elder_in_the_yard_is_not_knocked_over_by(string what)
    {
        var d = CareerDriving.Level0Boarded();
        var hand = d.Host.Object("Elder");
        if (what == "the tractor standing over them") d.PlaceTractor(hand.Transform.Position, 90);
        else
        {
            var player = d.Host.Object("Gameplay.gimbuplyear");
            player.SetActive(true);
            CareerDriving.Place(player, hand.Transform.Position - new Vector3(1.5f, 0, 0), 90);
            d.Host.Advance(0.2);
            CareerDriving.Place(player, hand.Transform.Position, 90);
        }
        d.Host.Advance(1);
        Assert.Equal(0, hand.GetComponent<Bystander>()!.Falls);
    }

    [Fact]
    public void A_walking_hand_waits_for_a_tractor_coming_at_them_and_walks_on_once_it_has_gone()
    {
        var d = CareerDriving.Level0Boarded();
        var hand = d.Host.Object(Hand);
        var bystander = hand.GetComponent<Bystander>()!;
        // the hand goes on east out of the gate, and the tractor comes in at them from the lane
        Furrow.Game.Cuts.Walk(hand, true);
        d.PlaceTractor(new(4, 0, -80), -90);
        d.Drive(10, () => bystander.Waiting, new Vector3(-20, 0, -80));
        Assert.True(bystander.Waiting, $"the hand walked on into the tractor at {d.Position}");
        var waitedAt = hand.Transform.Position;
        Assert.InRange(Vector3.Distance(waitedAt, d.Position), 3f, 5.5f);

        // the tractor pulls up short; the hand keeps clear of its bonnet
        d.Host.AdvanceUntil(() => d.Vehicle.SpeedKmh < 0.5f, 5);
        d.Host.Advance(3);
        Assert.False(bystander.Down);
        Assert.True(Vector3.Distance(hand.Transform.Position, d.Position) > 2.9f, "the hand walked into the standing tractor");

        d.PlaceTractor(new(0, 0, -60), 0);
        d.Host.Advance(1.5);
        Assert.False(bystander.Waiting);
        Assert.True(hand.GetComponent<WaypointFollower>()!.Enabled);
        Assert.True(Vector3.Distance(hand.Transform.Position, waitedAt) > 1, "the hand did not walk on");
    }

    private static float Pitch(Quaternion q) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1)) * 180 / MathF.PI;
}
