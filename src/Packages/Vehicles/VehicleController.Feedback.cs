using System.Numerics;
using Furrow.Engine.Audio;

namespace Furrow.Packages.Vehicles;

// What the player sees and hears of the drive: the engine's revs and sound, the wheel meshes.
public sealed partial class VehicleController
{
    // how quickly the revs follow the road speed and the throttle, per second
    private const float RevRate = 3f;
    // share of the revs a blipped throttle gives when the tractor barely moves
    private const float ThrottleRevs = 0.35f;

    /// <summary>Pitch of the engine sound at idle.</summary>
    public float IdlePitch { get; set; } = 0.8f;

    /// <summary>Pitch of the engine sound at full revs.</summary>
    public float MaxPitch { get; set; } = 1.55f;

    private void UpdateRevs(DrivingCommand command, in DriveSettings settings, float dt)
    {
        if (!_engineRunning)
        {
            Revs = 0;
            return;
        }
        var top = ForwardSpeed < 0 ? settings.ReverseTopSpeed : settings.TopSpeed;
        var road = top > 0 ? Math.Clamp(MathF.Abs(ForwardSpeed) / top, 0f, 1f) : 0f;
        var target = MathF.Max(road, ThrottleRevs * MathF.Abs(command.Throttle));
        Revs += (target - Revs) * Math.Clamp(RevRate * dt, 0f, 1f);
    }

    private void StartSound()
    {
        var source = EngineSound;
        if (source is null || !IsActiveAndEnabled) return;
        source.Clip ??= EngineSounds.Diesel;
        source.Loop = true;
        source.Volume = IdleEngineVolume;
        source.Pitch = IdlePitch;
        if (!source.IsPlaying) source.Play();
    }

    private void UpdateSound()
    {
        var source = EngineSound;
        if (source is null || !_engineRunning) return;
        var idle = Math.Clamp(IdleEngineVolume, 0f, 1f);
        var max = Math.Clamp(MaxEngineVolume, 0f, 1f);
        source.Volume = idle + (max - idle) * Revs;
        source.Pitch = IdlePitch + (MaxPitch - IdlePitch) * Revs;
        // a source switched off and on again (a cutscene) picks the running engine up again
        if (!source.IsPlaying && !source.IsPaused && source.IsActiveAndEnabled) StartSound();
    }

    private void BindMeshes()
    {
        for (var i = 0; i < 4; i++) Bind(i);
    }

    private void Bind(int i)
    {
        _meshBound[i] = null;
        var wheel = i < Wheels.Length ? Wheels[i] : null;
        var mesh = i < WheelMeshes.Length ? WheelMeshes[i] : null;
        if (wheel is null || mesh is null) return;
        // remember how the mesh sits against the wheel's pose, so any modelled orientation is kept
        wheel.GetWorldPose(out var p, out var q);
        var inv = Quaternion.Inverse(q);
        _meshRotationOffset[i] = Quaternion.Normalize(inv * mesh.Transform.Rotation);
        _meshPositionOffset[i] = Vector3.Transform(mesh.Transform.Position - p, inv);
        _meshBound[i] = mesh;
    }

    private void PlaceMeshes()
    {
        for (var i = 0; i < 4 && i < Wheels.Length && i < WheelMeshes.Length; i++)
        {
            var wheel = Wheels[i];
            var mesh = WheelMeshes[i];
            if (wheel is null || mesh is null || mesh.IsDestroyed) continue;
            if (_meshBound[i] != mesh) Bind(i);
            wheel.GetWorldPose(out var p, out var q);
            mesh.Transform.Position = p + Vector3.Transform(_meshPositionOffset[i], q);
            mesh.Transform.Rotation = Quaternion.Normalize(q * _meshRotationOffset[i]);
        }
    }
}
