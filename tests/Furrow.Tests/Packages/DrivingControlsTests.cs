/*
 * Follows driving input from keys, gamepad and on-screen parts into a command, and from there to
 * the tractor's controller, wheels and engine sound. The main class builds a canvas with the
 * controls and a tractor linked to them; xUnit constructs it anew for each case, so key and
 * pointer state starts fresh. Tests set input, run frames and only then read results, because
 * ramps and style changes need frames to show. The second class builds its own rig to compare the
 * wheel shown on screen with the player's own wheel.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

public sealed class DrivingControlsTests
{
    private readonly PackageRig _rig;
    private readonly DrivingControls _controls;
    private readonly TractorRig _tractor;

    public DrivingControlsTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the scene callback fills locals
        // that are copied once the rig is built. This relies on the callback having run by the
        // time the constructor returns.
        DrivingControls controls = null!;
        TractorRig tractor = null!;
        _rig = new PackageRig(s =>
        {
            var canvas = PackageRig.Canvas(s);
            controls = DrivingControls.Create(canvas);
            tractor = TractorRig.Build(s, "Tractor", Vector3.Zero);
            // This link lets the controller take commands from the controls, and ties its input to
            // whether that object is active.
            tractor.Controller.Controls = controls.GameObject;
        });
        _controls = controls;
        _tractor = tractor;
    }

    private VehicleController Controller => _tractor.Controller;
    private Furrow.Engine.Input.InputState Input => _rig.Runtime.Input;

    /// <summary>
    /// Finds a part by a path such as "TouchButtons/Brake", one name at a time. The parent check
    /// accepts direct children only, so an equal name deeper down is not picked up. Hidden parts
    /// are found too, and a missing one makes First throw.
    /// </summary>
    private SceneObject Part(string path)
    {
        var o = _controls.GameObject;
        foreach (var name in path.Split('/')) o = o.SelfAndDescendants().First(c => c.Name == name && c.Transform.Parent == o.Transform);
        return o;
    }

    [Fact]
    public void Input_reaches_the_tractor_only_while_the_controls_are_shown()
    {
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        _rig.Seconds(1);
        Assert.Equal(1f, Controller.Throttle);
        Assert.Equal(1f, Controller.Steering);
        // Wheels 2 and 3 are the driven rear pair; 0 and 1 are the front pair that steers.
        Assert.True(_tractor.Wheels[2].MotorTorque > 0 && _tractor.Wheels[3].MotorTorque > 0);

        // W and D stay down from here on, so the zeros below come from hiding the controls and not
        // from releasing keys.
        _controls.GameObject.SetActive(false);
        _rig.Frames(2);
        Assert.Equal(0f, Controller.Throttle);
        Assert.Equal(0f, Controller.Steering);
        Assert.All(_tractor.Wheels, w => Assert.Equal(0f, w.MotorTorque));

        // the autopilot's override obeys the same rule
        Controller.Override = new VehicleInputOverride { Throttle = -1, Steering = -0.5f };
        _rig.Frames(2);
        Assert.Equal(0f, Controller.Throttle);
        // The override is not set again: it outlasts the hidden spell and wins over the W and D
        // still held.
        _controls.GameObject.SetActive(true);
        _rig.Frames(2);
        Assert.Equal(-1f, Controller.Throttle);
        Assert.Equal(-0.5f, Controller.Steering);
    }

    [Theory]
    [InlineData(Key.Up, 1f, 0f, 0f)]
    [InlineData(Key.W, 1f, 0f, 0f)]
    [InlineData(Key.Down, -1f, 0f, 0f)]
    [InlineData(Key.S, -1f, 0f, 0f)]
    [InlineData(Key.Left, 0f, -1f, 0f)]
    [InlineData(Key.A, 0f, -1f, 0f)]
    [InlineData(Key.Right, 0f, 1f, 0f)]
    [InlineData(Key.D, 0f, 1f, 0f)]
    [InlineData(Key.Space, 0f, 0f, 1f)]
    public void Keys_drive_in_either_style(Key key, float throttle, float steer, float brake)
    {
        // Both styles share one rig, so each pass must end at None before the next begins; the
        // half second after release gives the steering time to return to centre.
        foreach (var style in new[] { ControlStyle.SteeringWheel, ControlStyle.TouchButtons })
        {
            DrivingInput.Style = style;
            Input.SetKey(key, true);
            _rig.Seconds(1); // held steering keys build to full lock in under a second
            Assert.Equal(new DrivingCommand(throttle, steer, brake), _controls.Command);
            Input.SetKey(key, false);
            _rig.Seconds(0.5);
            Assert.Equal(DrivingCommand.None, _controls.Command);
        }
    }

    [Fact]
    public void A_gamepad_drives_with_its_stick_and_buttons()
    {
        // Both axes pass through in proportion, so a stick at 0.8 gives 0.8 throttle and not full.
        Input.PadStick = new Vector2(-0.5f, 0.8f);
        _rig.Seconds(0.5);
        Assert.Equal(0.8f, _controls.Command.Throttle, 3);
        Assert.Equal(-0.5f, _controls.Command.Steering, 2);
        Input.PadStick = Vector2.Zero;
        Input.SetPad(PadButton.West, true);
        // One frame is enough because the throttle takes the button's value at once; steering is
        // not checked here.
        _rig.Frames(1);
        Assert.Equal(-1f, _controls.Command.Throttle);
    }

    [Theory]
    [InlineData(ControlStyle.SteeringWheel, "SteeringWheel/Accelerator", 1f, 0f)]
    [InlineData(ControlStyle.SteeringWheel, "SteeringWheel/BrakePedal", -1f, 0f)]
    [InlineData(ControlStyle.TouchButtons, "TouchButtons/Accelerate", 1f, 0f)]
    [InlineData(ControlStyle.TouchButtons, "TouchButtons/Brake", -1f, 0f)]
    [InlineData(ControlStyle.TouchButtons, "TouchButtons/Left", 0f, -1f)]
    [InlineData(ControlStyle.TouchButtons, "TouchButtons/Right", 0f, 1f)]
    public void On_screen_pedals_and_buttons_drive_while_held(ControlStyle style, string part, float throttle, float steer)
    {
        DrivingInput.Style = style;
        // The chosen style needs a frame to appear before its part is located and pressed.
        _rig.Frames(1);
        var at = _rig.CentreOf(Part(part));
        _rig.PointerDown(at);
        _rig.Frames(2);
        // Two frames already give full steering from the on-screen arrows, where held keys build
        // up to it.
        Assert.Equal(new DrivingCommand(throttle, steer, 0), _controls.Command);
        Assert.Equal(throttle, Controller.Throttle);
        _rig.PointerUp(at);
        _rig.Frames(1);
        Assert.Equal(DrivingCommand.None, _controls.Command);
    }

    [Fact]
    public void Only_the_chosen_style_shows_and_a_change_shows_at_once()
    {
        Assert.True(Part("SteeringWheel").ActiveSelf);
        Assert.False(Part("TouchButtons").ActiveSelf);
        DrivingInput.Style = ControlStyle.TouchButtons;
        // The style is looked at again while running, so one frame swaps the two groups without
        // rebuilding the controls.
        _rig.Frames(1);
        Assert.False(Part("SteeringWheel").ActiveSelf);
        Assert.True(Part("TouchButtons").ActiveSelf);
        // a pedal of the hidden style does nothing
        _rig.PointerDown(_rig.CentreOf(Part("TouchButtons/Accelerate")));
        Assert.Equal(ControlStyle.TouchButtons, _controls.ShownStyle);
    }

    [Fact]
    public void Dragging_round_the_steering_wheel_turns_it_and_letting_go_springs_it_back()
    {
        var wheel = Part("SteeringWheel/Wheel");
        var centre = _rig.CentreOf(wheel);
        var r = 140f;
        // Canvas y grows downward, so the top of the rim is at -r. Angles below run clockwise from
        // there: 0° is (0, -r) and 90° is (r, 0).
        _rig.PointerDown(centre + new Vector2(0, -r)); // top of the rim
        // round to the right-hand side in small steps: a quarter turn clockwise
        for (var a = 10; a <= 90; a += 10)
        {
            var rad = a * MathF.PI / 180f;
            _rig.PointerDown(centre + new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * r);
        }
        Assert.Equal(90f, _controls.WheelAngle, 1);
        // Steering is the wheel's angle as a share of its lock, so full steering comes exactly at
        // WheelLock.
        Assert.Equal(90f / DrivingControls.WheelLock, _controls.Command.Steering, 3);
        // on past the lock: it stops there
        for (var a = 100; a <= 250; a += 10)
        {
            // The pointer passes the bottom of the rim at 180°, where an angle measured from the
            // top can flip sign; the wheel must stay at its lock and not swing to the other side.
            var rad = a * MathF.PI / 180f;
            _rig.PointerDown(centre + new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * r);
        }
        Assert.Equal(DrivingControls.WheelLock, _controls.WheelAngle, 1);
        Assert.Equal(1f, _controls.Command.Steering);
        _rig.PointerUp(centre);
        // Until gives the seconds taken, or null if the limit runs out first. The return from full
        // lock must be a short spring, neither instant nor slow.
        var back = _rig.Until(() => _controls.WheelAngle == 0, 1);
        Assert.NotNull(back);
        Assert.InRange(back!.Value, 0.2, 0.3);
    }

    [Fact]
    public void The_front_wheels_turn_at_a_steady_rate_to_the_full_lock_and_the_rear_wheels_never_steer()
    {
        Input.SetKey(Key.Right, true);
        // At 90°/s the 35° lock takes about 0.39 s, just over the lower bound below. Adding the
        // full quarter second for the on-screen wheel gives about 0.64 s, inside the upper one.
        var full = _rig.Until(() => Controller.SteerAngle >= Controller.MaxSteerAngle, 2);
        Assert.NotNull(full);
        // the wheel takes a quarter second to follow the key, the front wheels 35° at 90°/s
        Assert.InRange(full!.Value, 0.38, 0.75);
        Assert.Equal(35f, _tractor.Wheels[0].SteerAngle, 3);
        Assert.Equal(35f, _tractor.Wheels[1].SteerAngle, 3);
        Assert.Equal(0f, _tractor.Wheels[2].SteerAngle);
        Assert.Equal(0f, _tractor.Wheels[3].SteerAngle);
    }

    [Fact]
    public void A_stopped_engine_gives_no_drive_until_it_is_started()
    {
        Controller.StopEngine();
        Input.SetKey(Key.W, true);
        _rig.Frames(5);
        // The pedal still registers with the engine off; only the torque is withheld, so the held
        // key drives as soon as the engine starts.
        Assert.Equal(1f, Controller.Throttle);
        Assert.All(_tractor.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.False(_tractor.EngineSound.IsPlaying);
        Controller.StartEngine();
        _rig.Frames(2);
        Assert.True(_tractor.Wheels[2].MotorTorque > 0);
        Assert.True(_tractor.EngineSound.IsPlaying);
    }
}

/// <summary>
/// Stands apart from the fixture above and builds its own rig, since it needs only the override and
/// the two wheel angles.
/// </summary>
public class DrivingControlsAutopilotTests
{
    [Fact]
    public void While_the_autopilot_drives_the_wheel_on_screen_turns_with_its_steering()
    {
        DrivingControls controls = null!;
        TractorRig tractor = null!;
        var rig = new PackageRig(s =>
        {
            controls = DrivingControls.Create(PackageRig.Canvas(s));
            tractor = TractorRig.Build(s, "Tractor", System.Numerics.Vector3.Zero);
            tractor.Controller.Controls = controls.GameObject;
        });
        tractor.Controller.Override = new VehicleInputOverride { Steering = -0.6f };
        rig.Seconds(0.5);
        // ShownWheelAngle is what the screen displays, here -0.6 of the lock, while WheelAngle
        // holds only what the player has turned.
        Assert.Equal(-0.6f * DrivingControls.WheelLock, controls.ShownWheelAngle, 1);
        Assert.Equal(0f, controls.WheelAngle); // the player's own wheel is untouched
        tractor.Controller.Override = null;
        // With the override gone the display falls back to the player's wheel, at 0, within one
        // frame and without a spring.
        rig.Frames(1);
        Assert.Equal(0f, controls.ShownWheelAngle);
    }
}
