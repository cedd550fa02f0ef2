using System.Numerics;
using Furrow.Engine.Time;

namespace Furrow.Engine.Physics;

// Render smoothing: between 50 Hz steps the transforms of simulated bodies show a pose blended
// between the last two steps by how far the frame has run into the next one, so a 60 fps view never
// sees a frame without motion. The simulation keeps the true poses; they are put back before the next
// step, and a transform the game wrote in between is taken as a teleport.
public sealed partial class PhysicsWorld : IFrameSystem
{
    private double _mirrorAccumulator;
    private int _stepsLeftThisFrame = -1;
    private float _alpha;

    /// <summary>Whether transforms of simulated bodies show poses blended between steps for smooth drawing (off by default).</summary>
    public bool Interpolate { get; set; }

    /// <inheritdoc />
    public void BeginFrame(Runtime runtime)
    {
        RestoreTruePoses();
        // Mirrors the runtime's fixed-step count for this frame, to know the blend after its last step.
        _mirrorAccumulator += runtime.Time.DeltaTime;
        var steps = 0;
        while (_mirrorAccumulator + 1e-9 >= GameClock.FixedDeltaTime && steps < 5)
        {
            _mirrorAccumulator -= GameClock.FixedDeltaTime;
            steps++;
        }
        if (steps == 5) _mirrorAccumulator = 0;
        _alpha = (float)Math.Clamp(_mirrorAccumulator / GameClock.FixedDeltaTime, 0, 1);
        _stepsLeftThisFrame = steps;
        if (steps == 0) ShowBlendedPoses();
    }

    private void AfterRuntimeStep()
    {
        if (_stepsLeftThisFrame < 0) return;
        if (--_stepsLeftThisFrame == 0) ShowBlendedPoses();
    }

    /// <summary>Writes the blended pose of every body the last step moved.</summary>
    private void ShowBlendedPoses()
    {
        if (!Interpolate) return;
        var reg = Registry.Bodies;
        for (var slot = 0; slot < reg.Count; slot++)
        {
            var b = reg[slot];
            if (b is null || !b.HasStepPoses || b.StepPosesAt != StepCount || !b.IsLive) continue;
            var t = b.Transform;
            t.Position = Vector3.Lerp(b.PreviousPosition, b.TruePosition, _alpha);
            t.Rotation = Quaternion.Slerp(b.PreviousRotation, b.TrueRotation, _alpha);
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
            if (t.LocalPosition != b.ShownLocalPosition || t.LocalRotation != b.ShownLocalRotation) continue;
            t.Rotation = b.TrueRotation;
            t.Position = b.TruePosition;
            b.WrittenPosition = t.Position;
            b.WrittenRotation = t.Rotation;
        }
    }
}
