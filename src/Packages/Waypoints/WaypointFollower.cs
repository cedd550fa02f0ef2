using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Waypoints;

/// <summary>While enabled, walks its object along a route of markers at a speed, turning to face the way.</summary>
public sealed class WaypointFollower : Behaviour
{
    /// <summary>The route's markers, in order.</summary>
    public List<SceneObject> Waypoints { get; set; } = new();
    /// <summary>Walking speed in m/s.</summary>
    public float Speed { get; set; } = 1.4f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float TurnSpeed { get; set; } = 360f;
    /// <summary>Start again from the first marker after the last.</summary>
    public bool Loop { get; set; }
    /// <summary>The marker walked to now.</summary>
    public int CurrentIndex { get; set; }
    /// <summary>True once the last marker is reached (never while looping).</summary>
    public bool Finished => !Loop && CurrentIndex >= Waypoints.Count;

    protected override void Update()
    {
        if (Waypoints.Count == 0 || Finished) return;
        if (Loop) CurrentIndex %= Waypoints.Count;
        var here = Transform.Position;
        var goal = Waypoints[CurrentIndex].Transform.Position;
        var to = goal - here;
        to.Y = 0;
        var distance = to.Length();
        var step = Speed * Time.DeltaTime;
        if (distance <= Math.Max(step, 1e-3f))
        {
            Move(new Vector3(goal.X, here.Y, goal.Z));
            CurrentIndex++;
            return;
        }
        var dir = to / distance;
        var want = Furrow.Engine.Objects.Transform.LookRotation(dir, Vector3.UnitY);
        var turn = TurnSpeed * Time.DeltaTime * MathF.PI / 180;
        var angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Transform.Rotation, want)), 0, 1));
        Transform.Rotation = angle <= turn ? want : Quaternion.Slerp(Transform.Rotation, want, turn / angle);
        Move(here + dir * step);
    }

    private void Move(Vector3 p)
    {
        if (GameObject.GetComponent<RigidBody>() is { IsKinematic: true } body) body.MovePosition(p);
        else Transform.Position = p;
    }
}
