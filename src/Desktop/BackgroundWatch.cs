using Furrow.Engine;

namespace Furrow.Desktop;

/// <summary>
/// Turns the window's focus into the application's pause and resume: losing focus (or being minimised)
/// pauses, getting it back resumes. A window that never had focus (a bare X server gives none until asked)
/// pauses nothing, and a resume only follows a pause.
/// </summary>
public sealed class BackgroundWatch(Runtime runtime)
{
    private bool _hadFocus;
    private bool _paused;

    /// <summary>Feeds this frame's focus; notifies the game on a change.</summary>
    public void Observe(bool focused)
    {
        if (focused)
        {
            _hadFocus = true;
            if (!_paused) return;
            _paused = false;
            runtime.NotifyApplicationPause(false);
            return;
        }
        if (!_hadFocus || _paused) return;
        _paused = true;
        runtime.NotifyApplicationPause(true);
    }
}
