using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Game.shell;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

// What the autopilot finds in the scene: routes, the tractor and character taking input, named things; once per scene load.
public sealed partial class Autopilot
{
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
        _rescues = _runtime.FindComponents<StuckRescue>().ToArray();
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
}
