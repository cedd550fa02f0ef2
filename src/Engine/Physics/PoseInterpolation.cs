using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;

namespace Furrow.Engine.Physics;

/// <summary>
/// Where bodies are drawn between physics steps. Physics steps at 50 Hz while frames come at the
/// display's rate, so a body drawn at its simulated pose moves in uneven jumps (and not at all in
/// some frames). The renderer and the cameras instead draw each body between its last two simulated
/// poses, by how far game time has run past the last step; transforms, physics, triggers and game
/// code keep the simulated pose. A body the game moved since the last step (a teleport, a placement)
/// is drawn where its transform is, so a jump is never smeared across frames.
/// </summary>
public sealed class PoseInterpolation
{
    private readonly Runtime _runtime;
    private readonly PhysicsRegistry _registry;
    private Entry[] _entries = new Entry[16];
    private int _used;
    private long _step;
    // the frame loop's fixed-step count when the last step ran inside it; -1 for a step made by hand
    private long _loopStep = -1;

    internal PoseInterpolation(Runtime runtime, PhysicsRegistry registry)
    {
        _runtime = runtime;
        _registry = registry;
    }

    /// <summary>Whether bodies are drawn between their last two steps (on by default); off, they are drawn at their simulated pose.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far game time has run past the last step, as a share of a step (0 to 1); 1 when the last step was not the frame loop's latest.</summary>
    public float Alpha
    {
        get
        {
            var loop = _runtime.Loop;
            if (_loopStep < 0 || _loopStep != loop.FixedStepCount) return 1f;
            var past = (_runtime.Time.Time - loop.FixedTime) / GameClock.FixedDeltaTime;
            return (float)Math.Clamp(past, 0, 1);
        }
    }

    /// <summary>
    /// The pose a body is drawn at this frame. False when it is drawn at its transform's pose:
    /// interpolation is off, the body took no part in the last step, or the game moved it since.
    /// </summary>
    public bool TryGetDrawnPose(RigidBody body, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (!Enabled || body.Slot < 0 || body.Slot >= _entries.Length) return false;
        ref var e = ref _entries[body.Slot];
        if (e.Body != body || e.Step != _step || e.Version != body.Transform.WorldVersion) return false;
        if (e.Start == e.End && e.StartRotation == e.EndRotation) return false;
        var alpha = Alpha;
        position = Vector3.Lerp(e.Start, e.End, alpha);
        rotation = Quaternion.Normalize(Quaternion.Slerp(e.StartRotation, e.EndRotation, alpha));
        return true;
    }

    /// <summary>
    /// The matrix that carries a body's simulated world pose, and everything fixed to it, to its drawn
    /// pose (row-vector convention: drawn = world × correction). False when the body is drawn as it is.
    /// </summary>
    public bool TryGetCorrection(RigidBody body, out Matrix4x4 correction)
    {
        correction = Matrix4x4.Identity;
        if (!TryGetDrawnPose(body, out var position, out var rotation)) return false;
        var t = body.Transform;
        var undo = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        correction = undo * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return true;
    }

    /// <summary>The drawn world pose of any transform: moved with the nearest body at or above it, else its own pose.</summary>
    public (Vector3 Position, Quaternion Rotation) DrawnPose(Transform transform)
    {
        var position = transform.Position;
        var rotation = transform.Rotation;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<RigidBody>();
            if (body is null) continue;
            if (!TryGetDrawnPose(body, out var bodyPosition, out var bodyRotation)) break;
            var inverse = Quaternion.Conjugate(t.Rotation);
            var offset = Vector3.Transform(position - t.Position, inverse);
            position = bodyPosition + Vector3.Transform(offset, bodyRotation);
            rotation = Quaternion.Normalize(bodyRotation * inverse * rotation);
            break;
        }
        return (position, rotation);
    }

    // each live body's pose as the step begins (after the game's fixed-step work: a teleport there is where the step starts)
    internal void BeforeStep(long step)
    {
        var bodies = _registry.Bodies;
        if (_entries.Length < bodies.Count) Array.Resize(ref _entries, Math.Max(bodies.Count, _entries.Length * 2));
        // slots past the last body (a scene with more bodies unloaded) let go of theirs
        if (_used > bodies.Count) Array.Clear(_entries, bodies.Count, _used - bodies.Count);
        _used = bodies.Count;
        for (var slot = 0; slot < bodies.Count; slot++)
        {
            ref var e = ref _entries[slot];
            var b = bodies[slot];
            if (b is null || !b.IsLive)
            {
                e = default;
                continue;
            }
            var t = b.Transform;
            e = new Entry { Body = b, Start = t.Position, StartRotation = t.Rotation, StartStep = step };
        }
    }

    // each body's pose as the step ends, with its transform's version so a later move by the game is noticed
    internal void AfterStep(long step)
    {
        _step = step;
        _loopStep = _runtime.Time.InFixedStep ? _runtime.Loop.FixedStepCount : -1;
        var bodies = _registry.Bodies;
        var n = Math.Min(bodies.Count, _entries.Length);
        for (var slot = 0; slot < n; slot++)
        {
            ref var e = ref _entries[slot];
            var b = bodies[slot];
            if (b is null || e.Body != b || e.StartStep != step || !b.IsLive)
            {
                e = default;
                continue;
            }
            var t = b.Transform;
            e.End = t.Position;
            e.EndRotation = t.Rotation;
            e.Version = t.WorldVersion;
            e.Step = step;
        }
    }

    private struct Entry
    {
        public RigidBody? Body;
        public Vector3 Start, End;
        public Quaternion StartRotation, EndRotation;
        public long StartStep, Step, Version;
    }
}
