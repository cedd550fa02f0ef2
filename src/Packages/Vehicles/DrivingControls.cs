using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;

namespace Furrow.Packages.Vehicles;

/// <summary>
/// The on-screen driving controls in the style <see cref="DrivingInput.Style"/> chooses: a steering
/// wheel turned by dragging round it, with accelerator and brake pedals; or four touch buttons (left,
/// right, accelerate, brake). Keys and a gamepad drive beside them (Up/W, Down/S, Left/A, Right/D,
/// Space), and while the controls are shown those keys are the game's, not the UI's. The pedals and
/// buttons are read while held; the brake pedal brakes, then reverses.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    /// <summary>Degrees the steering wheel turns each way at full lock.</summary>
    public const float WheelLock = 150f;
    // how fast the wheel springs back, or follows the keys, in degrees per second
    private const float WheelReturnSpeed = 600f;
    // near its centre a drag says nothing about the wheel's angle
    private const float GrabDeadRadius = 24f;
    private const float WheelSize = 330f;

    private SceneObject? _wheelStyle, _buttonStyle;
    private Button? _wheel, _accelerator, _brakePedal, _left, _right, _accelerate, _brake;
    private UiRect? _grip;
    private readonly List<(UiRect Rect, float Angle, float Radius)> _spokes = new();
    private bool _grabbing;
    private float _grabLast;
    private readonly KeySteering _keySteering = new();

    /// <summary>The steering wheel's angle in degrees (positive clockwise, to the right).</summary>
    public float WheelAngle { get; private set; }

    /// <summary>The angle the wheel is drawn at: the player's, or the autopilot's steering while it drives.</summary>
    public float ShownWheelAngle { get; private set; }

    /// <summary>The tractor these controls drive, if known: while its Override drives, the wheel shows that steering.</summary>
    [OptionalReference]
    public VehicleController? Vehicle { get; set; }

    /// <summary>The style shown now.</summary>
    public ControlStyle ShownStyle { get; private set; }

    /// <summary>The controls' input now: on-screen controls and keys together.</summary>
    public DrivingCommand Command
    {
        get
        {
            var keys = DrivingKeys.Read(Runtime.Input, _keySteering.Value);
            float throttle = keys.Throttle, steer;
            if (ShownStyle == ControlStyle.SteeringWheel)
            {
                if (UiParts.Held(_accelerator)) throttle += 1;
                if (UiParts.Held(_brakePedal)) throttle -= 1;
                steer = WheelAngle / WheelLock;
            }
            else
            {
                if (UiParts.Held(_accelerate)) throttle += 1;
                if (UiParts.Held(_brake)) throttle -= 1;
                steer = keys.Steering;
                if (UiParts.Held(_right)) steer += 1;
                if (UiParts.Held(_left)) steer -= 1;
            }
            return new DrivingCommand(throttle, steer, keys.Brake).Clamped();
        }
    }

    /// <summary>Builds the driving controls (both styles) as a full-screen object under a UI parent.</summary>
    public static DrivingControls Create(SceneObject parent, string name = "controol")
    {
        var root = UiParts.Group(parent, name, UiRect.Fill());
        BuildWheelStyle(root);
        BuildButtonStyle(root);
        return root.AddComponent(new DrivingControls());
    }

    protected override void Awake()
    {
        _wheelStyle = Child(GameObject, "SteeringWheel");
        _buttonStyle = Child(GameObject, "TouchButtons");
        _wheel = Find<Button>(_wheelStyle, "Wheel");
        _accelerator = Find<Button>(_wheelStyle, "Accelerator");
        _brakePedal = Find<Button>(_wheelStyle, "BrakePedal");
        _left = Find<Button>(_buttonStyle, "Left");
        _right = Find<Button>(_buttonStyle, "Right");
        _accelerate = Find<Button>(_buttonStyle, "Accelerate");
        _brake = Find<Button>(_buttonStyle, "Brake");
        var wheel = _wheel?.GameObject;
        _grip = wheel is null ? null : Child(wheel, "Grip")?.GetComponent<UiRect>();
        if (wheel is not null)
            foreach (var o in UiParts.Children(wheel))
                if (o.Name.StartsWith("Spoke", StringComparison.Ordinal) && o.GetComponent<UiRect>() is { } r)
                {
                    var p = r.Position;
                    _spokes.Add((r, MathF.Atan2(p.X, -p.Y), p.Length()));
                }
        ShowStyle();
        // while the controls are shown the driving keys steer, brake and drive: they move no focus and press no HUD button
        Runtime.Ui.ClaimKeys(this, DrivingKeys.Keys, DrivingKeys.PadButtons).Surface = GameObject;
    }

    protected override void OnDisable()
    {
        _grabbing = false;
        WheelAngle = 0;
        _keySteering.Reset();
        TurnWheel();
    }

    protected override void Update()
    {
        ShowStyle();
        _keySteering.Step(DrivingKeys.HeldSteering(Runtime.Input), Time.UnscaledDeltaTime);
        if (ShownStyle == ControlStyle.SteeringWheel) SteerWheel();
        TurnWheel();
    }

    private void ShowStyle()
    {
        ShownStyle = DrivingInput.Style;
        _wheelStyle?.SetActive(ShownStyle == ControlStyle.SteeringWheel);
        _buttonStyle?.SetActive(ShownStyle == ControlStyle.TouchButtons);
    }

    private void SteerWheel()
    {
        var input = Runtime.Input;
        var dt = Time.UnscaledDeltaTime;
        if (UiParts.Held(_wheel) && input.PointerHeld)
        {
            var centre = Runtime.Ui.RectOf(_wheel!.GameObject).Center;
            var offset = input.PointerPosition - centre;
            if (offset.Length() < GrabDeadRadius) return;
            // clockwise from straight up, in screen space where y grows downward
            var angle = MathF.Atan2(offset.X, -offset.Y) * (180f / MathF.PI);
            if (!_grabbing)
            {
                _grabbing = true;
                _grabLast = angle;
                return;
            }
            var delta = angle - _grabLast;
            if (delta > 180) delta -= 360;
            if (delta < -180) delta += 360;
            _grabLast = angle;
            WheelAngle = Math.Clamp(WheelAngle + delta, -WheelLock, WheelLock);
            return;
        }
        _grabbing = false;
        // let go, the wheel springs back; keys and the gamepad turn it as a driver's hands would
        var target = DrivingKeys.Read(input, _keySteering.Value).Steering * WheelLock;
        WheelAngle = DriveModel.Approach(WheelAngle, target, WheelReturnSpeed * dt);
    }

    private void TurnWheel()
    {
        var shown = WheelAngle;
        if (!_grabbing && Vehicle is { Override: not null } v)
            shown = DriveModel.Approach(ShownWheelAngle, v.Steering * WheelLock, WheelReturnSpeed * Time.UnscaledDeltaTime);
        ShownWheelAngle = shown;
        var rad = shown * (MathF.PI / 180f);
        if (_grip is not null) _grip.Position = Polar(rad, WheelSize * 0.5f - 17f);
        foreach (var (rect, angle, radius) in _spokes) rect.Position = Polar(angle + rad, radius);
    }

    private static Vector2 Polar(float clockwiseFromUp, float radius) =>
        new(MathF.Sin(clockwiseFromUp) * radius, -MathF.Cos(clockwiseFromUp) * radius);

    private static void BuildWheelStyle(SceneObject root)
    {
        var group = UiParts.Group(root, "SteeringWheel", UiRect.Fill());
        var wheelRect = UiRect.At(new(0, 1), new(80, -70), new(WheelSize, WheelSize), new(0, 1));
        var wheel = UiParts.Group(group, "Wheel", wheelRect);
        wheel.AddComponent(new Image { Color = UiParts.Ink.WithAlpha(0.18f), CornerRadius = WheelSize / 2, Outline = UiParts.Steel, OutlineWidth = 34 });
        wheel.AddComponent(new Button());
        UiParts.Disc(wheel, "RimShine", Vector2.Zero, WheelSize - 6, Rgba.Clear, Rgba.Hex("#8a847c"), 6);
        // three spokes (left, right, down) of studs that turn with the wheel
        var n = 0;
        // overlapping studs read as a solid bar at any angle (UI images do not rotate)
        foreach (var spoke in new[] { 90f, 180f, 270f })
            for (var k = 0; k < 7; k++)
            {
                var radius = 58f + k * 12.5f;
                var a = spoke * MathF.PI / 180f;
                UiParts.Disc(wheel, $"Spoke{n++}", Polar(a, radius), 28 - k, UiParts.Steel);
            }
        UiParts.Disc(wheel, "Hub", Vector2.Zero, 116, UiParts.Steel, UiParts.Paper.WithAlpha(0.6f), 4);
        UiParts.Disc(wheel, "Grip", Polar(0, WheelSize * 0.5f - 17f), 30, Rgba.Hex("#f2b632"), UiParts.Ink, 3);

        var accel = UiParts.HoldButton(group, "Accelerator", UiRect.At(new(1, 1), new(-80, -70), new(150, 280), new(1, 1)), Rgba.Hex("#6b6660"), 26, "arrowup");
        AddRibs(accel.GameObject, 150, 280, UiParts.Go);
        var brake = UiParts.HoldButton(group, "BrakePedal", UiRect.At(new(1, 1), new(-270, -70), new(210, 200), new(1, 1)), Rgba.Hex("#6b6660"), 26, "arrowdown");
        AddRibs(brake.GameObject, 210, 200, UiParts.Stop);
    }

    private static void AddRibs(SceneObject pedal, float width, float height, Rgba accent)
    {
        UiParts.Shape(pedal, "Band", UiRect.At(new(0.5f, 0), new(0, 10), new(width - 28, 14), new(0.5f, 0)), accent, 7);
        for (var i = 0; i < 2; i++)
        {
            var y = height * (0.8f + i * 0.09f);
            UiParts.Shape(pedal, $"Rib{i}", UiRect.At(new(0.5f, 0), new(0, y), new(width - 40, 8), new(0.5f, 0.5f)), UiParts.Ink.WithAlpha(0.35f), 4);
        }
    }

    private static void BuildButtonStyle(SceneObject root)
    {
        var group = UiParts.Group(root, "TouchButtons", UiRect.Fill());
        var glass = UiParts.Ink.WithAlpha(0.55f);
        UiParts.HoldButton(group, "Left", UiRect.At(new(0, 1), new(80, -70), new(200, 200), new(0, 1)), glass, 100, "arrowleft");
        UiParts.HoldButton(group, "Right", UiRect.At(new(0, 1), new(320, -70), new(200, 200), new(0, 1)), glass, 100, "arrowright");
        UiParts.HoldButton(group, "Accelerate", UiRect.At(new(1, 1), new(-80, -70), new(200, 250), new(1, 1)), UiParts.Go, 40, "arrowup");
        UiParts.HoldButton(group, "Brake", UiRect.At(new(1, 1), new(-320, -70), new(200, 200), new(1, 1)), UiParts.Stop, 40, "arrowdown");
    }

    private static SceneObject? Child(SceneObject? parent, string name) => UiParts.Child(parent, name);

    private static T? Find<T>(SceneObject? parent, string name) where T : class => Child(parent, name)?.GetComponent<T>();
}
