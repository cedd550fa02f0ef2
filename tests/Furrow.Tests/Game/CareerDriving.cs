using System.Numerics;
using Furrow.Engine.Physics;
using Furrow.Game.career.missions;
using Furrow.Game.scenes;
using Furrow.Host;
using Furrow.Packages.Vehicles;

namespace Furrow.Tests.Game;

/// <summary>
/// A first-series career level handed over to the player with the engine running, and a driver who
/// steers the tractor through its input override, as a player at the wheel would.
/// </summary>
internal sealed class CareerDriving
{
    private const float CruiseKmh = 12f;

    public CareerDriving(int level)
    {
        Host = GameHost.New().Start(GameScenes.Career, level);
        Vehicle = Host.Get<VehicleController>("Gameplay.tractorplyear");
        Vehicle.Override = Input;
    }

    public HeadlessHost Host { get; }
    public VehicleController Vehicle { get; }
    public VehicleInputOverride Input { get; } = new();
    public Vector3 Position => Vehicle.Transform.Position;
    public plyear Mission => Vehicle.GameObject.GetComponent<plyear>()!;

    /// <summary>Level 0 to the moment the player has walked over, boarded and started the engine.</summary>
    public static CareerDriving Level0Boarded() => Boarded(0);

    /// <summary>
    /// A first-series level to the moment the player has walked to the tractor, boarded and started the
    /// engine (in level 0 by way of the instruction spot); the trolley is left where it stands.
    /// </summary>
    public static CareerDriving Boarded(int level)
    {
        var d = new CareerDriving(level);
        var h = d.Host;
        var player = h.Object("Gameplay.gimbuplyear");
        if (!h.AdvanceUntil(() => player.ActiveInHierarchy, 60)) throw new InvalidOperationException("the player was never handed the walk");
        if (level == 0)
        {
            Place(player, h.Object("Gameplay.park[0]").Transform.Position, 0);
            h.Advance(6.1);
        }
        var spot = h.Object($"Gameplay.park[{level + 1}]");
        if (!h.AdvanceUntil(() => spot.ActiveInHierarchy, 30)) throw new InvalidOperationException("the tractor's spot never showed");
        Place(player, spot.Transform.Position, 0);
        if (!h.AdvanceUntil(() => h.Object("Gameplay.enginestart").ActiveInHierarchy, 10)) throw new InvalidOperationException("the engine button never showed");
        h.Advance(0.5);
        if (!h.Click("Gameplay.enginestart")) throw new InvalidOperationException("the engine button could not be clicked");
        h.Advance(0.5);
        if (!d.Vehicle.EngineRunning) throw new InvalidOperationException("the engine did not start");
        return d;
    }

    /// <summary>Puts an object at a point facing a yaw, at rest, as a level places things at its markers.</summary>
    public static void Place(Furrow.Engine.Objects.SceneObject obj, Vector3 at, float yaw)
    {
        obj.Transform.Position = at;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (obj.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public void PlaceTractor(Vector3 at, float yaw)
    {
        Place(Vehicle.GameObject, at, yaw);
        Host.Frame();
    }

    /// <summary>
    /// Drives toward each point in turn at a steady crawl, one frame at a time, until within 2 m of the
    /// last, or until stop holds (checked each frame). False when the time ran out first.
    /// </summary>
    public bool Drive(double maxSeconds, Func<bool>? stop, params Vector3[] points)
    {
        var next = 0;
        var frames = (int)(maxSeconds / HeadlessHost.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (stop?.Invoke() == true) { Brake(); return true; }
            var p = Position;
            if (new Vector2(p.X - points[next].X, p.Z - points[next].Z).Length() < 2f && ++next == points.Length) { Brake(); return true; }
            Input.Steering = Vehicle.SteeringToward(points[next]);
            Input.Throttle = Vehicle.SpeedKmh > CruiseKmh ? 0 : 1;
            Input.Brake = 0;
            Host.Frame();
        }
        Brake();
        return false;
    }

    public void Brake()
    {
        Input.Throttle = 0;
        Input.Steering = 0;
        Input.Brake = 1;
    }
}
