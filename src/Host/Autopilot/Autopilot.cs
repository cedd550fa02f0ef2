using Furrow.Engine;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>
/// Plays the career level being shown through the player's own inputs only: it walks the character
/// along the level's route with its stick, drives the tractor with its pedals and wheel, and presses
/// the buttons a player would press when they show (the engine start, the hook, route buttons). It
/// never moves an object itself. It stops when the complete panel shows.
/// </summary>
public sealed partial class Autopilot : IDisposable
{
    /// <summary>Where the career scene's complete panel is found.</summary>
    public const string CompletePanel = "Gameplay.CompleteP";

    // a player sees a button for a moment before pressing it, and does not hammer it
    private const double ReactionSeconds = 0.3;
    private const double RepressSeconds = 1.0;
    // a player looks at a full-screen ad for a moment before closing it
    private const double AdSeconds = 1.0;

    private readonly Runtime _runtime;
    private readonly PlayerHands _hands;
    private readonly FrameStep _step;
    private readonly DriveTo _drive = new();
    private readonly VehicleInputOverride _input = new();
    private readonly Dictionary<Button, double> _shownSince = new();
    private readonly Dictionary<Button, double> _pressedAt = new();
    private readonly Dictionary<string, object?> _resolved = new(StringComparer.Ordinal);
    private int _sceneLoads = -1;
    private LevelRoute[] _routes = [];
    private VehicleController[] _vehicles = [];
    private WalkingCharacter[] _characters = [];
    private LevelRoute? _route;
    private int _index;
    private VehicleController? _vehicle;
    private WalkingCharacter? _character;
    // what holds it now: a fixed text, or what it follows or waits for, put in words only when asked
    private string _state = "not started";
    private SceneObject? _mover;
    private RoutePoint? _toward;
    private string? _waitPath;
    private Button? _waitButton;
    private bool _walked;
    private double _adSince = -1;

    /// <summary>Starts playing from the next frame on.</summary>
    public Autopilot(Runtime runtime, PlayerHands hands)
    {
        _runtime = runtime;
        _hands = hands;
        // after the input is latched and before the fixed steps read it, as a player's hands would be
        _step = runtime.Loop.Add(FramePhase.Input, Tick, 50);
    }

    /// <summary>True once the complete panel shows.</summary>
    public bool Finished { get; private set; }

    /// <summary>The route point it works on (0-based), or the count when the route is done.</summary>
    public int PointIndex => _index;

    /// <summary>The buttons it pressed, in order, by object path.</summary>
    public List<string> Pressed { get; } = new();

    /// <summary>Stops playing and lets go of the stick and the pedals.</summary>
    public void Dispose()
    {
        _step.Remove();
        Release();
    }

    private void Tick()
    {
        if (Finished) return;
        if (_runtime.IsBlocked)
        {
            CloseTheAd();
            return;
        }
        _adSince = -1;
        Refresh();
        if (IsShown(CompletePanel))
        {
            Finished = true;
            Say("the complete panel shows");
            Release();
            return;
        }
        var route = CurrentRoute();
        if (route != _route)
        {
            Release();
            _route = route;
            _index = 0;
            _walked = false;
        }
        if (route is null)
        {
            Say("no career level with a route is being played");
            return;
        }
        PressWhatShows(route.Buttons);
        FollowRoute(route);
    }

    private void FollowRoute(LevelRoute route)
    {
        var vehicle = DrivenVehicle();
        var character = ControlledCharacter();
        Attach(vehicle, character);
        if (_index >= route.Points.Count)
        {
            if (vehicle is not null) DriveTo.Stop(_input, vehicle.ForwardSpeed * 3.6f);
            Say("the route is done; waiting for the level to complete");
            return;
        }
        var point = route.Points[_index];
        switch (point.Mode)
        {
            case RouteMode.Walk:
                Walk(route, point, character, vehicle);
                break;
            case RouteMode.Drive:
            case RouteMode.Reverse:
                Drive(route, point, vehicle);
                break;
            case RouteMode.Press:
                Press(point);
                break;
        }
    }

    private void Walk(LevelRoute route, RoutePoint point, WalkingCharacter? character, VehicleController? vehicle)
    {
        if (character is null)
        {
            // the character got on the tractor before the last walking point: the walk is over
            if (_walked || vehicle is not null || NextIsReady(route)) SkipWalking(route);
            else Say("no walking character takes input now (an opening or a cutscene is playing)");
            return;
        }
        _walked = true;
        var target = point.Marker!.Transform.Position;
        if (WalkTo.Step(character, target, point.Radius))
        {
            _index++;
            return;
        }
        Follow(character.GameObject, point);
    }

    private void Drive(LevelRoute route, RoutePoint point, VehicleController? vehicle)
    {
        if (vehicle is null)
        {
            Say("no tractor takes input now (its driving controls are hidden)");
            return;
        }
        if (!vehicle.EngineRunning)
        {
            DriveTo.Stop(_input, 0);
            Say("the tractor's engine is off; waiting for the engine start button");
            return;
        }
        var target = point.Marker!.Transform.Position;
        var reverse = point.Mode == RouteMode.Reverse;
        var next = _index + 1 < route.Points.Count ? route.Points[_index + 1] : null;
        var slowDown = reverse || next is null || next.Mode != RouteMode.Drive;
        if (_drive.Step(vehicle, _input, target, point.Radius, reverse, slowDown, _runtime.Time.DeltaTime) || Passed(vehicle, point, reverse))
        {
            _index++;
            return;
        }
        Follow(vehicle.GameObject, point);
    }

    private void Press(RoutePoint point)
    {
        var button = ButtonAt(point.Button!);
        Say("");
        _waitPath = point.Button;
        _waitButton = button;
        if (button is null) return;
        // the full reach test only for a button that could be usable at all
        if (button.IsUsable && _hands.WhyNot(button) is null && ReadyToPress(button) && _hands.Click(button) is null)
        {
            Pressed.Add(button.GameObject.Path);
            _pressedAt[button] = _runtime.Time.UnscaledTime;
            _index++;
            return;
        }
    }

    private bool NextIsReady(LevelRoute route)
    {
        for (var i = _index; i < route.Points.Count; i++)
        {
            var p = route.Points[i];
            if (p.Mode == RouteMode.Walk) continue;
            return p.Mode == RouteMode.Press && ButtonAt(p.Button!) is { } b && _hands.WhyNot(b) is null;
        }
        return false;
    }

    private void SkipWalking(LevelRoute route)
    {
        _walked = false;
        while (_index < route.Points.Count && route.Points[_index].Mode == RouteMode.Walk) _index++;
    }

    // a drive point left behind within reach counts as passed, so the tractor does not circle back to it
    private static bool Passed(VehicleController vehicle, RoutePoint point, bool reverse)
    {
        var position = vehicle.Transform.Position;
        var target = point.Marker!.Transform.Position;
        var distance = WalkTo.Flat(position, target);
        if (reverse || distance > point.Radius * 2.5f) return false;
        var forward = vehicle.Transform.Forward;
        var angle = DriveTo.AngleTo(System.Numerics.Vector2.Normalize(new(forward.X, forward.Z)), System.Numerics.Vector2.Normalize(new(target.X - position.X, target.Z - position.Z)));
        return MathF.Abs(angle) > 100;
    }

    private void Attach(VehicleController? vehicle, WalkingCharacter? character)
    {
        if (vehicle != _vehicle)
        {
            if (_vehicle is { IsDestroyed: false } old && old.Override == _input) old.Override = null;
            _vehicle = vehicle;
            _input.Throttle = _input.Steering = _input.Brake = 0;
        }
        if (_vehicle is not null) _vehicle.Override = _input;
        if (character != _character)
        {
            if (_character is { IsDestroyed: false } old) old.InputOverride = null;
            _character = character;
        }
        if (_character is not null && _index < (_route?.Points.Count ?? 0) && _route!.Points[_index].Mode != RouteMode.Walk)
            _character.InputOverride = System.Numerics.Vector2.Zero;
    }

    private void Release()
    {
        if (_vehicle is { IsDestroyed: false } v && v.Override == _input) v.Override = null;
        if (_character is { IsDestroyed: false } c) c.InputOverride = null;
        _vehicle = null;
        _character = null;
    }
}
