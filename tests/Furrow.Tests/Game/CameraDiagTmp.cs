/*
 * Plays levels 1 to 9 with the autopilot and measures, frame by frame, how far the chase camera
 * turns from the tractor's heading and how often something hides the cab. It prints the figures to
 * the test output and asserts none of them, so they have to be read there.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Host;
using Furrow.Packages.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

public class CameraDiagTmp(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Diag(int level)
    {
        var host = GameHost.New().Start("Gameplay", level);
        var chase = host.One<ChaseCamera>();
        var g = host.One<Gameplay>();
        var physics = PhysicsWorld.Of(host.Runtime);
        using var pilot = new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player);
        int frames = 0, towFrames = 0, off30 = 0, blocked = 0, backFrames = 0;
        float worst = 0; string worstAt = "";
        var lines = new List<string>();
        // The measuring rides on the stop condition, which is asked again as the game advances and
        // ends the run when the pilot finishes or 600 s are over.
        host.AdvanceUntil(() =>
        {
            if (chase.IsActiveAndEnabled && chase.Target is { } t)
            {
                frames++;
                var fwd = Vector3.Transform(Vector3.UnitZ, t.Transform.Rotation);
                var look = Vector3.Transform(Vector3.UnitZ, chase.Transform.Rotation);
                var a = MathF.Atan2(fwd.X, fwd.Z) * 180 / MathF.PI;
                var b = MathF.Atan2(look.X, look.Z) * 180 / MathF.PI;
                // Wraps the difference into 0 to 180: with b at 170 and a at -170, 340 becomes
                // 880, then 160, then -20, so d is 20.
                var d = MathF.Abs(((b - a) % 360 + 540) % 360 - 180);
                if (chase.Trailer is not null) { if (chase.Backing) backFrames++; else towFrames++; }
                if (chase.Trailer is not null && !chase.Backing && d > 30) off30++;
                // Backing is left out of the worst angle, as it is out of off30, so both describe
                // forward towing alone.
                if (d > worst && !chase.Backing && chase.Trailer is not null) { worst = d; worstAt = $"{host.Elapsed:0.0}s"; }
                var eye = chase.Transform.Position;
                var cab = t.Transform.Position + new Vector3(0, 1.6f, 0);
                var dir = cab - eye; var len = dir.Length();
                if (Furrow.Packages.CameraClearance.Hidden(physics, eye, cab) && eye.Z != -80)
                {
                    blocked++;
                    // The ray needs a unit direction and stops at the cab, so it names the
                    // collider in between; ten such lines are kept.
                    if (lines.Count < 10) { physics.Raycast(eye, dir/len, len, out var hh, hitSightOnly: true); lines.Add($"{host.Elapsed:0.0}s blocked eye {eye} cab {cab} by {hh.Collider?.GameObject.Path}"); };
                }
            }
            return pilot.Finished;
        }, 600);
        output.WriteLine($"level {level}: done {pilot.Finished} at {host.Elapsed:0} s; frames {frames}, towing {towFrames}, backing {backFrames}, towing off>30 {off30}, worst {worst:0} at {worstAt}, blocked {blocked}");
        foreach (var l in lines) output.WriteLine(l);
    }
}
