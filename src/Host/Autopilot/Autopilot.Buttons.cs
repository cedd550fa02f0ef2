using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Game.helpers;

namespace Furrow.Host.Autopilot;

// The buttons a player presses when they show, and the full-screen ad a player closes.
public sealed partial class Autopilot
{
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

    private void PressWhatShows(List<string> paths)
    {
        foreach (var path in paths)
        {
            var button = ButtonAt(path);
            if (button is null) continue;
            if (!button.IsUsable || _inputs.WhyNot(button) is not null)
            {
                _shownSince.Remove(button);
                continue;
            }
            if (!ReadyToPress(button)) continue;
            if (_pressedAt.TryGetValue(button, out var last) && _runtime.Time.UnscaledTime - last < RepressSeconds) continue;
            if (_inputs.Press(button) is not null) continue;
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
}
