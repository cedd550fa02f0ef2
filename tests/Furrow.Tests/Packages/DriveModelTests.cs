using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

public class DriveModelTests
{
    private static readonly DriveSettings Tractor = new(EngineTorque: 300, TopSpeed: 8.33f, ReverseTopSpeed: 2.5f, ReverseShare: 0.7f, BrakeForce: 20000, EngineBrakeForce: 1600);

    public enum Expect { Drive, Reverse, Brake, HoldBack, Nothing }

    [Theory]
    // throttle, brake, forward speed m/s, engine running -> what happens
    [InlineData(1f, 0f, 0f, true, Expect.Drive)]
    [InlineData(1f, 0f, 5f, true, Expect.Drive)]
    [InlineData(1f, 0f, -2f, true, Expect.Brake)]       // rolling back: the accelerator brakes first
    [InlineData(1f, 0f, -0.3f, true, Expect.Drive)]     // nearly stopped: it drives on
    [InlineData(-1f, 0f, 5f, true, Expect.Brake)]       // the brake pedal while rolling forward brakes
    [InlineData(-1f, 0f, 0.3f, true, Expect.Reverse)]   // ...and reverses once stopped
    [InlineData(-1f, 0f, -1f, true, Expect.Reverse)]
    [InlineData(1f, 1f, 3f, true, Expect.Brake)]        // Space wins over the throttle
    [InlineData(0f, 0f, 5f, true, Expect.HoldBack)]     // coasting: a little engine braking
    [InlineData(0f, 0f, 0f, true, Expect.Nothing)]      // standing: the wheels hold it
    [InlineData(1f, 0f, 0f, false, Expect.Nothing)]     // engine off: no drive
    [InlineData(-1f, 0f, 0f, false, Expect.Nothing)]
    [InlineData(-1f, 0f, 5f, false, Expect.Brake)]      // the brakes work with the engine off
    [InlineData(0f, 0f, 5f, false, Expect.Nothing)]     // and a stopped engine holds nothing back
    public void The_pedals_drive_brake_then_reverse(float throttle, float brake, float speed, bool engine, Expect expect)
    {
        var o = DriveModel.Decide(new DrivingCommand(throttle, 0, brake), speed, engine, Tractor);
        switch (expect)
        {
            case Expect.Drive: Assert.True(o.MotorTorque > 0 && o.BrakeForce == 0, $"{o}"); break;
            case Expect.Reverse: Assert.True(o.MotorTorque < 0 && o.BrakeForce == 0, $"{o}"); break;
            case Expect.Brake: Assert.True(o.MotorTorque == 0 && o.BrakeForce > 0, $"{o}"); break;
            case Expect.HoldBack: Assert.True(o.MotorTorque == 0 && o.BrakeForce == 0 && o.EngineBrake > 0, $"{o}"); break;
            default: Assert.Equal(new DriveOutput(0, 0, 0), o); break;
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5.8f, 1f)]       // full pull up to 70 % of the top speed
    [InlineData(7.08f, 0.5f)]    // halfway through the fade
    [InlineData(8.33f, 0f)]      // none at the top speed
    [InlineData(12f, 0f)]        // nor beyond it (downhill)
    public void The_pull_fades_out_over_the_last_part_of_the_top_speed(float speed, float share)
    {
        Assert.Equal(share, DriveModel.PullAt(speed, 8.33f), 2);
    }

    [Fact]
    public void Reversing_pulls_less_and_tops_out_sooner_than_driving_forward()
    {
        var fwd = DriveModel.Decide(new DrivingCommand(1, 0, 0), 0, true, Tractor);
        var back = DriveModel.Decide(new DrivingCommand(-1, 0, 0), 0, true, Tractor);
        Assert.Equal(-0.7f * fwd.MotorTorque, back.MotorTorque, 3);
        Assert.Equal(0, DriveModel.Decide(new DrivingCommand(-1, 0, 0), -2.5f, true, Tractor).MotorTorque);
    }

    [Theory]
    [InlineData(0f, 35f)]
    [InlineData(2f, 35f)]
    [InlineData(5f, 20.7f)]
    [InlineData(8.33f, 7.8f)]
    public void Steering_has_the_full_lock_when_slow_and_less_at_speed(float speed, float degrees)
    {
        Assert.Equal(degrees, DriveModel.SteerLimit(speed, 35f, 2.1f, 4.5f), 1);
    }
}
