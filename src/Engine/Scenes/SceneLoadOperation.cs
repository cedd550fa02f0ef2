using Furrow.Engine.Time;

namespace Furrow.Engine.Scenes;

/// <summary>
/// A scene load that a loading screen can watch: its progress runs from 0 to 1 over the seconds the
/// loader gives it (real, unscaled time), and the new scene replaces the shown one at the end of the
/// first frame in which it is complete and allowed to activate.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly GameClock _clock;
    private readonly double _start;
    private readonly double _seconds;

    internal SceneLoadOperation(GameClock clock, string sceneName, double seconds)
    {
        _clock = clock;
        _start = clock.UnscaledTime;
        _seconds = seconds;
        SceneName = sceneName;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>How far the load has come, 0 to 1.</summary>
    public float Progress => _seconds <= 0 ? 1f : (float)Math.Clamp((_clock.UnscaledTime - _start) / _seconds, 0, 1);

    /// <summary>True once the load may replace the shown scene when it is complete.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once the new scene has been asked for.</summary>
    public bool IsDone { get; internal set; }

    // a frame's worth of rounding in the clock must not hold the load one frame longer
    internal bool ReadyToActivate => AllowSceneActivation && !IsDone && _clock.UnscaledTime - _start >= _seconds - 1e-6;
}
