using System.Numerics;
using Furrow.Engine.Time;

namespace Furrow.Engine.Physics;

// Render smoothing: between 50 Hz steps the transforms of simulated bodies show a pose blended
// between the last two steps by how far the frame has run into the next one, so a 60 fps view never
// sees a frame without motion. The simulation keeps the true poses; they are put back before the next
// step, and a transform the game wrote in between is taken as a teleport.
public sealed partial class PhysicsWorld : IFrameSystem
{
    private double _simulatedTime = double.NaN; // game time the steps have covered
    private double _lastFrameTime;

    /// <summary>Whether transforms of simulated bodies show poses blended between steps for smooth drawing (off by default).</summary>
    public bool Interpolate { get; set; }

    /// <inheritdoc />
    public void BeginFrame(Runtime runtime)
    {
        RestoreTruePoses();
        var now = runtime.Time.Time;
        if (double.IsNaN(_simulatedTime) || _lastFrameTime - _simulatedTime >= GameClock.FixedDeltaTime)
            _simulatedTime = _lastFrameTime; // first frame, or the runtime dropped steps it could not run in time
        _lastFrameTime = now;
        ShowBlendedPoses(now);
    }

    private void AfterRuntimeStep(float dt)
    {
        _simulatedTime = double.IsNaN(_simulatedTime) ? _runtime.Time.Time : _simulatedTime + dt;
        ShowBlendedPoses(_runtime.Time.Time);
    }

    /// <summary>
    /// Writes the blended pose of every body the last step moved, by how far the frame's game time runs
    /// past the steps (after a step that is not the frame's last, that is the true pose).
    /// </summary>
    private void ShowBlendedPoses(double now)
    {
        if (!Interpolate || double.IsNaN(_simulatedTime)) return;
        var alpha = (float)Math.Clamp((now - _simulatedTime) / GameClock.FixedDeltaTime, 0, 1);
        var reg = Registry.Bodies;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var b = reg[slot];
            if (b is null || !b.HasStepPoses || b.StepPosesAt != StepCount || !b.IsLive) continue;
            var t = b.Transform;
            t.Position = Vector3.Lerp(b.PreviousPosition, b.TruePosition, alpha);
            t.Rotation = Quaternion.Slerp(b.PreviousRotation, b.TrueRotation, alpha);
            b.ShownLocalPosition = t.LocalPosition;
            b.ShownLocalRotation = t.LocalRotation;
            b.ShowsBlend = true;
        }
    }
    /// <summary>Puts back the true poses, unless the game moved a body meanwhile (then its pose is the game's).</summary>
    private void RestoreTruePoses()
    {
        var reg = Registry.Bodies;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var b = reg[slot];
            if (b is null || !b.ShowsBlend) continue;
            b.ShowsBlend = false;
            if (!b.IsAttached || b.IsDestroyed) continue;
            var t = b.Transform;
            if (t.LocalPosition != b.ShownLocalPosition || t.LocalRotation != b.ShownLocalRotation)
            {
                b.HasStepPoses = false; // the game's pose stands until the next step
                continue;
            }
            t.Rotation = b.TrueRotation;
            t.Position = b.TruePosition;
            b.WrittenPosition = t.Position;
            b.WrittenRotation = t.Rotation;
        }
    }
}
