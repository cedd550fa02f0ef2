using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Packages.Waypoints;

/// <summary>
/// While enabled, walks its object along a route of marker objects at a steady speed, turning to
/// face the way it goes; stops at the last marker, or starts over when looping. Disabling it stops
/// the walk where it is; enabling it again goes on toward the same marker. A standing solid box in
/// <see cref="Avoid"/> across the way is walked round, keeping <see cref="Clearance"/> from it; a moving
/// one is waited for.
/// </summary>
public sealed class WaypointFollower : Behaviour
{
    // Within this distance a marker counts as reached (the step that reaches it lands on it exactly).
    private const float ArriveDistance = 0.001f;

    /// <summary>The markers, visited in order.</summary>
    public List<SceneObject> Waypoints { get; } = new();

    /// <summary>Walking speed in m/s.</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>How fast the object turns to face the way, in degrees per second.</summary>
    public float TurnSpeed { get; set; } = 360f;

    /// <summary>Start over at the first marker after the last.</summary>
    public bool Loop { get; set; }

    /// <summary>The marker walked toward now.</summary>
    public int CurrentIndex { get; set; }

    /// <summary>True once the last marker is reached (never while looping).</summary>
    public bool Finished => !Loop && CurrentIndex >= Waypoints.Count;

    /// <summary>Solid boxes (say a parked trolley) the walk goes round instead of through.</summary>
    public List<Collider> Avoid { get; } = new();

    /// <summary>How far the walker keeps from what it avoids, in metres: about half its own length.</summary>
    public float Clearance { get; set; } = 0.5f;

    /// <summary>True while the walk stands waiting for a moving box across its way.</summary>
    public bool Held { get; private set; }

    // a box moving faster than this (m/s) is waited for rather than walked round
    private const float MovingSpeed = 0.3f;

    /// <summary>Raised with the marker's index each time one is reached.</summary>
    public event Action<int>? Reached;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0 || Waypoints.Count == 0) return;
        if (Loop && CurrentIndex >= Waypoints.Count) CurrentIndex = 0;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var budget = Speed * dt;
        Held = false;
        // a short frame may pass several close markers (and corners of a way round); each counts once
        for (var guard = 0; guard <= Waypoints.Count + 4 && budget > 0 && !Finished; guard++)
        {
            var marker = Waypoints[CurrentIndex];
            if (marker is null || marker.IsDestroyed) { Advance(); continue; }
            var target = marker.Transform.Position;
            if (Avoid.Count > 0 && WayRound(position, target, out var corner))
            {
                if (corner is not { } c) { Held = true; break; }
                var toCorner = new Vector3(c.X - position.X, 0, c.Y - position.Z);
                var gap = toCorner.Length();
                if (gap > 1e-6f) rotation = TurnToward(rotation, toCorner, TurnSpeed * dt);
                if (gap <= budget) { position += toCorner; budget -= gap; }
                else { position += toCorner / gap * budget; budget = 0; }
                continue;
            }
            var to = target - position;
            var distance = to.Length();
            var flat = new Vector3(to.X, 0, to.Z);
            if (flat.LengthSquared() > 1e-8f) rotation = TurnToward(rotation, flat, TurnSpeed * dt);
            if (distance <= budget + ArriveDistance)
            {
                position = target;
                budget -= distance;
                Advance();
            }
            else
            {
                position += to / distance * budget;
                budget = 0;
            }
        }
        Place(position, rotation);
    }

    // true when a box stands across the straight way: corner is then the next corner of the way round, or null to wait for a moving box
    private bool WayRound(Vector3 position, Vector3 target, out Vector2? corner)
    {
        corner = null;
        var a = new Vector2(position.X, position.Z);
        var b = new Vector2(target.X, target.Z);
        foreach (var box in Avoid)
        {
            if (!box.Enabled || box.IsDestroyed || !box.GameObject.ActiveInHierarchy) continue;
            var keepOut = Footprint.Of(box).Grown(Clearance);
            // from inside, or to a marker inside, there is no way round: the walk goes straight as it always did
            if (keepOut.Contains(a) || keepOut.Contains(b) || !keepOut.Blocks(a, b)) continue;
            if (box.AttachedBody is { IsKinematic: false } body && new Vector2(body.Velocity.X, body.Velocity.Z).Length() > MovingSpeed) return true;
            corner = Footprint.NextStep(a, b, keepOut);
            return true;
        }
        return false;
    }

    private void Advance()
    {
        var reached = CurrentIndex;
        CurrentIndex++;
        if (Loop && CurrentIndex >= Waypoints.Count) CurrentIndex = 0;
        Reached?.Invoke(reached);
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        // writing the transform moves a kinematic body too (the physics takes the pose at its next step),
        // and it keeps the walk smooth on frames without a physics step
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    /// <summary>Turns a rotation about the vertical toward a flat direction by at most maxDegrees.</summary>
    internal static Quaternion TurnToward(Quaternion current, Vector3 flatDirection, float maxDegrees)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, current);
        var have = MathF.Atan2(fwd.X, fwd.Z);
        var want = MathF.Atan2(flatDirection.X, flatDirection.Z);
        var diff = Wrap(want - have);
        var max = maxDegrees * MathF.PI / 180f;
        var step = Math.Clamp(diff, -max, max);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * current);
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= 2 * MathF.PI;
        while (radians < -MathF.PI) radians += 2 * MathF.PI;
        return radians;
    }
}
