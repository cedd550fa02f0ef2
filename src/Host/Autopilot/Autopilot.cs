using Furrow.Engine;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>
/// Plays the career level being shown through the player's own inputs only: it walks the character
/// along the level's route, drives the tractor, and presses the buttons a player would press when
/// they show (the engine start, the hook, route buttons). Analog, it uses the stick, the pedals, the
/// wheel and clicks; with the keys, only the keyboard. It never moves an object itself. It stops
/// when the complete panel shows.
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
    private readonly FrameStep _step;
    private readonly DriveTo _drive;
    private readonly PilotInputs _inputs;
    private readonly Dictionary<Button, double> _shownSince = new();
    private readonly Dictionary<Button, double> _pressedAt = new();
    private readonly Dictionary<string, object?> _resolved = new(StringComparer.Ordinal);
    private int _sceneLoads = -1;
    private LevelRoute[] _routes = [];
    private VehicleController[] _vehicles = [];
    private WalkingCharacter[] _characters = [];
    private LevelRoute? _route;
    private int _index;
    // what holds it now: a fixed text, or what it follows or waits for, put in words only when asked
    private string _state = "not started";
    private SceneObject? _mover;
    private RoutePoint? _toward;
    private string? _waitPath;
    private Button? _waitButton;
    private bool _walked;
    private double _adSince = -1;

    /// <summary>Starts playing from the next frame on, through the analog inputs or the keyboard alone; a clumsy driver's ways come from the seed.</summary>
    public Autopilot(Runtime runtime, PlayerHands hands, AutopilotMode mode = AutopilotMode.Analog, int seed = 0)
    {
        _runtime = runtime;
        Mode = mode;
        Seed = seed;
        _inputs = mode switch
        {
            AutopilotMode.Keys => new KeyInputs(runtime, hands),
            AutopilotMode.Clumsy => new ClumsyInputs(runtime, new KeyInputs(runtime, hands), seed),
            _ => new OverrideInputs(hands),
        };
        _drive = new DriveTo { AsksForReset = mode == AutopilotMode.Clumsy };
        // after the input is latched and before the fixed steps read it, as a player's hands would be
        _step = runtime.Loop.Add(FramePhase.Input, Tick, 50);
    }

    /// <summary>Which of the player's inputs it plays through.</summary>
    public AutopilotMode Mode { get; }

    /// <summary>The seed a clumsy driver's ways come from.</summary>
    public int Seed { get; }

    /// <summary>Times the tractor was stuck and backed off so far.</summary>
    public int StuckCount => _drive.BackOffs;

    /// <summary>Times the tractor stopped against something (pushing for a while without getting anywhere).</summary>
    public int Stops => _drive.Stops;

    /// <summary>Times it pressed "Stuck? Reset".</summary>
    public int Resets { get; private set; }

    /// <summary>True once the complete panel shows.</summary>
    public bool Finished { get; private set; }

    /// <summary>The route point it works on (0-based), or the count when the route is done.</summary>
    public int PointIndex => _index;

    /// <summary>The buttons it pressed, in order, by object path.</summary>
    public List<string> Pressed { get; } = new();

    /// <summary>Stops playing and lets go of the stick, the pedals and the keys.</summary>
    public void Dispose()
    {
        _step.Remove();
        _inputs.Release();
    }

    private void Tick()
    {
        if (Finished) return;
        _inputs.BeginFrame();
        Play();
        _inputs.EndFrame();
    }

    private void Play()
    {
        // what it wants is asked anew each frame: under an ad it wants no key held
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
            _runtime.Log.Info($"autopilot: {Report}");
            _inputs.Release();
            return;
        }
        var route = CurrentRoute();
        if (route != _route)
        {
            _inputs.Release();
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
        _inputs.Attach(vehicle, character, _index < route.Points.Count && route.Points[_index].Mode != RouteMode.Walk);
        if (_index >= route.Points.Count)
        {
            if (vehicle is not null) _inputs.Stop(vehicle);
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
        if (WalkTo.Step(character, _inputs, target, point.Radius))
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
            // the volume at the drive point took the controls and offers the button the route presses next
            if (_index + 1 < route.Points.Count && route.Points[_index + 1] is { Mode: RouteMode.Press } press
                && ButtonAt(press.Button!) is { } button && _inputs.WhyNot(button) is null)
            {
                _index++;
                return;
            }
            Say("no tractor takes input now (its driving controls are hidden)");
            return;
        }
        if (!vehicle.EngineRunning)
        {
            _inputs.Stop(vehicle);
            Say("the tractor's engine is off; waiting for the engine start button");
            return;
        }
        if (_drive.WantsReset && PressReset()) return;
        var target = point.Marker!.Transform.Position;
        var reverse = point.Mode == RouteMode.Reverse;
        var next = _index + 1 < route.Points.Count ? route.Points[_index + 1] : null;
        var slowDown = reverse || next is null || next.Mode != RouteMode.Drive;
        var stops = _drive.Stops;
        var reached = _drive.Step(vehicle, _inputs, target, point.Radius, reverse, slowDown, _runtime.Time.DeltaTime);
        if (_drive.Stops > stops) StopPlaces.Add(Place(vehicle.GameObject));
        if (_drive.Stops > stops) Tell($"stopped against something at {Place(vehicle.GameObject)}, on the way to {point.Marker.Name}{(_drive.WantsReset ? " again: asking for a reset" : "")}");
        if (reached || Passed(vehicle, point, reverse))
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
        if (button.IsUsable && _inputs.WhyNot(button) is null && ReadyToPress(button) && _inputs.Press(button) is null)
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
            return p.Mode == RouteMode.Press && ButtonAt(p.Button!) is { } b && _inputs.WhyNot(b) is null;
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
}
