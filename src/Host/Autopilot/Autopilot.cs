using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Game.shell;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>
/// Plays the career level being shown through the player's own inputs only: it walks the character
/// along the level's route with its stick, drives the tractor with its pedals and wheel, and presses
/// the buttons a player would press when they show (the engine start, the hook, route buttons). It
/// never moves an object itself. It stops when the complete panel shows.
/// </summary>
public sealed class Autopilot : IDisposable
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

    /// <summary>Where it is and what holds it, in words, for a run that got stuck.</summary>
    public string Where
    {
        get
        {
            var at = _runtime.Time.TimeSinceSceneLoad.ToString("0.0", CultureInfo.InvariantCulture);
            if (_route is null) return $"{State()} ({at} s into the scene)";
            var point = _index < _route.Points.Count ? $"route point {_index + 1} of {_route.Points.Count} ({_route.Points[_index]})" : $"the end of the route ({_route.Points.Count} points)";
            return $"level {_route.Level}, {point}, {at} s into the level: {State()}";
        }
    }

    // the ad's close key, as a player taps it; it lands in the next frame, where the ad hears it
    private void CloseTheAd()
    {
        var now = _runtime.Time.UnscaledTime;
        if (_adSince < 0) _adSince = now;
        Say("a full-screen ad covers the screen; closing it");
        if (now - _adSince < AdSeconds - 1e-9) return;
        _runtime.Input.Tap(Engine.Input.Key.Escape);
        _adSince = now;
    }

    private string State()
    {
        if (_waitPath is not null)
        {
            if (_waitButton is null)
                return Resolve(_waitPath) is { } obj ? $"{_waitPath} ({obj.Path}) is not a button" : $"waiting for {_waitPath}: it names nothing now";
            return $"waiting to press {_waitPath}: {_hands.WhyNot(_waitButton) ?? "it has only just shown"}";
        }
        if (_mover is null || _toward?.Marker is not { } marker) return _state;
        var distance = Metres(WalkTo.Flat(_mover.Transform.Position, marker.Transform.Position));
        if (_mover.GetComponent<VehicleController>() is { } v)
            return $"the tractor is {distance} m from {marker.Name}, at {Place(_mover)}, moving at {Metres(v.SpeedKmh)} km/h{(_drive.BackingOff ? ", backing off after being stuck" : "")}";
        return $"the character is {distance} m from {marker.Name}, at {Place(_mover)}";
    }

    private void Say(string state)
    {
        _state = state;
        _mover = null;
        _toward = null;
        _waitPath = null;
        _waitButton = null;
    }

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

    private void Follow(SceneObject mover, RoutePoint point)
    {
        Say("");
        _mover = mover;
        _toward = point;
    }

    private void PressWhatShows(List<string> paths)
    {
        foreach (var path in paths)
        {
            var button = ButtonAt(path);
            if (button is null) continue;
            if (!button.IsUsable || _hands.WhyNot(button) is not null)
            {
                _shownSince.Remove(button);
                continue;
            }
            if (!ReadyToPress(button)) continue;
            if (_pressedAt.TryGetValue(button, out var last) && _runtime.Time.UnscaledTime - last < RepressSeconds) continue;
            if (_hands.Click(button) is not null) continue;
            _pressedAt[button] = _runtime.Time.UnscaledTime;
            Pressed.Add(button.GameObject.Path);
            CatchUp(button);
        }
    }

    // A button pressed when it showed (the hook once the hitch met the drawbar) also does the route's
    // next press of it, and whatever movement led there is done.
    private void CatchUp(Button pressed)
    {
        if (_route is null) return;
        for (var i = _index; i < _route.Points.Count; i++)
        {
            var p = _route.Points[i];
            if (p.Mode != RouteMode.Press) continue;
            if (ButtonAt(p.Button!) == pressed) _index = i + 1;
            return;
        }
    }

    // true once the button has been reachable for a moment
    private bool ReadyToPress(Button button)
    {
        var now = _runtime.Time.UnscaledTime;
        if (!_shownSince.TryGetValue(button, out var since))
        {
            _shownSince[button] = now;
            return false;
        }
        return now - since >= ReactionSeconds - 1e-9;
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

    // the scene's routes, tractors, characters and named things are looked up once per scene load
    private void Refresh()
    {
        if (_runtime.Scenes.LoadCount == _sceneLoads) return;
        _sceneLoads = _runtime.Scenes.LoadCount;
        _resolved.Clear();
        _shownSince.Clear();
        _pressedAt.Clear();
        _routes = _runtime.FindComponents<LevelRoute>().ToArray();
        _vehicles = _runtime.FindComponents<VehicleController>().ToArray();
        _characters = _runtime.FindComponents<WalkingCharacter>().ToArray();
    }

    private LevelRoute? CurrentRoute()
    {
        LevelRoute? any = null;
        foreach (var route in _routes)
        {
            if (route.IsDestroyed || !route.GameObject.ActiveInHierarchy) continue;
            if (route.Level == Mainmenu.LevelNo) return route;
            any ??= route;
        }
        return any;
    }

    private VehicleController? DrivenVehicle()
    {
        foreach (var v in _vehicles)
            if (!v.IsDestroyed && v.IsActiveAndEnabled && v.AcceptsInput) return v;
        return null;
    }

    private WalkingCharacter? ControlledCharacter()
    {
        foreach (var c in _characters)
            if (!c.IsDestroyed && c.IsActiveAndEnabled) return c;
        return null;
    }

    private Button? ButtonAt(string path) => Resolve(path) is { } o ? o.GetComponent<Button>() : null;

    private bool IsShown(string path) => Resolve(path) is { ActiveInHierarchy: true };

    // a path is resolved once per scene (again if what it named was destroyed); one that names nothing is tried again each second
    private SceneObject? Resolve(string path)
    {
        if (_resolved.TryGetValue(path, out var cached))
        {
            if (cached is SceneObject { IsDestroyed: false } live) return live;
            if (cached is double retryAt && _runtime.Time.UnscaledTime < retryAt) return null;
        }
        SceneObject? found = null;
        try
        {
            if (ReferencePath.ResolveOrNull(_runtime, path) is { } value) found = ReferencePath.ObjectOf(value, path);
        }
        catch (ReferencePathException)
        {
        }
        _resolved[path] = found is not null ? found : _runtime.Time.UnscaledTime + 1.0;
        return found;
    }

    private static string Metres(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Place(SceneObject o)
    {
        var p = o.Transform.Position;
        return $"({Metres(p.X)}, {Metres(p.Z)})";
    }
}
