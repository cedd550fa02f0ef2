using Furrow.Engine.Objects;

namespace Furrow.Game.career;

/// <summary>
/// An object the pause keeps in a state of its own while the level runs on under it (the driving
/// controls hidden, the loading panel shown through the pause's wait). What the level asks for the
/// object meanwhile is remembered, not lost: a hand-over of the controls during the wait is kept for
/// the resume, and a cut that takes them keeps them taken.
/// </summary>
internal sealed class PauseHold(SceneObject target)
{
    private bool _held;
    private bool _pauseValue;
    private bool _levelValue;
    private bool _applying;

    /// <summary>True while the pause holds the object.</summary>
    public bool IsHeld => _held;

    /// <summary>Holds the object at the pause's value; the level's own value is what the object shows now, unless it is held already.</summary>
    public void Hold(bool pauseValue)
    {
        if (!_held)
        {
            _levelValue = target.ActiveSelf;
            target.ActiveRequested += Heard;
            _held = true;
        }
        _pauseValue = pauseValue;
        Apply(pauseValue);
    }

    /// <summary>Lets go of the object, leaving it as the level last asked for it.</summary>
    public void Release()
    {
        if (!_held) return;
        target.ActiveRequested -= Heard;
        _held = false;
        target.SetActive(_levelValue);
    }

    private void Heard(SceneObject _, bool value)
    {
        if (_applying) return;
        _levelValue = value;
        if (value != _pauseValue) Apply(_pauseValue);
    }

    private void Apply(bool value)
    {
        _applying = true;
        try
        {
            target.SetActive(value);
        }
        finally
        {
            _applying = false;
        }
    }
}
